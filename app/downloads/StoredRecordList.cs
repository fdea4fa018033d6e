using System.Text.Json;
using Quilbyland.Engine;

namespace Vandril.Quilby.Downloads;

/// <summary>
/// A list of catalog records kept as one JSON array under a settings key and rewritten whole on every
/// change; two records are one item when their ids are equal. A value that does not parse (outside
/// tampering, a storage fault) reads as an empty list: the screen goes on, and the bad value is written
/// to the log with a warning so that it is not lost when the next change replaces it.
/// </summary>
public sealed class StoredRecordList<T>(string key, Func<T, string?> idOf, JsonSerializerOptions jsonOptions)
{
    public string Key { get; } = key;

    /// <summary>The stored list; a missing key is first saved as "[]".</summary>
    public List<T> Read()
    {
        if (!PlayerPrefs.HasKey(Key)) Write([]);
        var stored = PlayerPrefs.GetString(Key, "[]");
        try
        {
            var list = JsonSerializer.Deserialize<List<T?>>(stored, jsonOptions);
            if (list != null) return list.Where(item => item != null).Select(item => item!).ToList();
            Log.Warning($"[{Key}] The stored list is null; treated as empty.");
        }
        catch (JsonException e)
        {
            Log.Warning($"[{Key}] The stored list does not parse ({e.Message}); treated as empty. Stored value kept here: {stored}");
        }
        return [];
    }

    /// <summary>Writes the whole list and flushes the settings store.</summary>
    public void Write(IEnumerable<T> records)
    {
        PlayerPrefs.SetString(Key, JsonSerializer.Serialize(records.ToList(), jsonOptions));
        PlayerPrefs.Save();
    }

    public bool Contains(IEnumerable<T> records, T record) => records.Any(r => SameItem(r, record));

    public bool SameItem(T a, T b) => string.Equals(idOf(a), idOf(b), StringComparison.Ordinal);
}
