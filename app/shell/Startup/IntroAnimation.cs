using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>
/// The intro's show and hide animation, driven by the triggers "Show" and "Hide": the logo video pops
/// in; at the end the whole intro fades away to reveal the first screen and reports <see cref="Hidden"/>.
/// </summary>
public sealed class IntroAnimation : Component
{
    public CanvasGroup group = null!;
    public GameObject video = null!;

    public event Action? Hidden;

    public string? LastTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        var tweens = Engine.Tweens;
        switch (trigger)
        {
            case "Show":
                video.Transform.LocalScale = new Vector2(0.86f);
                tweens.Scale(video, 1f, 0.5f).SetEase(Ease.OutBack);
                break;
            case "Hide":
                tweens.Scale(video, 1.12f, 0.45f).SetEase(Ease.InSine);
                tweens.Alpha(group.GameObject, 0f, 0.45f).SetEase(Ease.InSine).SetOnComplete(() => Hidden?.Invoke());
                break;
            default:
                Log.Warning($"Intro animation has no trigger \"{trigger}\".");
                break;
        }
    }
}
