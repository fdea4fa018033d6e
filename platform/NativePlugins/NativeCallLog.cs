/*
 * Formats a plug-in call as one info line, picking each argument's text by its runtime type.
 */
using System.Globalization;
using Quilbyland.Engine;
using Vandril.Quilby.Services.Bridge;

namespace Quilbyland.Platform.NativePlugins;

/// <summary>Writes one plug-in call, with its arguments in order, to the developer log.</summary>
internal static class NativeCallLog
{
    /// <summary>
    /// Write("P", "Open", "a", true, null) logs [P] Open("a", true, null).
    /// </summary>
    public static void Write(string plugin, string call, params object?[] arguments) =>
        Log.Info($"[{plugin}] {call}({string.Join(", ", arguments.Select(Describe))})");

    /// <summary>
    /// Numbers and dates use the invariant culture, so 1.5 never becomes 1,5; bool has its own case
    /// because it is not IFormattable and would print True.
    /// </summary>
    private static string Describe(object? argument) => argument switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        bool flag => flag ? "true" : "false",
        IPlatformActivity activity => activity.Name,
        IFormattable value => value.ToString(null, CultureInfo.InvariantCulture),
        _ => argument.ToString() ?? "",
    };
}
