using System.Numerics;

namespace Quilbyland.Engine.Tests.Rendering;

/// <summary>
/// A frame that draws what the one before drew is known as such, so that the window need not draw it
/// again; any change of drawing, a texture's pixels, input, a tween or work in flight ends the quiet.
/// </summary>
public sealed class QuietFrameTests : IDisposable
{
    private readonly TestHost _t = new(eventSystem: true);
    private Image _image = null!;
    private Text _label = null!;
    private Texture2D _texture = null!;

    public QuietFrameTests()
    {
        _t.LoadCanvasScene("Quiet", canvas =>
        {
            var picture = new GameObject("Picture", canvas);
            picture.Transform.SizeDelta = new Vector2(100, 100);
            _texture = new Texture2D(4, 4) { Name = "dot" };
            _image = picture.AddComponent<Image>();
            _image.Sprite = Sprite.Create(_texture);
            var label = new GameObject("Label", canvas);
            label.Transform.AnchoredPosition = new Vector2(0, 200);
            label.Transform.SizeDelta = new Vector2(300, 60);
            _label = label.AddComponent<Text>();
            _label.Value = "Olá";
        }, raycaster: true);
        _t.Frames(3);
    }

    public void Dispose() => _t.Dispose();

    private DrawList Drawn => _t.Engine.LastDrawList;

    [Fact]
    public void A_still_frame_is_the_same_as_the_last_and_counts_quiet_frames()
    {
        var quiet = _t.Engine.QuietFrames;
        _t.Frames(5);

        Assert.True(Drawn.SameAsLastFrame);
        Assert.Equal(quiet + 5, _t.Engine.QuietFrames);
        Assert.NotEmpty(Drawn.Commands);
    }

    public static TheoryData<string> Changes() => ["text", "colour", "move", "texture pixels", "hidden", "drift adds up"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_of_the_drawing_is_a_new_frame_once_then_quiet_again(string change)
    {
        _t.Frames(2);
        switch (change)
        {
            case "text": _label.Value = "Tchau"; break;
            case "colour": _image.Color = new Color(1, 0, 0); break;
            case "move": _image.Transform.AnchoredPosition += new Vector2(1, 0); break;
            case "texture pixels": _texture.Apply(); break;
            case "hidden": _label.GameObject.SetActive(false); break;
            case "drift adds up":
                // Each step is too small to see, and frames with only such a step count as the same;
                // but measured from the frame last drawn the steps add up and show.
                var changedFrames = 0;
                for (var i = 0; i < 40; i++)
                {
                    _image.Transform.AnchoredPosition += new Vector2(1f / 256f, 0);
                    _t.Frame();
                    if (!Drawn.SameAsLastFrame) changedFrames++;
                }
                Assert.InRange(changedFrames, 1, 10);
                return;
        }
        _t.Frame();
        Assert.False(Drawn.SameAsLastFrame);
        Assert.Equal(0, _t.Engine.QuietFrames);

        _t.Frame();
        Assert.True(Drawn.SameAsLastFrame);
        Assert.Equal(1, _t.Engine.QuietFrames);
    }

    [Fact]
    public void Input_keeps_frames_from_counting_quiet_even_when_nothing_is_drawn_differently()
    {
        _t.Frames(2);
        _t.Backend.TouchDown(0, new Vector2(5, 5));
        _t.Frame();
        _t.Frame();
        Assert.True(Drawn.SameAsLastFrame);
        Assert.Equal(0, _t.Engine.QuietFrames);

        _t.Backend.TouchUp(0);
        _t.Frames(2);
        _t.Backend.PressKey(Key.A);
        _t.Frame();
        Assert.Equal(0, _t.Engine.QuietFrames);
        _t.Frame();
        Assert.Equal(1, _t.Engine.QuietFrames);
    }

    [Fact]
    public void A_running_tween_and_work_in_flight_keep_frames_from_counting_quiet()
    {
        // A tween of a value nothing draws: no visible change, but it is under way.
        _t.Engine.Tweens.Value(0, 1, 0.5f, _ => { });
        _t.Frames(10);
        Assert.True(Drawn.SameAsLastFrame);
        Assert.Equal(0, _t.Engine.QuietFrames);
        _t.Step(0.6);
        Assert.True(_t.Engine.QuietFrames > 0);

        var piece = _t.Engine.Work.Begin();
        _t.Engine.AdvanceClock(0.1);
        Assert.Equal(0, _t.Engine.QuietFrames);
        piece.Dispose();
        _t.Frame();
        Assert.Equal(1, _t.Engine.QuietFrames);
    }
}
