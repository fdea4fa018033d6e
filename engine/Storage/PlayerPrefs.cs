namespace Quilbyland.Engine;

/// <summary>
/// The process's one settings store, in the terms the app's code uses. Two stores on one file would
/// overwrite each other's changes, so everything goes through this one: the store kept in the persistent
/// data folder, opened on first use, unless the host hands another over with <see cref="Use"/>.
/// </summary>
public static class PlayerPrefs
{
    private static readonly object Gate = new();
    private static SettingsStore? _store;
    private static string? _openedIn;

    /// <summary>The store in use; reopened when the persistent data folder has changed (tests, --data-dir).</summary>
    public static SettingsStore Store
    {
        get
        {
            lock (Gate)
            {
                var folder = Application.PersistentDataPath;
                if (_store == null || (_openedIn != null && _openedIn != folder))
                {
                    _store = new SettingsStore(folder);
                    _openedIn = folder;
                }
                return _store;
            }
        }
    }

    /// <summary>Makes <paramref name="store"/> the process's store.</summary>
    public static void Use(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        lock (Gate)
        {
            _store = store;
            _openedIn = null;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static bool Save() => Store.Save();
}
