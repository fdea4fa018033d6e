using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Details;

/// <summary>A sample page in a row; pressing it calls the row's action with the page's index.</summary>
public class SampleCell : FeedItemCell
{
    public string? sampleURL;
    public string? sampleFileName;
    public int index = -1;
    public Action<int>? onCellButtonAction;

    /// <summary>What every sample of the row does when pressed; none in the preview.</summary>
    public Action<int>? rowCellAction;

    public void Attach(CoverCardParts parts)
    {
        thumbIMG = parts.Thumb;
        placeholderIMG = parts.Placeholder;
        filterWithMipmaps = true; // a whole page shown a few centimetres tall
        parts.Button.OnClick.AddListener(OnCellButtonClicked);
    }

    protected override void Bind(object? item, int itemIndex)
    {
        if (item is not SampleImage sample)
        {
            PrepareToRecycle();
            return;
        }
        sampleFileName = sample.FileName;
        sampleURL = sample.Url;
        index = itemIndex;
        onCellButtonAction = rowCellAction;
        LoadCover(sampleURL, sampleFileName);
    }

    public override void PrepareToRecycle()
    {
        sampleURL = null;
        sampleFileName = null;
        onCellButtonAction = null;
        StopListening();
        ShowEmptyCover();
    }

    public override void OnCellButtonClicked()
    {
        if (index >= 0) onCellButtonAction?.Invoke(index);
    }
}
