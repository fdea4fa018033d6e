/*
 * Feeds the script parser thousands of damaged copies of one valid script. The valid text is first
 * parsed whole, so that refusals in the second test come from the damage and not from the text
 * itself.
 */
namespace Quilbyland.Engine.Tests.Automation;

/// <summary>Damaged scripts are refused with a syntax error naming the line, never with anything else.</summary>
public sealed class ScriptParserFuzzTests
{
    /// <summary>
    /// One line for each of 19 steps, plus a comment that yields no step. It is a raw string, so
    /// the backslashes in the type line reach the parser as written. A step added here changes the
    /// count expected below.
    /// </summary>
    private const string Valid = """
        # a run through the gallery
        wait-scene gallery 5
        wait 0.5
        wait-frames 3
        wait-for name List 2
        wait-gone text "Carregando..." 4
        tap text "Baixar"
        tap-at 120 340
        drag name List 0 -400 20
        hold path "Canvas/Slider" 30 0
        release
        pinch name Page 1.5 10
        key PageDown
        type "Olá, \"Quilby\" \\ 1"
        assert-text "Galeria do Quilbyland"
        assert-no-text "Erro"
        assert-scene gallery
        load-scene gallery
        screenshot "out/gallery shot.png"
        dump out/tree.json
        """;

    [Fact]
    public void The_valid_script_parses()
    {
        Assert.Equal(19, ScriptParser.Parse(Valid).Count);
    }

    [Fact]
    public void Damaged_scripts_parse_or_fail_with_a_syntax_error_only()
    {
        var (accepted, refused) = (0, 0);
        foreach (var script in Mutations.Of(Valid, count: 5000, seed: 22))
        {
            try
            {
                ScriptParser.Parse(script);
                accepted++;
            }
            catch (ScriptSyntaxException e)
            {
                // The line number counts from 1 and must lie within the damaged script, whose line
                // count may differ from the valid one's.
                Assert.InRange(e.Line, 1, script.Split('\n').Length);
                refused++;
            }
            catch (Exception e)
            {
                // Any other exception is a failure; the script goes into the message so that the
                // case can be replayed.
                throw new Xunit.Sdk.XunitException($"{e.GetType().Name} ({e.Message}) for the script:\n{script}\n{e}");
            }
        }
        // Both ways out were taken, so the damage reached past the first line.
        Assert.True(accepted > 100 && refused > 100, $"{accepted} parsed, {refused} refused");
    }
}
