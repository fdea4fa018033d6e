/*
 * Builds small screens in code and compares the list of problems that LayoutCheck reports for
 * them. ProblemsOf is the common path: it builds a scene, runs a frame, and hands an
 * AutomationDriver on that engine to the check. The faulty screens must each give exactly one
 * problem, and the tidy one none. Boxes are placed by their centre, measured from the middle of a
 * screen 1080 x 1920 units in size.
 */
using Quilbyland.Engine.Tests.UI;

namespace Quilbyland.Engine.Tests.Automation;

/// <summary>
/// The layout check finds each fault a person would see, and passes what merely looks busy: a text
/// wholly under a screen drawn over it, a list's text scrolled past the window, a text on its own button.
/// </summary>
public sealed class LayoutCheckTests
{
    private static IReadOnlyList<string> ProblemsOf(Action<RectTransform> build)
    {
        using var ui = new UiScene(build);
        // The check needs laid-out rectangles, so a frame runs between building the scene and
        // reading it.
        ui.Frame();
        return LayoutCheck.Problems(new AutomationDriver(ui.Test.Engine));
    }

    private static Text Label(RectTransform parent, string name, string value, float x, float y, float width, float height)
    {
        var text = UiScene.Box(parent, name, x, y, width, height).AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40;
        text.Color = Color.Black;
        return text;
    }

    /// <summary>
    /// The first value picks the screen built in the test's switch, the second is the start of the
    /// problem expected. A new fault needs an entry here and a case there with the same key.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "cut", "text overflows its box: Cut" },
        { "past the edge", "text past the window's edge: Past" },
        { "partly covered", "text partly under Sticker: Covered" },
        { "tiny button", "tap target too small: Tiny 30 x 30" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_found_by_name(string fault, string expected)
    {
        var problems = ProblemsOf(root =>
        {
            switch (fault)
            {
                case "cut":
                    var cut = Label(root, "Cut", "Uma frase longa demais para a caixa", 0, 0, 200, 60);
                    // Stops the sentence from wrapping, so that it runs out of the side of its
                    // 200-unit box as one line.
                    cut.HorizontalOverflow = HorizontalWrapMode.Overflow;
                    break;
                case "past the edge":
                    // The box spans 400 to 600 from the middle, across the window's edge at 540,
                    // so the text is cut rather than wholly out of sight.
                    Label(root, "Past", "Olá", 500, 0, 200, 60);
                    break;
                case "partly covered":
                    Label(root, "Covered", "Olá", 0, 0, 200, 60);
                    // Added later, so drawn over the label. It spans -20 to 180 against the
                    // label's -100 to 100 and hides only a part.
                    UiScene.ImageBox(root, "Sticker", 80, 0, 200, 100, Color.White);
                    break;
                case "tiny button":
                    UiScene.ImageBox(root, "Tiny", 0, 0, 30, 30).GameObject.AddComponent<Button>();
                    break;
            }
        });
        // Drops the quoted text and the position that may follow, keeping the kind of fault and
        // the name. Comparing whole lists also fails on any extra problem.
        Assert.Equal([expected], problems.Select(p => p.Split(" \"")[0].Split(" at ")[0]));
    }

    [Fact]
    public void A_tidy_screen_a_screen_over_it_and_a_scrolled_list_pass()
    {
        var problems = ProblemsOf(root =>
        {
            var play = UiScene.ImageBox(root, "Play", 0, 300, 300, 120, Color.FromRgb(30, 110, 190));
            play.GameObject.AddComponent<Button>();
            Label(play.Transform, "Label", "Ler", 0, 0, 200, 80);
            Label(root, "Under", "Atrás", 0, -300, 300, 80);

            var list = UiScene.Box(root, "List", 0, 0, 1080, 600);
            list.AddComponent<ScrollRect>();
            // Spans 550 to 850 from the middle, wholly past the edge at 540, and sits in a
            // ScrollRect, where texts out of view are normal.
            Label(list.Transform, "Scrolled", "Bem longe", 700, 0, 300, 60);

            // A modal screen's panel hides the whole of the text under it.
            UiScene.ImageBox(root, "Modal", 0, -300, 1080, 400, Color.White);
        });
        Assert.Empty(problems);
    }
}
