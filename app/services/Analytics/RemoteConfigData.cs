using System.Globalization;
using Quilbyland.Engine;

namespace FirebaseManagement;

/// <summary>The remote configuration's integers by key, starting from the built-in defaults.</summary>
public sealed class RemoteConfigData
{
    /// <summary>The values the app uses until (and unless) the remote configuration says otherwise.</summary>
    public static readonly IReadOnlyDictionary<string, int> DEFAULT_INT_DATA = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["interstitial_interval"] = 3,
        ["min_version_code"] = 0,
    };

    public Dictionary<string, int> IntData { get; } = new(DEFAULT_INT_DATA, StringComparer.Ordinal);

    /// <summary>
    /// The defaults overlaid with every value that reads as a 32-bit integer (a JSON number or a numeric
    /// text); a value that does not is written to the error log and its key keeps its default.
    /// </summary>
    public static RemoteConfigData FromValues(IReadOnlyDictionary<string, string> values)
    {
        var data = new RemoteConfigData();
        foreach (var (key, text) in values)
        {
            var unquoted = text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;
            if (int.TryParse(unquoted, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                data.IntData[key] = value;
            else
                Log.Error($"[RemoteConfig] The value of \"{key}\" is not an integer; the default is kept.");
        }
        return data;
    }
}
