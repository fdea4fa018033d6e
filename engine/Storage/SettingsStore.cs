using System.Globalization;
using System.Text.Json;

namespace Quilbyland.Engine;

/// <summary>
/// The persistent key-value store of small settings: integers and strings by key, one value per key
/// (setting a string replaces an integer of the same key). Changes live in memory until <see cref="Save"/>,
/// which writes one JSON file durably (<see cref="DurableFile"/>), so a crash at any moment leaves either
/// the previous or the new contents.
/// A file that does not parse is moved aside, and the store starts empty.
/// Meant for the main thread; every operation takes a lock, so reads from other threads are safe too.
/// </summary>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>Opens the store kept in <paramref name="folder"/> (created on the first save) and loads it.</summary>
    public SettingsStore(string folder, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        FilePath = Path.Combine(Path.GetFullPath(folder), fileName);
        ClearLeftoverWrites();
        Load();
    }

    /// <summary>The file the store is kept in.</summary>
    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>
    /// Writes the store to disk if anything changed since the last save. Returns false (and logs) when the
    /// file could not be written; the changes stay in memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty && File.Exists(FilePath)) return true;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                DurableFile.Write(FilePath, WriteJson);
                _dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings not saved to {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            _dirty = true;
        }
    }

    private void WriteJson(Stream output)
    {
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        // Sorted so that the file reads the same from one save to the next.
        foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (value is int i) json.WriteNumber(key, i);
            else json.WriteString(key, (string)value);
        }
        json.WriteEndObject();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not unparseable: leave the file where it is, it may well be fine.
            Log.Error($"Settings could not be read from {FilePath}: {e.Message}");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("The settings file does not hold a JSON object.");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var element = property.Value;
                if (element.ValueKind == JsonValueKind.String) _values[property.Name] = element.GetString()!;
                else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i)) _values[property.Name] = i;
                else Log.Warning($"Settings key \"{property.Name}\" holds a {element.ValueKind} value that is neither an integer nor a string; ignored.");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a string that is not valid UTF-8.
            _values.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>Removes the temporary files of writes to this folder that a crash cut short; the store itself is whole either way.</summary>
    private void ClearLeftoverWrites() => DurableFile.ClearLeftovers(Path.GetDirectoryName(FilePath)!);

    /// <summary>Keeps a damaged file for inspection under a new name so that the next save does not destroy it.</summary>
    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"Settings file {FilePath} could not be read ({reason}); moved to {aside}, starting with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); starting with empty settings.");
        }
    }
}
