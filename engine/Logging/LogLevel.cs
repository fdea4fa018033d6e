namespace Quilbyland.Engine;

/// <summary>Severity of a developer log line.</summary>
public enum LogLevel { Info, Warning, Error }
