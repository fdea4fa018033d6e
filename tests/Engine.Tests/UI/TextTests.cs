using System.Numerics;

namespace Quilbyland.Engine.Tests.UI;

/// <summary>
/// The headless backend measures a character as 0.55 of the size wide (0.58 bold) and a line as 1.2 of
/// the size high, so at size 20 a character is 11 wide and a line 24 high.
/// </summary>
public class TextTests
{
    // The label's rectangle is centred on the canvas; its top-left corner is at (-w/2, h/2).
    private static (UiScene Ui, Text Label) Label(string value, float width = 100, float height = 200, Action<Text>? setup = null)
    {
        Text? label = null;
        var ui = new UiScene(root =>
        {
            label = UiScene.Box(root, "Label", 0, 0, width, height).AddComponent<Text>();
            label.FontSize = 20;
            label.Value = value;
            setup?.Invoke(label);
        });
        ui.Frame();
        return (ui, label!);
    }

    private static DrawCommand[] Runs(UiScene ui) => ui.CommandsOf("Label", DrawOp.Text);

    private static string Lines(UiScene ui) =>
        string.Join("|", Runs(ui).GroupBy(c => c.P0.Y + c.FontSize * 1.2f).Select(line => string.Concat(line.Select(c => c.Text))));

    [Theory]
    [InlineData("aaaa bbbb cccc", "aaaa bbbb|cccc")]            // 9 characters fill 99 of 100
    [InlineData("aaaa   bbbb  cc", "aaaa|bbbb  cc")]            // spaces at a wrap are dropped
    [InlineData("abcdefghijkl", "abcdefghi|jkl")]               // a word longer than a line breaks
    [InlineData("ab\nc d<br>e", "ab|c d|e")]
    [InlineData("ab\n  dentro", "ab|  dentro")]                 // a paragraph keeps its leading spaces
    [InlineData("um\u00A0dois\u00A0tres", "um\u00A0dois\u00A0t|res")] // no-break spaces hold words together
    public void Wraps_at_spaces_to_the_rectangle_width(string value, string expected)
    {
        var (ui, _) = Label(value);
        using (ui) Assert.Equal(expected, Lines(ui));
    }

    [Fact]
    public void Lines_stack_from_the_top_left_with_line_spacing()
    {
        var (ui, _) = Label("aaaa bbbb cccc", setup: l => l.LineSpacing = 1.5f);
        using (ui)
        {
            var runs = Runs(ui);
            Assert.Equal(UiScene.InWindow(-50, 100), runs[0].P0);
            Assert.Equal(UiScene.InWindow(-50, 100 - 36), runs[1].P0);
            Assert.All(runs, r => Assert.Equal(20, r.FontSize));
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50, 50)]
    [InlineData(TextAnchor.MiddleCenter, -22, 12)]     // "abcd" is 44 x 24 in a 100 x 100 box
    [InlineData(TextAnchor.LowerRight, 6, -26)]
    [InlineData(TextAnchor.UpperRight, 6, 50)]
    public void Aligns_the_block_in_the_rectangle(TextAnchor alignment, float left, float top)
    {
        var (ui, _) = Label("abcd", 100, 100, l => l.Alignment = alignment);
        using (ui) Assert.Equal(UiScene.InWindow(left, top), Runs(ui).Single().P0);
    }

    [Fact]
    public void Truncates_lines_below_the_rectangle_unless_allowed_to_overflow()
    {
        var (ui, label) = Label("um\ndois\ntres", 100, 50);
        using (ui)
        {
            Assert.Equal("um|dois", Lines(ui));
            label.VerticalOverflow = VerticalWrapMode.Overflow;
            ui.Frame();
            Assert.Equal("um|dois|tres", Lines(ui));
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            label.Value = "aaaa bbbb cccc";
            ui.Frame();
            Assert.Equal("aaaa bbbb cccc", Lines(ui));
        }
    }

    [Theory]
    [InlineData("aaaa bbbb", 100, 30, 20)]      // width limits: 9 x 0.55 x 20 = 99; at 25 it would need two lines
    [InlineData("abcdefghij", 100, 1000, 18)]  // shrinks rather than break the word, though two lines would fit
    [InlineData("abc", 1000, 1000, 40)]        // stops at the maximum
    [InlineData("abcdefghijklmnopqrstuvwxyz", 20, 10, 10)] // nothing fits: the minimum
    public void Best_fit_takes_the_largest_size_that_fits(string value, float width, float height, int expected)
    {
        var (ui, label) = Label(value, width, height, l =>
        {
            l.BestFit = true;
            l.BestFitMinSize = 10;
            l.BestFitMaxSize = 40;
        });
        using (ui)
        {
            Assert.Equal(expected, label.ResolvedFontSize);
            Assert.All(Runs(ui), r => Assert.Equal(expected, r.FontSize));
        }
    }

