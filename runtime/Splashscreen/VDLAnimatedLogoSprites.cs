using Quilbyland.Engine;

namespace Vandril.Corvex.Splashscreen;

/// <summary>
/// The sprite-drawn variant of the maker's logo, for layouts that place it: it plays by itself when it
/// starts. Each letter makes a full 2160-degree turn about the vertical axis, shown here as its width
/// swinging through six turns (a flat screen has no depth to turn in).
/// </summary>
public sealed class VDLAnimatedLogoSprites : Component
{
    public LogoLetter[] letters = [];
    public GameObject studios = null!;
    public GameObject bee = null!;

    protected override void Start()
    {
        foreach (var l in letters) l.holder.SetActive(false);
        studios.Transform.LocalScale = new System.Numerics.Vector2(36, 0);
        bee.Transform.AnchoredPosition = bee.Transform.AnchoredPosition with { X = -2000 };
        var tweens = Engine.Tweens;
        tweens.ScaleY(studios, 36f, 0.2f).SetDelay(0.8f);
        tweens.MoveLocalX(bee, 2000f, 0.4f);
        for (var i = 0; i < letters.Length; i++)
        {
            var l = letters[i];
            var extra = VDLAnimatedLogo.LETTER_EXTRA_DELAYS[Math.Min(i, 2)];
            tweens.Value(0f, 2160f, 1f, angle =>
                {
                    // The width a card shows as it turns about its vertical axis.
                    var sx = MathF.Cos(angle * MathF.PI / 180f);
                    l.letter.Transform.LocalScale = l.letter.Transform.LocalScale with { X = sx };
                }, l.letter)
                .SetDelay(0.25f + extra)
                .SetOnStart(() => l.holder.SetActive(true));
        }
    }
}
