/*
 * Exercises the animator through a real engine scene instead of calling its update directly. Each
 * test builds a controller of states, transitions and parameters, gives it to a Rig, changes
 * parameters and advances time with Run. It then compares the current state and the pose of the
 * Badge object with values worked out by hand. Time moves in steps of a sixtieth of a second, so
 * Run(1f / 60) is a single frame, and several assertions depend on exactly that.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Stands in for a canvas group: any component with an alpha.</summary>
    private sealed class Fade : Component, IAlphaTarget
    {
        /// <summary>
        /// Starts at 1, the value the blend test fades from.
        /// </summary>
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>A panel with a "Badge" child, an animator on the panel, and a stepped clock.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The scene callback fills in the properties, so they are usable once the constructor
        /// returns. The child's name matters, since the clips address it as "Badge" from the panel
        /// that carries the animator.
        /// </summary>
        public Rig(AnimatorController controller)
        {
            Test = new TestHost(1080, 1920);
            Test.LoadCanvasScene("Anim", canvas =>
            {
                var panel = new GameObject("Panel", canvas);
                Badge = new GameObject("Badge", panel.Transform).Transform;
                Fade = Badge.GameObject.AddComponent<Fade>();
                Animator = panel.AddComponent<Animator>();
                Animator.Controller = controller;
            });
        }

        public TestHost Test { get; }
        public Animator Animator { get; private set; } = null!;
        public RectTransform Badge { get; private set; } = null!;
        public Fade Fade { get; private set; } = null!;
        public string State => Animator.GetCurrentStateInfo().Name;

        public void Run(float seconds) => Test.Engine.Step(seconds, 1f / 60f);

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// A clip with a single key at time 0 keeps the badge at x, so a blend of two such clips
    /// depends on the blend weight alone.
    /// </summary>
    private static AnimationClip HoldX(float x) => new AnimationClip().Move("Badge", (0f, new Vector2(x, 0)));

    [Fact]
    public void A_trigger_takes_its_transition_once_and_the_new_state_plays_its_clip()
    {
        var c = new AnimatorController().AddTrigger("Show").AddTrigger("Hide");
        var start = c.AddState("Start", new AnimationClip().Move("Badge", (0f, Vector2.Zero)));
        var shown = c.AddState("Shown", new AnimationClip().Move("Badge", (0f, Vector2.Zero), (0.5f, new Vector2(0, 100))));
        start.AddTransition(shown).If("Show");
        shown.AddTransition(start).If("Hide");
        using var rig = new Rig(c);
        rig.Run(0.1f);
        Assert.Equal("Start", rig.State);

        rig.Animator.SetTrigger("Show");
        rig.Run(1f / 60);
        Assert.Equal("Shown", rig.State);
        Assert.False(rig.Animator.GetTrigger("Show"));
        rig.Run(0.25f);
        // Halfway through the 0.5 second move, 100 * 0.25 / 0.5 = 50. The frame that took the
        // transition must not count towards the clip: one more frame would give about 53.3,
        // outside the tolerance.
        Assert.Equal(50f, rig.Badge.AnchoredPosition.Y, 0.01f);
        // Runs well past the clip's end; a state that does not loop holds its last key.
        rig.Run(1f);
        Assert.Equal(100f, rig.Badge.AnchoredPosition.Y);
        Assert.Equal("Shown", rig.State);
    }

    [Fact]
    public void A_trigger_no_transition_uses_waits_until_one_does_unless_reset()
    {
        var c = new AnimatorController().AddTrigger("Show").AddTrigger("Hide");
        var start = c.AddState("Start");
        var shown = c.AddState("Shown");
        start.AddTransition(shown).If("Show");
        shown.AddTransition(start).If("Hide");
        using var rig = new Rig(c);

        // Start has no transition on Hide, so the trigger stays set.
        rig.Animator.SetTrigger("Hide");
        rig.Run(0.1f);
        Assert.True(rig.Animator.GetTrigger("Hide"));
        rig.Animator.SetTrigger("Show");
        rig.Run(2f / 60);
        Assert.Equal("Start", rig.State); // Shown was entered, then the waiting Hide took it back

        rig.Animator.SetTrigger("Hide");
        rig.Animator.ResetTrigger("Hide");
        rig.Animator.SetTrigger("Show");
        // Twelve frames are ample for a Hide still waiting to lead back to Start, so ending in
        // Shown proves the reset worked.
        rig.Run(0.2f);
        Assert.Equal("Shown", rig.State);
    }

    [Fact]
    public void Exit_time_waits_for_the_end_of_a_clip_and_for_the_loop_that_passes_it()
    {
        var c = new AnimatorController().AddBool("Leave");
        var intro = c.AddState("Intro", new AnimationClip { Length = 1f });
        var idle = c.AddState("Idle", new AnimationClip { Length = 1f }, loop: true);
        var done = c.AddState("Done");
        intro.AddTransition(idle).WithExitTime(1f);
        idle.AddTransition(done).If("Leave").WithExitTime(0.5f);
        using var rig = new Rig(c);

        rig.Run(0.9f);
        Assert.Equal("Intro", rig.State);
        Assert.Equal(0.9f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 0.02f);
        // 1.05 seconds in total passes Intro's exit time of 1, so Idle has been playing for about
        // 0.05 seconds.
        rig.Run(0.15f);
        Assert.Equal("Idle", rig.State);

        // Idle's first loop passes 0.5 before the switch is set; only the second loop's 0.5 counts.
        rig.Run(0.7f);
        rig.Animator.SetBool("Leave", true);
        // Idle was at about 0.75 when Leave was set and is now at about 1.35, still short of the
        // second loop's exit point at 1.5. The next 0.3 seconds take it to about 1.65, past that
        // point.
        rig.Run(0.6f);
        Assert.Equal("Idle", rig.State);
        rig.Run(0.3f);
        Assert.Equal("Done", rig.State);
    }

    [Theory]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Greater, 3, 4, true)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Greater, 3, 3, false)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Less, 3, 2, true)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Equals, 3, 3, true)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.NotEqual, 3, 3, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5, 0.6, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5, 0.6, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0, 0, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0, 0, true)]
    public void Conditions_compare_parameters(AnimatorParameterType type, AnimatorConditionMode mode, double threshold, double value, bool taken)
    {
        // A Bool starts out true, so the two Bool rows, which set it to false, would fail if
        // SetBool had no effect.
        var c = new AnimatorController().AddParameter("P", type, type == AnimatorParameterType.Bool ? 1 : 0);
        // A is created before B, because the call's target is evaluated before its argument.
        c.AddState("A").AddTransition(c.AddState("B")).When("P", mode, threshold);
        using var rig = new Rig(c);
        // Puts the animator in A explicitly, so the result depends on the value set below and not
        // on where the starting value led.
        rig.Animator.Play("A");

        switch (type)
        {
            case AnimatorParameterType.Integer: rig.Animator.SetInteger("P", (int)value); break;
            case AnimatorParameterType.Float: rig.Animator.SetFloat("P", (float)value); break;
            default: rig.Animator.SetBool("P", value != 0); break;
        }
        rig.Run(1f / 60);

        Assert.Equal(taken ? "B" : "A", rig.State);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_the_two_poses()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var a = c.AddState("A", HoldX(0));
        var b = c.AddState("B", HoldX(100).Fade("Badge", (0f, 0f)));
        // No exit time is given, so the blend may begin on the first frame after the trigger.
        a.AddTransition(b).If("Go").WithDuration(0.5f);
        using var rig = new Rig(c);

        rig.Animator.SetTrigger("Go");
        rig.Run(1f / 60);
        // The frame before started the transition; 0.25 of its 0.5 seconds gives a weight of 0.5.
        // X is then halfway from 0 to 100, and alpha halfway from its original 1 to B's 0.
        rig.Run(0.25f);
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal("B", rig.Animator.GetNextStateInfo().Name);
        Assert.Equal(50f, rig.Badge.AnchoredPosition.X, 0.01f);
        Assert.Equal(0.5f, rig.Fade.Alpha, 0.001f); // only B animates it: from where it stood

        // 0.55 seconds in total exceeds the duration, so B has become the current state and its
        // pose applies in full.
        rig.Run(0.3f);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal("B", rig.State);
        Assert.Equal(100f, rig.Badge.AnchoredPosition.X);
        Assert.Equal(0f, rig.Fade.Alpha);
    }

    [Fact]
    public void Play_jumps_at_once_and_a_time_parameter_scrubs_a_state()
    {
        var c = new AnimatorController().AddFloat("Lerp");
        c.AddState("Idle");
        var scrub = c.AddState("Scrub", new AnimationClip().Move("Badge", (0f, Vector2.Zero), (2f, new Vector2(0, 100))));
        // The parameter is a fraction of the clip's length, not seconds: 0.3 of the 2 second clip
        // is 0.6 seconds and gives 30, whereas 0.3 seconds would give 15.
        scrub.TimeParameter = "Lerp";
        var hide = c.AddState("Hide", new AnimationClip().Scale("Badge", (0f, Vector2.One), (0.5f, Vector2.Zero)).SetActive("Badge", (0f, true), (0.5f, false)));
        using var rig = new Rig(c);

        rig.Animator.Play("Scrub");
        rig.Animator.SetFloat("Lerp", 0.3f);
        rig.Run(1f / 60);
        Assert.Equal(30f, rig.Badge.AnchoredPosition.Y, 0.001f);
        rig.Animator.SetFloat("Lerp", 0.8f);
        rig.Run(1f / 60);
        Assert.Equal(80f, rig.Badge.AnchoredPosition.Y, 0.001f);

        // The start time is a fraction too: 0.5 is 0.25 seconds into the clip, where the scale is
        // one half. No frame runs before the checks, so Play itself must apply the pose.
        rig.Animator.Play("Hide", 0.5f);
        Assert.Equal("Hide", rig.State);
        Assert.Equal(new Vector2(0.5f, 0.5f), rig.Badge.LocalScale);
        // The active flag does not blend; it keeps the value of the last key passed until the one
        // at 0.5 seconds.
        Assert.True(rig.Badge.GameObject.ActiveSelf);
        rig.Run(0.3f);
        Assert.True(rig.Animator.GetCurrentStateInfo().NormalizedTime >= 1f);
        Assert.Equal(Vector2.Zero, rig.Badge.LocalScale);
        // The clip switches off the badge and not the panel, which carries the animator.
        Assert.False(rig.Badge.GameObject.ActiveSelf);
    }

    [Fact]
    public void Unknown_names_and_wrong_types_are_reported_and_change_nothing()
    {
        var c = new AnimatorController().AddBool("Show");
        c.AddState("Start");
        using var rig = new Rig(c);
        using var log = Log.Capture();

        rig.Animator.SetTrigger("Nope");
        // Show exists but is a Bool, so this is the wrong-type case; the calls around it use
        // unknown names.
        rig.Animator.SetFloat("Show", 1f);
        rig.Animator.Play("Nowhere");
        rig.Run(0.1f);

        Assert.False(rig.Animator.GetBool("Show"));
        Assert.Equal("Start", rig.State);
        // One warning for each of the three calls; the frames run afterwards must add none.
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData(false, "Start", false)]
    [InlineData(true, "Shown", true)]
    public void Switching_the_object_off_and_on_starts_over_unless_told_to_keep_state(bool keep, string stateAfter, bool boolAfter)
    {
        var c = new AnimatorController().AddBool("Show");
        c.AddState("Start").AddTransition(c.AddState("Shown")).If("Show");
        using var rig = new Rig(c);
        rig.Animator.KeepStateOnDisable = keep;
        rig.Animator.SetBool("Show", true);
        rig.Run(0.1f);
        Assert.Equal("Shown", rig.State);

        // No frame runs between switching off and on or before the checks, so the restart has to
        // happen in the switching itself. Without KeepStateOnDisable the parameter must return to
        // its default too, or Show would lead straight back to Shown.
        rig.Animator.GameObject.SetActive(false);
        rig.Animator.GameObject.SetActive(true);

        Assert.Equal(stateAfter, rig.State);
        Assert.Equal(boolAfter, rig.Animator.GetBool("Show"));
    }
}
