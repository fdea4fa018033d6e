using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>The texts of a video cell: its season (or "Video"), its title and its episode.</summary>
public sealed class LargeVideoCellCustomization : VideoCellCustomization
{
    public Text? _brand;
    public Text _title = null!;
    public Text _info = null!;

    public override void Customize(Video video)
    {
        _title.Value = video.title ?? "";
        if (_brand != null) _brand.Value = video.season?.title ?? "Video";
        _info.Value = video.GetOrderInfo();
    }

    public override void PrepareToRecycle() { }
}
