/*
 * Folds every source into a single QuilbySettings value: Load starts from the record's defaults
 * and passes the result of each QuilbySetting.Apply on to the next source, so a later source wins.
 * The short overload only supplies the real file path and process environment; the long one does
 * the work and can run on sources of the caller's choosing. An unknown key in the file or the
 * overrides throws SettingsException, while an unknown environment variable goes unnoticed.
 */
using System.Collections;
using System.Text.Json;

namespace Quilbyland.Config;

/// <summary>
/// Reads the settings in three layers, each overriding the one before: the defaults,
/// quilbyland.json beside the executable, QUILBYLAND_* environment variables, then explicit
/// overrides (the command line).
/// </summary>
public static class QuilbySettingsLoader
{
    public const string FileName = "quilbyland.json";
    public const string EnvironmentPrefix = "QUILBYLAND_";

    /// <summary>Loads from the executable's folder and the process environment.</summary>
    public static QuilbySettings Load(IReadOnlyDictionary<string, string>? overrides = null) =>
        Load(Path.Combine(AppContext.BaseDirectory, FileName), ReadProcessEnvironment(), overrides);

    /// <summary>Loads from the given file (skipped when absent), environment and overrides.</summary>
    public static QuilbySettings Load(string? settingsFile, IReadOnlyDictionary<string, string> environment,
        IReadOnlyDictionary<string, string>? overrides)
    {
        var settings = new QuilbySettings();
        // An absent file leaves the defaults in place, but a file that exists and cannot be read
        // or parsed throws from ApplyFile.
        if (settingsFile != null && File.Exists(settingsFile))
            settings = ApplyFile(settings, settingsFile);
        // The loop asks for each known variable instead of walking the environment, which is why a
        // misspelt QUILBYLAND_ name raises no error.
        foreach (var setting in QuilbySetting.All)
            if (environment.TryGetValue(setting.EnvironmentVariable, out var value))
                settings = setting.Apply(settings, value, $"environment variable {setting.EnvironmentVariable}");
        if (overrides != null)
        {
            foreach (var (key, value) in overrides)
            {
                var setting = QuilbySetting.Find(key) ?? throw new SettingsException($"Unknown setting \"{key}\" on the command line.");
                settings = setting.Apply(settings, value, "the command line");
            }
        }
        return settings;
    }

    private static QuilbySettings ApplyFile(QuilbySettings settings, string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"Settings file {path} cannot be read: {e.Message}", e);
        }
        // GetString returns strings of their own, so the settings stay usable after the document
        // gives back its pooled memory.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new SettingsException($"Settings file {path} must hold one JSON object.");
            // A key that occurs twice in the object is applied twice, in file order.
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var setting = QuilbySetting.Find(property.Name)
                    ?? throw new SettingsException($"Settings file {path} has an unknown setting \"{property.Name}\".");
                // Numbers, booleans and null are rejected here, so GetString below cannot return
                // null.
                if (property.Value.ValueKind != JsonValueKind.String)
                    throw new SettingsException($"Setting \"{setting.Key}\" in {path} must be a string.");
                settings = setting.Apply(settings, property.Value.GetString()!, $"file {path}");
            }
        }
        return settings;
    }

    private static IReadOnlyDictionary<string, string> ReadProcessEnvironment()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        // The prefix test is ordinal: a name that starts with "quilbyland_" in lower case is left
        // out.
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
            if (entry.Key is string key && key.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) && entry.Value is string value)
                result[key] = value;
        return result;
    }
}
