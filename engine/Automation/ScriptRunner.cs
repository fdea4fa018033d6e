namespace Quilbyland.Engine;

/// <summary>
/// Runs an automation script (see <see cref="ScriptParser"/> for the steps) against a driver, step
/// by step, and stops at the first step that fails, naming its line and text and what went wrong.
/// </summary>
public sealed class ScriptRunner(AutomationDriver driver)
{
    /// <summary>Where each step is echoed before it runs (null: nowhere).</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Reads and checks a script file; throws <see cref="ScriptSyntaxException"/> or an I/O error before anything runs.</summary>
    public static IReadOnlyList<ScriptStep> Load(string path) => ScriptParser.Parse(File.ReadAllText(path));

    public ScriptResult Run(string script) => Run(ScriptParser.Parse(script));

    public ScriptResult Run(IReadOnlyList<ScriptStep> steps)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            Echo?.WriteLine($"[{step.Line}] {step.Text}");
            try
            {
                step.Run(driver);
            }
            catch (AutomationException e)
            {
                return new ScriptResult(i, step, e.Message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, $"Script line {step.Line}");
                return new ScriptResult(i, step, $"{e.GetType().Name}: {e.Message}");
            }
        }
        return new ScriptResult(steps.Count);
    }
}
