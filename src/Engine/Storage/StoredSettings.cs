using NorthPole.Engine.Core;

namespace NorthPole.Engine.Storage;

/// <summary>
/// The stored settings of the running engine, for app code: values change in memory and reach
/// disk on <see cref="Save"/>, when the app is paused and when it quits. Reading a key that is
/// missing, or that holds another type, gives the default.
/// </summary>
public static class StoredSettings
{
    private static StoredSettingsStore Store => EngineCore.Current.GetSystem<StoredSettingsStore>();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes to disk now; false when the data folder cannot be written.</summary>
    public static bool Save() => Store.Save();
}
