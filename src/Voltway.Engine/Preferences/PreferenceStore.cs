using System.Diagnostics.CodeAnalysis;

namespace Voltway.Engine;

/// <summary>
/// Key-value preferences kept in "prefs.json" in one folder. Each key holds one int, float or text.
/// Changes stay in memory until <see cref="Flush"/>, which replaces the file whole and keeps the
/// previous file as "prefs.json.bak". A file that cannot be read is moved aside, never overwritten.
/// Safe to use from several threads.
/// </summary>
public sealed class PreferenceStore
{
    private const string FileName = "prefs.json";

    private readonly object _gate = new();
    // Taken for a whole save so two saves never race on the files; the map lock is only held to copy it.
    private readonly object _saveGate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    // Counts changes so a save knows whether anything happened since the values on disk were current.
    private long _changeCount;
    private long _savedChangeCount;
    private readonly SafeFile? _file;

    private PreferenceStore(string? directory)
    {
        Directory = directory;
        FilePath = directory == null ? null : Path.Combine(directory, FileName);
        if (FilePath != null) _file = new SafeFile(FilePath, "Preferences", ProblemOf);
    }

    // A store with a folder keeps its file there; one without lives in memory only.
    [MemberNotNullWhen(true, nameof(Directory), nameof(FilePath), nameof(_file))]
    private bool OnDisk => Directory != null && FilePath != null && _file != null;

    private static string? ProblemOf(byte[] bytes) => PreferenceFile.TryParse(bytes, out _, out var problem) ? null : problem;

    /// <summary>The folder holding the store, as a full path; null for a store that lives in memory only.</summary>
    public string? Directory { get; }

    /// <summary>The store file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Keys currently set, in ordinal order. A copy: later changes do not show in it.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate) return _values.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>
    /// Opens the store in <paramref name="directory"/> (created when missing), loading prefs.json, else
    /// prefs.json.bak, else nothing. A null folder gives a store that is never written anywhere.
    /// Problems with the files are logged, never thrown: the game starts with whatever could be read.
    /// </summary>
    public static PreferenceStore Open(string? directory)
    {
        if (directory == null) return new PreferenceStore(null);
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("The preferences folder must be a path or null.", nameof(directory));

        var store = new PreferenceStore(Path.GetFullPath(directory));
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        return value.Kind == PreferenceKind.Int ? value.Int : 0;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        return value.Kind == PreferenceKind.Float ? value.Float : 0f;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!TryGet(key, out var value)) return defaultValue;
        return value.Kind == PreferenceKind.Text ? value.Text ?? "" : "";
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>Stores <paramref name="value"/>, null as "". Unpaired surrogates become U+FFFD, as the file would make them.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.FromText(value));

    public bool HasKey(string key) => TryGet(key, out _);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key)) _changeCount++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _changeCount++;
        }
    }

    /// <summary>
    /// Saves the values if anything changed since the last load or save. Never throws for disk
    /// problems: it logs one line and keeps the values, so a later call can try again.
    /// </summary>
    public void Flush()
    {
        if (!OnDisk) return;
        lock (_saveGate)
        {
            Dictionary<string, PreferenceValue> snapshot;
            long changeCount;
            lock (_gate)
            {
                if (_changeCount == _savedChangeCount) return;
                snapshot = new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal);
                changeCount = _changeCount;
            }

            if (_file.Refusal != null)
            {
                Log.Warn($"Preferences: not saved, {_file.Refusal}");
                return;
            }
            if (!Save(snapshot)) return;

            lock (_gate) _savedChangeCount = changeCount;
        }
    }

    private bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out value);
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A key the file cannot spell would make every later save fail its read-back check.
        if (UnicodeText.HasUnpairedSurrogate(key)) throw new ArgumentException("The key holds an unpaired surrogate.", nameof(key));
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var current) && current.Equals(value)) return;
            _values[key] = value;
            _changeCount++;
        }
    }

    private void Load()
    {
        if (!OnDisk) return;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Preferences: cannot use the folder {Directory} ({e.Message})");
            return;
        }
        _file.RemoveUnfinishedSaves();

        var bytes = _file.Load();
        if (bytes == null || !PreferenceFile.TryParse(bytes, out var values, out _)) return;
        lock (_gate)
        {
            foreach (var pair in values) _values[pair.Key] = pair.Value;
        }
    }

    private bool Save(Dictionary<string, PreferenceValue> values)
    {
        if (!OnDisk) return false;
        var bytes = PreferenceFile.Serialize(values);
        // Read our own output back before it goes anywhere near the disk: a writer bug must not
        // replace a good store with one the next start cannot load.
        if (!PreferenceFile.TryParse(bytes, out var readBack, out var problem))
        {
            Log.Warn($"Preferences: {FilePath} not saved, the new file would not read back ({problem})");
            return false;
        }
        var mismatch = FirstDifference(values, readBack);
        if (mismatch != null)
        {
            Log.Warn($"Preferences: {FilePath} not saved, the new file would not read back the same ({mismatch})");
            return false;
        }

        try
        {
            _file.Save(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Preferences: could not save {FilePath} ({e.Message})");
            return false;
        }
    }

    private static string? FirstDifference(Dictionary<string, PreferenceValue> expected, Dictionary<string, PreferenceValue> actual)
    {
        if (expected.Count != actual.Count) return $"{expected.Count} keys became {actual.Count}";
        foreach (var pair in expected)
        {
            if (!actual.TryGetValue(pair.Key, out var other)) return $"\"{pair.Key}\" went missing";
            if (!other.Equals(pair.Value)) return $"\"{pair.Key}\" {pair.Value} became {other}";
        }
        return null;
    }
}
