using System.Numerics;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>
/// The state machine of one page control (the back button or the part panel): "Reset" holds it in view
/// while a part loads; "Start" keeps it in view a moment and then slides it away ("Hide"); "Show" slides
/// it back; "Follow" places it by the number "Lerp" (0 away, 1 in view), for the last stretch of the page.
/// </summary>
public static class PageControlAnimation
{
    public const string TriggerLerp = "Lerp";
    public const string TriggerShow = "Show";
    public const string TriggerReset = "Reset";
    public const string AnimStartName = "Start";
    public const string AnimHideName = "Hide";
    public const string AnimShowName = "Shown";
    public const string AnimFollowName = "Follow";
    public const string AnimResetName = "Reset";

    public const float START_SECONDS = 0.9f;
    public const float SLIDE_SECONDS = 0.25f;
    private const float LERP_EPSILON = 0.001f;

    /// <summary>A controller that moves its object between <paramref name="shown"/> and <paramref name="away"/> (anchored positions).</summary>
    public static AnimatorController Create(string name, Vector2 shown, Vector2 away)
    {
        var controller = new AnimatorController(name).AddFloat(TriggerLerp).AddBool(TriggerShow).AddBool(TriggerReset);
        var reset = controller.AddState(AnimResetName, new AnimationClip(AnimResetName).Move("", (0f, shown), (0.1f, shown)));
        var start = controller.AddState(AnimStartName, new AnimationClip(AnimStartName).Move("", (0f, shown), (START_SECONDS, shown)));
        var hide = controller.AddState(AnimHideName, new AnimationClip(AnimHideName).Move("", (0f, shown), (SLIDE_SECONDS, away)));
        var show = controller.AddState(AnimShowName, new AnimationClip(AnimShowName).Move("", (0f, away), (SLIDE_SECONDS, shown)));
        var follow = controller.AddState(AnimFollowName, new AnimationClip(AnimFollowName).Move("", (0f, away), (1f, shown)));
        follow.TimeParameter = TriggerLerp;
        controller.DefaultState = reset;

        controller.AddAnyStateTransition(reset).If(TriggerReset);
        start.AddTransition(hide).WithExitTime(1f);
        hide.AddTransition(show).If(TriggerShow);
        hide.AddTransition(follow).When(TriggerLerp, AnimatorConditionMode.Greater, LERP_EPSILON);
        show.AddTransition(follow).When(TriggerLerp, AnimatorConditionMode.Greater, LERP_EPSILON);
        show.AddTransition(hide).IfNot(TriggerShow);
        // Follow ends where it stands: already away, so the hide starts at its end.
        var back = follow.AddTransition(hide).When(TriggerLerp, AnimatorConditionMode.Less, LERP_EPSILON);
        back.Offset = 1f;
        return controller;
    }
}
