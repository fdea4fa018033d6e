namespace Quilbyland.Engine;

/// <summary>One parsed line of an automation script: its line number, its text and what it does.</summary>
public sealed record ScriptStep(int Line, string Text, Action<AutomationDriver> Run);
