using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>
/// The intro's show and hide animation: an animator whose "Show" trigger pops the logo video in and
/// whose "Hide" trigger fades the whole intro away to reveal the first screen. When the hide has played
/// to its end it reports <see cref="Hidden"/> once (the logo video then unloads the splash scene).
/// </summary>
public sealed class IntroAnimation : Component
{
    public const string SHOW = "Show", HIDE = "Hide";
    public const float SHOW_SECONDS = 0.5f, HIDE_SECONDS = 0.45f;

    public Animator animator = null!;

    private bool _hiddenReported;

    public event Action? Hidden;

    public string? LastTrigger { get; private set; }

    /// <summary>
    /// The state machine, for an animator on the intro's root: <paramref name="videoPath"/> is the logo
    /// video below it; the root's own fade group is the one faded out.
    /// </summary>
    public static AnimatorController CreateController(string videoPath)
    {
        var controller = new AnimatorController("Intro").AddTrigger(SHOW).AddTrigger(HIDE);
        controller.DefaultState = controller.AddState("Idle");
        var show = controller.AddState(SHOW, new AnimationClip(SHOW)
            .Scale(videoPath, (0f, new Vector2(0.86f)), (SHOW_SECONDS * 0.6f, new Vector2(1.04f)), (SHOW_SECONDS, Vector2.One))
            .Fade("", (0f, 1f), (SHOW_SECONDS, 1f)));
        var hide = controller.AddState(HIDE, new AnimationClip(HIDE)
            .Scale(videoPath, (0f, Vector2.One), (HIDE_SECONDS, new Vector2(1.12f)))
            .Fade("", (0f, 1f), (HIDE_SECONDS, 0f)));
        controller.AddAnyStateTransition(show).If(SHOW);
        controller.AddAnyStateTransition(hide).If(HIDE);
        return controller;
    }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        animator.SetTrigger(trigger);
    }

    protected override void Update()
    {
        if (_hiddenReported) return;
        var state = animator.GetCurrentStateInfo();
        if (!state.IsName(HIDE) || state.NormalizedTime < 1f) return;
        _hiddenReported = true;
        Hidden?.Invoke();
    }
}
