using Quilbyland.Engine;
using Vandril.Quilby.Shell.Onboarding;

namespace Vandril.Quilby.Tests.FirstRun;

public sealed class ParentalGateTests(DemoService demo) : IClassFixture<DemoService>
{
    private static readonly FirebaseDialogContent Content = new(
        "Podemos guardar estatísticas de uso?", "Não", "Sim", "Política de privacidade", "https://quilbyland.example/privacidade");

    private AppHost Rig() => new(demo, analytics: true);

    /// <summary>Draws served in order, each checked against the bounds the gate asks with.</summary>
    private static Func<int, int, int> Forced(params int[] draws)
    {
        var queue = new Queue<int>(draws);
        return (min, max) =>
        {
            var value = queue.Dequeue();
            Assert.InRange(value, min, max - 1);
            return value;
        };
    }

    // The draws: a, b, then wrong pairs until neither is the answer, then the two shuffle positions.
    [Theory]
    [InlineData(new[] { 20, 20, 1, 20, 0, 1 }, "20 + 20 = ?", new[] { "40", "1", "20" })]
    [InlineData(new[] { 3, 4, 7, 5, 2, 9, 2, 2 }, "3 + 4 = ?", new[] { "9", "7", "2" })]          // 7 is redrawn
    [InlineData(new[] { 10, 5, 6, 15, 15, 15, 8, 8, 1, 2 }, "10 + 5 = ?", new[] { "8", "8", "15" })] // wrong values may repeat
    [InlineData(new[] { 1, 1, 1, 3, 2, 2 }, "1 + 1 = ?", new[] { "3", "2", "1" })]
    public void The_gate_never_offers_a_wrong_value_equal_to_the_answer(int[] draws, string question, string[] labels)
    {
        using var rig = Rig();
        var dialog = FirebaseConsentDialog.Show(Content, showParentalControl: true, null);
        var gate = dialog._parentalControl!;
        gate.RandomRange = Forced(draws);
        rig.Frame();

        dialog.OnPrivacyPolicyButtonPressed();

        Assert.Equal(question, gate.questionLabel!.Value);
        Assert.Equal(labels, gate.ButtonLabels);
        var answer = gate.TotalNumber.ToString();
        Assert.Single(gate.ButtonLabels, l => l == answer);
        Assert.NotEqual(gate.TotalNumber, gate.WrongNumber0);
        Assert.NotEqual(gate.TotalNumber, gate.WrongNumber1);
    }

    [Fact]
    public void Many_real_draws_never_repeat_the_answer()
    {
        using var rig = Rig();
        var dialog = FirebaseConsentDialog.Show(Content, showParentalControl: true, null);
        var gate = dialog._parentalControl!;
        gate.RandomRange = new Random(7).Next;
        for (var i = 0; i < 500; i++)
        {
            gate.Show(null, null);
            Assert.Single(gate.ButtonLabels, l => l == gate.TotalNumber.ToString());
            Assert.InRange(gate.TotalNumber, 2, 40);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrong_answer_returns_to_the_consent_text_without_opening_the_page_and_a_right_one_opens_it(bool vertical)
    {
        using var rig = Rig();
        var opened = new List<Uri>();
        void OnOpen(Uri uri) => opened.Add(uri);
        Application.OpenUrlRequested += OnOpen;
        try
        {
            var dialog = vertical ? FirebaseConsentDialog.ShowVertical(Content, true, null) : FirebaseConsentDialog.Show(Content, true, null);
            var gate = dialog._parentalControl!;
            gate.RandomRange = Forced(2, 3, 9, 1, 0, 1, 2, 3, 9, 1, 0, 1);   // 2 + 3, answers in the order 5, 9, 1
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

        Assert.Equal(1, reported);
        Assert.False(dialog.IsAlive);
        var settings = new SettingsStore(rig.DataFolder);
        Assert.Equal(stored, settings.GetInt(FirebaseManagement.FirebaseManager.ANALYTICS_ENABLED_KEY, -1));
        Assert.Equal(1, settings.GetInt(FirebaseManagement.FirebaseManager.ANALYTICS_PERMISSION_REQUEST_KEY, -1));
    }

    private static System.Numerics.Vector2 Vector(float v) => new(v, v);
}
