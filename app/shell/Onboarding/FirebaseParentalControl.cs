using System.Globalization;
using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>
/// The parental gate: a small sum an adult answers before the app leaves for the web. One of three buttons
/// holds the answer; the other two hold different wrong values within <see cref="WRONG_ANSWER_SPREAD"/> of it
/// (never below 1). The answer is the smallest, the middle or the largest of the three alike often, so a child
/// who guesses, by size or at random, passes one time in three.
/// </summary>
public sealed class FirebaseParentalControl : Component
{
    public const int MIN_NUMBER = 1;
    public const int MAX_NUMBER = 20;
    /// <summary>How far a wrong value may lie from the answer.</summary>
    public const int WRONG_ANSWER_SPREAD = 10;
    /// <summary>No value offered is below this.</summary>
    public const int MIN_ANSWER = 1;
    public const string QUESTION_FORMAT = "{0} + {1} = ?";

    private Action? _onCorrectAnswer;
    private Action? _onHideAction;
    private int _totalNumber;
    private int _wrongNumber0;
    private int _wrongNumber1;

    public Text? questionLabel { get; set; }
    public Button? _button0 { get; set; }
    public Button? _button1 { get; set; }
    public Button? _button2 { get; set; }
    public Button? closeButton { get; set; }

    /// <summary>A uniform draw from the first bound (inclusive) to the second (exclusive); tests force the draws here.</summary>
    public Func<int, int, int> RandomRange { get; set; } = Random.Shared.Next;

    public int TotalNumber => _totalNumber;
    public int WrongNumber0 => _wrongNumber0;
    public int WrongNumber1 => _wrongNumber1;

    /// <summary>
    /// Puts the gate's controller on a built gate. It takes its pieces at once: the gate starts hidden, and
    /// its owner fills in the question before it is first shown (and awake).
    /// </summary>
    public static FirebaseParentalControl Attach(ParentalGateParts parts)
    {
        var control = parts.Root.AddComponent<FirebaseParentalControl>();
        control.questionLabel = parts.Question;
        (control._button0, control._button1, control._button2) = (parts.Answers[0], parts.Answers[1], parts.Answers[2]);
        control.closeButton = parts.CloseButton;
        return control;
    }

    protected override void Awake() => closeButton?.OnClick.AddListener(Hide);

    public void Show(Action? onCorrectAnswer, Action? onHideAction)
    {
        _onCorrectAnswer = onCorrectAnswer;
        _onHideAction = onHideAction;
        var a = Draw();
        var b = Draw();
        _totalNumber = a + b;
        DrawWrongNumbers();

        if (questionLabel != null) questionLabel.Value = string.Format(CultureInfo.InvariantCulture, QUESTION_FORMAT, a, b);

        int[] values = [_totalNumber, _wrongNumber0, _wrongNumber1];
        for (var i = 0; i < values.Length - 1; i++)
        {
            var j = RandomRange(i, values.Length);
            (values[i], values[j]) = (values[j], values[i]);
        }
        Button?[] buttons = [_button0, _button1, _button2];
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not { } button) continue;
            SetLabel(button, values[i].ToString(CultureInfo.InvariantCulture));
            button.OnClick.RemoveAllListeners();
            if (values[i] == _totalNumber) button.OnClick.AddListener(OnCorrect);
            else button.OnClick.AddListener(Hide);
        }
        GameObject.SetActive(true);
    }

    /// <summary>The values on the three buttons, in button order.</summary>
    public IReadOnlyList<string> ButtonLabels =>
        new[] { _button0, _button1, _button2 }.Select(b => b?.GameObject.GetComponentInChildren<Text>(includeInactive: true)?.DisplayedText ?? "").ToArray();

    public void Hide()
    {
        GameObject.SetActive(false);
        _onHideAction?.Invoke();
    }

    private void OnCorrect()
    {
        Hide();
        _onCorrectAnswer?.Invoke();
    }

    private int Draw() => RandomRange(MIN_NUMBER, MAX_NUMBER + 1);

    // First how many wrong values lie below the answer (none, one or both), then each one's distance among
    // those still free on its side; a small answer with too little room below puts the rest above.
    private void DrawWrongNumbers()
    {
        var below = Distances(Math.Min(WRONG_ANSWER_SPREAD, _totalNumber - MIN_ANSWER));
        var above = Distances(WRONG_ANSWER_SPREAD);
        var belowCount = Math.Min(RandomRange(0, 3), below.Count);
        _wrongNumber0 = belowCount >= 1 ? _totalNumber - Take(below) : _totalNumber + Take(above);
        _wrongNumber1 = belowCount >= 2 ? _totalNumber - Take(below) : _totalNumber + Take(above);
    }

    private static List<int> Distances(int count) => Enumerable.Range(1, Math.Max(0, count)).ToList();

    private int Take(List<int> distances)
    {
        var index = RandomRange(0, distances.Count);
        var distance = distances[index];
        distances.RemoveAt(index);
        return distance;
    }

    private static void SetLabel(Button button, string value)
    {
        if (button.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = value;
    }
}
