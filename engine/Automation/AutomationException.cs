namespace Quilbyland.Engine;

/// <summary>An automation step that could not be carried out: nothing found, a wait that ran out, a bad argument.</summary>
public sealed class AutomationException(string message) : Exception(message);
