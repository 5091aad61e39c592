using System.Diagnostics.CodeAnalysis;

namespace Voltway.Engine;

/// <summary>
/// The process-wide preferences that game code reads and writes. Starts as a memory-only store;
/// the desktop start-up installs the store in the player's data folder.
/// </summary>
public static class Prefs
{
    private static PreferenceStore _store = PreferenceStore.Open(null);

    /// <summary>Never null: setting null installs a fresh memory-only store. The previous store is not flushed.</summary>
    [AllowNull]
    public static PreferenceStore Store
    {
        get => Volatile.Read(ref _store);
        set => Volatile.Write(ref _store, value ?? PreferenceStore.Open(null));
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Saves what changed; true when everything is on disk (see <see cref="PreferenceStore.SaveProblem"/>).</summary>
    public static bool Flush() => Store.Flush();
}
