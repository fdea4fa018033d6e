using System.Numerics;

namespace Quilbyland.Engine.Tests.Rendering;

/// <summary>
/// What an opaque plain panel over the whole window hides is not drawn: a screen opened over another
/// leaves the one below out of the frame, and changes there make no new frame. Anything that lets the
/// screen below show through keeps it.
/// </summary>
public sealed class CoveredDrawingTests : IDisposable
{
    private readonly TestHost _t = new();
    private Text _below = null!;

    public CoveredDrawingTests()
    {
        _t.LoadCanvasScene("Below", canvas =>
        {
            var label = new GameObject("Label", canvas);
            label.Transform.SizeDelta = new Vector2(300, 60);
            _below = label.AddComponent<Text>();
            _below.Value = "Olá";
        });
    }

    public void Dispose() => _t.Dispose();

    private IReadOnlyList<DrawCommand> Drawn => _t.Engine.LastDrawList.Commands;

    /// <summary>A second screen over the first, holding one panel and a line of text on it.</summary>
    private Image OpenScreenOver(Action<Image> dress, bool clipped = false)
    {
        Image panel = null!;
        _t.Engine.Scenes.Register("Over", _ =>
        {
            var root = new GameObject("OverCanvas");
            root.AddComponent<Canvas>().SortingOrder = 10;
            var parent = root.Transform;
            if (clipped)
            {
                var clip = new GameObject("Clip", parent);
                clip.Transform.StretchToParent();
                clip.AddComponent<RectMask2D>();
                parent = clip.Transform;
            }
            var go = new GameObject("Panel", parent);
            go.Transform.StretchToParent();
            panel = go.AddComponent<Image>();
            dress(panel);
            var title = new GameObject("Title", go.Transform);
            title.Transform.SizeDelta = new Vector2(300, 60);
            title.AddComponent<Text>().Value = "Por cima";
        });
        _t.Engine.Scenes.LoadScene("Over", LoadSceneMode.Additive);
        _t.Frames(2);
        return panel;
    }

    [Fact]
    public void An_opaque_panel_over_the_window_leaves_the_screen_below_out_and_its_changes_make_no_frame()
    {
        Assert.Contains(Drawn, c => c.Text == "Olá");
        OpenScreenOver(panel => panel.Color = new Color(0.2f, 0.5f, 0.9f));

        Assert.Equal("Panel", Drawn[0].Source?.Name);
        Assert.DoesNotContain(Drawn, c => c.Text == "Olá");
        Assert.Contains(Drawn, c => c.Text == "Por cima");

        _t.Frame();
        _below.Value = "Tchau";
        _t.Frame();
        Assert.True(_t.Engine.LastDrawList.SameAsLastFrame);
    }

    public static TheoryData<string> ShowThrough() => ["translucent", "a pixel short", "a picture", "clipped"];

    [Theory]
    [MemberData(nameof(ShowThrough))]
    public void A_panel_the_screen_below_may_show_through_keeps_it(string how)
    {
        OpenScreenOver(panel =>
        {
            panel.Color = new Color(0.2f, 0.5f, 0.9f, how == "translucent" ? 0.95f : 1f);
            if (how == "a pixel short") panel.Transform.OffsetMax = new Vector2(-1, 0);
            if (how == "a picture") panel.Sprite = Sprite.Create(new Texture2D(4, 4) { Name = "opaque-looking" });
        }, clipped: how == "clipped");
        _t.Frames(2);

        Assert.Contains(Drawn, c => c.Text == "Olá");
    }
}
