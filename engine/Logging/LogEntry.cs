namespace Quilbyland.Engine;

/// <summary>One line of the developer log.</summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message);
