namespace Quilbyland.Config;

/// <summary>A settings source holds a value that cannot be used. The message names the source and key, never the value.</summary>
public sealed class SettingsException(string message, Exception? inner = null) : Exception(message, inner);
