/*
 * Plays the sprite logo on a stepped clock and checks its pose at the start, while the letters
 * come in, and at rest. The test builds the object tree by hand, assigns it to the component and
 * from then on only advances time, so the animation has to start without a call.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Splashscreen;

namespace Vandril.Corvex.Tests.Splashscreen;

public sealed class VDLAnimatedLogoSpritesTests : IDisposable
{
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_sprite_logo_plays_by_itself_showing_each_letter_when_its_turn_starts()
    {
        var root = new GameObject(_test.Engine, "Logo");
        LogoLetter Letter(int i)
        {
            // Holder and letter are separate because they are checked separately: the holder is
            // switched on and off, the letter inside it turns through its scale.
            var holder = new GameObject(_test.Engine, "Holder" + i, root.Transform);
            return new LogoLetter { holder = holder, letter = new GameObject(_test.Engine, "Letter" + i, holder.Transform) };
        }
        var logo = root.AddComponent<VDLAnimatedLogoSprites>();
        logo.letters = [Letter(0), Letter(1), Letter(2)];
        logo.studios = new GameObject(_test.Engine, "Studios", root.Transform);
        logo.bee = new GameObject(_test.Engine, "Bee", root.Transform);

        _test.Frame();
        Assert.All(logo.letters, l => Assert.False(l.holder.ActiveSelf));
        Assert.Equal(new Vector2(36, 0), logo.studios.Transform.LocalScale);
        Assert.Equal(-2000f, logo.bee.Transform.AnchoredPosition.X);

        // At 0.3 s past the first frame only the first letter's turn has begun; 0.2 s more brings
        // in the other two.
        _test.Engine.Step(0.3f);
        Assert.Equal([true, false, false], logo.letters.Select(l => l.holder.ActiveSelf));
        _test.Engine.Step(0.2f);
        Assert.All(logo.letters, l => Assert.True(l.holder.ActiveSelf));
        Assert.Equal(2000f, logo.bee.Transform.AnchoredPosition.X);

        // Brings the total to 0.3 + 0.2 + 1.2 = 1.7 s past the first frame, by which time all
        // movement checked here has ended.
        _test.Engine.Step(1.2f);
        Assert.Equal(36f, logo.studios.Transform.LocalScale.Y, 3);
        // Six full turns end face on.
        Assert.All(logo.letters, l => Assert.Equal(1f, l.letter.Transform.LocalScale.X, 3));
    }
}
