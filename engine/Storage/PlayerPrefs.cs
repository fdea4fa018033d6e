namespace Quilbyland.Engine;

/// <summary>
/// The current engine's settings store (<see cref="Engine.Settings"/>), in the terms the app's code uses.
/// Two stores on one file would overwrite each other's changes, so everything of an engine goes through
/// this one: the store kept in the engine's persistent data folder, unless the host hands another over with <see cref="Use"/>.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The store in use; reopened when the persistent data folder has changed (tests, --data-dir).</summary>
    public static SettingsStore Store => Engine.Current.Settings;

    /// <summary>Makes <paramref name="store"/> the current engine's store.</summary>
    public static void Use(SettingsStore store) => Engine.Current.Settings = store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static bool Save() => Store.Save();
}
