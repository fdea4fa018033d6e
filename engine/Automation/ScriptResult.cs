namespace Quilbyland.Engine;

/// <summary>How a script run ended: every step done, or the first step that failed and why.</summary>
public sealed record ScriptResult(int StepsRun, ScriptStep? FailedStep = null, string? Error = null)
{
    public bool Succeeded => FailedStep == null && Error == null;

    public override string ToString() => Succeeded
        ? $"Script passed ({StepsRun} steps)."
        : FailedStep == null ? $"Script failed: {Error}"
        : $"Script failed at line {FailedStep.Line}: {FailedStep.Text}\n  {Error}";
}
