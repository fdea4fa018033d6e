/*
 * Steps a three-sprite animation at a fixed 60 frames a second and compares the sprite shown after
 * each step with the one due at 24 a second, then checks that hiding it rewinds it.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Reader;

namespace Vandril.Quilby.Tests.Reader;

public sealed class SpriteAnimationTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Three_frames_play_at_24_a_second_loop_and_go_back_to_the_first_when_hidden()
    {
        SpriteAnimation animation = null!;
        Sprite[] frames = [];
        _t.LoadCanvasScene("Sprites", root =>
        {
            var go = new GameObject("Animated", root);
            var image = go.AddComponent<Image>();
            frames = [.. Enumerable.Range(0, 3).Select(i => Sprite.Create(new Texture2D(2, 2) { Name = "frame" + i }))];
            animation = go.AddComponent<SpriteAnimation>();
            animation._image = image;
            animation._frames = frames;
        });
        var image = animation._image!;
        // Shown anew now, it starts over from the first frame.
        animation.GameObject.SetActive(false);
        animation.GameObject.SetActive(true);
        // Entry i is the sprite's index after i / 60 s; entry 0 is read before any time passes.
        var shown = new List<int> { Array.IndexOf(frames, image.Sprite) };
        for (var i = 1; i <= 12; i++)
        {
            _t.Frame(1f / 60f);
            shown.Add(Array.IndexOf(frames, image.Sprite));
        }
        // 1/24 s a frame: 0.05 s in shows the second, 0.1 s the third, 0.15 s the first again, 0.2 s the second.
        Assert.Equal([0, 1, 2, 0, 1], new[] { shown[0], shown[3], shown[6], shown[9], shown[12] });
        // One sprite lasts 60 / 24 = 2.5 steps, so changes fall on steps 3, 5, 8 and 10 and the
        // sprites hold for three and two steps in turn.
        Assert.Equal([0, 0, 0, 1, 1, 2, 2, 2, 0, 0, 1, 1, 1], shown);

        animation.GameObject.SetActive(false);
        // The second sprite was showing, so hiding has to put the first one back itself, without
        // another frame.
        Assert.Same(frames[0], image.Sprite);
        animation.GameObject.SetActive(true);
        _t.Frame();
        Assert.Same(frames[0], image.Sprite);
    }
}
