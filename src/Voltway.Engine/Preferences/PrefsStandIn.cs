/*
 * Keeps preferences in a dictionary that lasts only as long as its store object. The static Prefs
 * class holds one current store and forwards each call to it, so replacing Store switches what
 * later calls read and write.
 */
namespace Voltway.Engine;

// TEMPORARY: a memory-only stand-in with the API of the preferences being written on another
// branch, so that game code compiles against it meanwhile. Delete this file when merging the
// real Prefs and PreferenceStore.

public static class Prefs
{
    /// <summary>
    /// Created with the class, so calls work before a store has been assigned.
    /// </summary>
    private static PreferenceStore _store = PreferenceStore.Open(null);

    public static PreferenceStore Store
    {
        get => _store;
        // Null installs a new empty store, so the forwarding methods always have one to call.
        set => _store = value ?? PreferenceStore.Open(null);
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
    public static void Flush() => Store.Flush();
}

public sealed class PreferenceStore
{
    /// <summary>
    /// The boxed value's runtime type is the only record of its kind.
    /// </summary>
    private readonly Dictionary<string, object> _values = new();

    private PreferenceStore() { }

    /// <summary>
    /// The directory is ignored; each call returns a separate, empty store.
    /// </summary>
    public static PreferenceStore Open(string directory) => new();

    /// <summary>
    /// The type must match exactly: after SetFloat("a", 1f), GetInt("a", 5) returns 5, though
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    /// <summary>
    /// Stored null would fail the type test in GetString and give the caller's default, so it
    /// becomes "".
    /// </summary>
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Flush() { }
}