    [Fact]
    public void Rich_text_gives_one_command_per_styled_run_on_a_shared_baseline()
    {
        var (ui, label) = Label("Olá <b>mundo</b> <color=#FF000080>vermelho</color><size=40>grande</size>", 1000, 200,
            l => l.Color = new Color(1, 1, 1, 0.5f));
        using (ui)
        {
            var runs = Runs(ui);
            Assert.Equal(["Olá ", "mundo", " ", "vermelho", "grande"], runs.Select(r => r.Text));
            Assert.Equal([false, true, false, false, false], runs.Select(r => r.Bold));
            Assert.Equal([20f, 20f, 20f, 20f, 40f], runs.Select(r => r.FontSize));
            // Runs follow each other: "Olá " is 44 wide, bold "mundo" 58, " " 11, "vermelho" 88.
            Assert.Equal([-500f, -456f, -398f, -387f, -299f], runs.Select(r => r.P0.X - UiScene.CentreX));
            // The tagged colour keeps the label's alpha on top of its own.
            Assert.Equal(new Color(1, 0, 0, 0.5f * 128 / 255f), runs[3].Color);
            Assert.Equal(new Color(1, 1, 1, 0.5f), runs[0].Color);
            // Small runs sit on the bottom of the line the large run sets (48 high).
            Assert.Equal(UiScene.InWindow(0, 100).Y, runs[4].P0.Y);
            Assert.Equal(UiScene.InWindow(0, 100 - 24).Y, runs[0].P0.Y);
            Assert.Equal("Olá mundo vermelhogrande", label.DisplayedText);
        }
    }

    [Theory]
    [InlineData("Nem deu tempo de<br>piscar os olhos!", "Nem deu tempo de\npiscar os olhos!")]
    [InlineData("<size=\"60\">CONFIGURAÇÕES</size> <size=\"35\">1.2</size>", "CONFIGURAÇÕES 1.2")]
    [InlineData("<i>oi</i> </b> <size=abc>x <b", "<i>oi</i> </b> <size=abc>x <b")]   // unknown, unbalanced or broken: shown
    [InlineData("<b>aberto <color=blue>sem fim", "aberto sem fim")]                // open tags run to the end
    [InlineData("a < b > c <<b>>d", "a < b > c <>d")]
    [InlineData("Ação é possível, vovô! Não?", "Ação é possível, vovô! Não?")]
    public void Tags_are_read_or_shown_as_written(string value, string shown)
    {
        var (ui, label) = Label(value, 2000, 400);
        using (ui)
        {
            Assert.Equal(shown, label.DisplayedText);
            Assert.Equal(shown, ((ITextContent)label).Text);
            Assert.Equal(shown.Replace("\n", ""), string.Concat(Runs(ui).Select(r => r.Text)));
        }
    }

    [Fact]
    public void Rich_text_off_shows_tags_but_still_breaks_at_newlines()
    {
        var (ui, _) = Label("<b>a</b>\nb<br>", 1000, 200, l => l.RichText = false);
        using (ui) Assert.Equal("<b>a</b>|b<br>", Lines(ui));
    }

    [Fact]
    public void Breaking_a_long_word_never_separates_a_letter_from_its_accent()
    {
        // "e" + combining acute, ten times: 20 characters, 10 letters; 9 characters fit a line of 100.
        var word = string.Concat(Enumerable.Repeat("e\u0301", 10));
        var (ui, _) = Label(word);
        using (ui)
        {
            var lines = Runs(ui).Select(r => r.Text!).ToArray();
            Assert.Equal(word, string.Concat(lines));
            Assert.All(lines, l => Assert.Equal('e', l[0]));
            Assert.All(lines, l => Assert.Equal('\u0301', l[^1]));
        }
    }

    [Fact]
    public void Preferred_sizes_measure_the_text_for_layout_code()
    {
        var (ui, label) = Label("aaaa bbbb cccc\nab");
        using (ui)
        {
            Assert.Equal(14 * 11, label.PreferredWidth, 3);
            Assert.Equal(3 * 24, label.PreferredHeight, 3);   // wrapped to the 100 wide rectangle
            label.Value = "";
            Assert.Equal(0, label.PreferredWidth);
            Assert.Equal(0, label.PreferredHeight);
        }
    }
}
