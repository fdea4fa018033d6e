/*
 * Tests the consent dialog and the sum question that can stand between it and the privacy policy
 * page. Each test builds its own host with Rig, opens the dialog and acts on it through taps or
 * direct calls. The question's randomness comes in through the gate's RandomRange: Forced scripts
 * it where exact labels matter, and a seeded Random feeds it where a distribution is measured.
 * Opened pages are caught from a static event, so the tests that listen must also unsubscribe.
 * Stored choices are read back from the host's data folder.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Onboarding;

namespace Vandril.Quilby.Tests.FirstRun;

public sealed class ParentalGateTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// One set of texts for all the tests; the URL is compared with the page opened, and the
    /// consent text with the one shown.
    /// </summary>
    private static readonly FirebaseDialogContent Content = new(
        "Podemos guardar estatísticas de uso?", "Não", "Sim", "Política de privacidade", "https://quilbyland.example/privacidade");

    private AppHost Rig() => new(demo, analytics: true);

    /// <summary>Draws served in order, each checked against the bounds the gate asks with.</summary>
    private static Func<int, int, int> Forced(params int[] draws)
    {
        // The queue belongs to the returned function, so draws are used up across successive
        // questions. Asking for more than were listed makes Dequeue throw and fails the test.
        var queue = new Queue<int>(draws);
        return (min, max) =>
        {
            var value = queue.Dequeue();
            // The upper bound the gate passes is exclusive while InRange includes both ends, hence
            // max - 1. A scripted draw the real generator could not return fails at once.
            Assert.InRange(value, min, max - 1);
            return value;
        };
    }

    // The draws: a, b, how many wrong values lie below the answer, the index of each wrong value's distance
    // among those still free on its side, then the two shuffle positions.
    [Theory]
    [InlineData(new[] { 20, 20, 0, 9, 0, 0, 1 }, "20 + 20 = ?", new[] { "40", "50", "41" })]
    [InlineData(new[] { 3, 4, 2, 5, 4, 2, 2 }, "3 + 4 = ?", new[] { "2", "7", "1" })]        // 6 below, then 5 below of those left
    [InlineData(new[] { 10, 5, 1, 3, 9, 1, 2 }, "10 + 5 = ?", new[] { "11", "25", "15" })]
    [InlineData(new[] { 1, 1, 2, 0, 0, 0, 1 }, "1 + 1 = ?", new[] { "2", "1", "3" })]         // only 1 lies below 2: the other goes above
    public void The_gate_offers_the_answer_once_beside_two_different_values_near_it(int[] draws, string question, string[] labels)
    {
        using var rig = Rig();
        // In the second row below the attributes, 3 + 4 makes 7 and both wrong values lie below
        // it. Index 5 is distance 6, giving 1; index 4 among the distances left is 5, giving 2.
        // The list 7, 1, 2 then has its first place swapped with place 2 (2, 1, 7) and its second
        // with place 2 (2, 7, 1).
        var dialog = FirebaseConsentDialog.Show(Content, showParentalControl: true, null);
        var gate = dialog._parentalControl!;
        // The scripted draws must be in place before the button press that shows the gate, or the
        // question would come from other numbers.
        gate.RandomRange = Forced(draws);
        rig.Frame();

        dialog.OnPrivacyPolicyButtonPressed();

        Assert.Equal(question, gate.questionLabel!.Value);
        Assert.Equal(labels, gate.ButtonLabels);
        Assert.Equal(3, gate.ButtonLabels.Distinct().Count());
        Assert.Single(gate.ButtonLabels, l => l == gate.TotalNumber.ToString());
    }

    [Fact]
    public void Guessing_by_size_passes_one_time_in_three_and_every_wrong_value_is_near_the_answer()
    {
        using var rig = Rig();
        var dialog = FirebaseConsentDialog.Show(Content, showParentalControl: true, null);
        var gate = dialog._parentalControl!;
        // The fixed seed repeats the same sequence on each run, so the shares measured below do
        // not vary by chance. Next is bound to its (min, max) overload, whose upper bound is
        // exclusive as the gate expects.
        gate.RandomRange = new Random(7).Next;
        const int Rounds = 3000;
        int largest = 0, middle = 0, smallest = 0;
        for (var i = 0; i < Rounds; i++)
        {
            // Each call makes a new question on the same gate. No answer is pressed, so both
            // arguments can stay null.
            gate.Show(null, null);
            var values = gate.ButtonLabels.Select(int.Parse).ToArray();
            var total = gate.TotalNumber;
            // The limits are the sums 1 + 1 and 20 + 20, the extremes also used in the scripted
            // rows.
            Assert.InRange(total, 2, 40);
            Assert.Equal(3, values.Distinct().Count());
            Assert.Single(values, v => v == total);
            // Wrong values stay positive: for a total of 2 the lower limit is 1, not 2 minus the
            // spread.
            Assert.All(values, v => Assert.InRange(v, Math.Max(1, total - FirebaseParentalControl.WRONG_ANSWER_SPREAD), total + FirebaseParentalControl.WRONG_ANSWER_SPREAD));
            var sorted = values.Order().ToArray();
            // Ranks the answer by size among the three values, to count how often someone who
            // picks by size alone would pass.
            if (sorted[2] == total) largest++;
            else if (sorted[1] == total) middle++;
            else smallest++;
        }
        // An even split is 1000 of 3000 for each rank; the limits allow 870 to 1140. If wrong
        // values fell mainly on one side, one of the ranks would leave that range.
        Assert.All(new[] { largest, middle, smallest }, n => Assert.InRange(n / (double)Rounds, 0.29, 0.38));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrong_answer_returns_to_the_consent_text_without_opening_the_page_and_a_right_one_opens_it(bool vertical)
    {
        using var rig = Rig();
        var opened = new List<Uri>();
        void OnOpen(Uri uri) => opened.Add(uri);
        // The event is static and would keep the handler after the test, so the finally block
        // removes it even when an assertion fails. A named local function lets the removal match
        // the same delegate.
        Application.OpenUrlRequested += OnOpen;
        try
        {
            var dialog = vertical ? FirebaseConsentDialog.ShowVertical(Content, true, null) : FirebaseConsentDialog.Show(Content, true, null);
            var gate = dialog._parentalControl!;
            // One question takes seven draws, and the policy button is pressed twice, so the same
            // seven are listed twice.
            gate.RandomRange = Forced(2, 3, 1, 3, 3, 0, 2, 2, 3, 1, 3, 3, 0, 2);   // 2 + 3, answers in the order 5, 9, 1
            // Gives the dialog time to open before it is tapped; the consent test finds the box at
            // full scale after the same half second.
            rig.Step(0.5f);

            rig.Tap(dialog.privacyPolicyButton!.GameObject);
            Assert.True(gate.GameObject.ActiveSelf);
            Assert.False(dialog.consentContent!.ActiveSelf);

            rig.Tap(gate._button1!.GameObject);   // 9
            Assert.False(gate.GameObject.ActiveSelf);
            Assert.True(dialog.consentContent.ActiveSelf);
            Assert.Empty(opened);

            rig.Tap(dialog.privacyPolicyButton.GameObject);
            rig.Tap(gate._button0!.GameObject);   // 5
            Assert.True(dialog.consentContent.ActiveSelf);
            // Comparing the whole list also proves that the page opened once.
            Assert.Equal([new Uri(Content.PrivacyPolicyURL)], opened);
        }
        finally { Application.OpenUrlRequested -= OnOpen; }
    }

    [Fact]
    public void Without_the_gate_the_policy_opens_at_once()
    {
        using var rig = Rig();
        var opened = new List<Uri>();
        void OnOpen(Uri uri) => opened.Add(uri);
        Application.OpenUrlRequested += OnOpen;
        try
        {
            var dialog = FirebaseConsentDialog.Show(Content, showParentalControl: false, null);
            rig.Step(0.5f);
            rig.Tap(dialog.privacyPolicyButton!.GameObject);
            Assert.Single(opened);
            // The dialog holds a gate object even when it is not asked for; it just stays
            // inactive.
            Assert.False(dialog._parentalControl!.GameObject.ActiveSelf);
        }
        finally { Application.OpenUrlRequested -= OnOpen; }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_choice_in_the_consent_dialog_is_stored_then_the_dialog_closes_and_reports(bool allow, int stored)
    {
        using var rig = Rig();
        var reported = 0;
        var dialog = FirebaseConsentDialog.Show(Content, true, () => reported++);
        rig.Step(0.5f);
        Assert.Equal(Content.ConsentText, dialog.consentText!.Value);
        Assert.Equal(Vector(1), dialog.dialogBox!.LocalScale);

        var button = allow ? dialog.allowButton! : dialog.denyButton!;
        rig.Tap(button.GameObject);
        rig.Tap(rig.Driver.CenterOf(button.GameObject)); // again, while the closing dialog takes no input
        rig.Step(0.5f);

        // Two taps reached the button's place, yet the callback ran once.
        Assert.Equal(1, reported);
        Assert.False(dialog.IsAlive);
        // A new store reads what was saved to the data folder. The default of -1 tells a missing
        // key from a stored 0, which is what a refusal leaves; the request key is 1 for both
        // choices.
        var settings = new SettingsStore(rig.DataFolder);
        Assert.Equal(stored, settings.GetInt(FirebaseManagement.FirebaseManager.ANALYTICS_ENABLED_KEY, -1));
        Assert.Equal(1, settings.GetInt(FirebaseManagement.FirebaseManager.ANALYTICS_PERMISSION_REQUEST_KEY, -1));
    }

    private static System.Numerics.Vector2 Vector(float v) => new(v, v);
}
