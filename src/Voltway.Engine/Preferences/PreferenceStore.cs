using System.Diagnostics.CodeAnalysis;

namespace Voltway.Engine;

/// <summary>
/// Key-value preferences kept in "prefs.json" in one folder. Each key holds one int, float or text.
/// Changes stay in memory until <see cref="Flush"/>, which replaces the file whole and keeps the
/// previous file as "prefs.json.bak" (<see cref="SafeFile"/>). A file that cannot be read is moved
/// aside, never overwritten. Safe to use from several threads.
/// </summary>
public sealed class PreferenceStore
{
    private const string FileName = "prefs.json";
    // The highest level won only ever rises; a save never writes it lower than the file has it,
    // unless this store was cleared or the key deleted.
    private static readonly string[] GrowingKeys = { "Lvl" };

    private readonly object _gate = new();
    // Taken for a whole save so two saves never race on the files; the map lock is only held to copy it.
    private readonly object _saveGate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    // Keys this store set or deleted since it was opened, and whether it was cleared: every other
    // key is taken from the file as it is at each save, so a save carries only this store's changes.
    private readonly HashSet<string> _changedKeys = new(StringComparer.Ordinal);
    // Keys whose value is still the one the file gave; only those can be damaged.
    private readonly HashSet<string> _fromFile = new(StringComparer.Ordinal);
    private bool _cleared;
    // Counts changes so a save knows whether anything happened since the values on disk were current.
    private long _changeCount;
    private long _savedChangeCount;
    private readonly SafeFile? _file;
    private readonly string? _readOnlyReason;
    private volatile string? _saveProblem;
    private bool _backupRead;
    private Dictionary<string, PreferenceValue>? _backupValues;

    private PreferenceStore(string? directory, string? readOnlyReason)
    {
        Directory = directory;
        FilePath = directory == null ? null : Path.Combine(directory, FileName);
        if (FilePath != null) _file = new SafeFile(FilePath, "Preferences", ProblemOf);
        _readOnlyReason = readOnlyReason;
        _saveProblem = readOnlyReason;
    }

    // A store with a folder keeps its file there; one without lives in memory only.
    [MemberNotNullWhen(true, nameof(Directory), nameof(FilePath), nameof(_file))]
    private bool OnDisk => Directory != null && FilePath != null && _file != null;

    private static string? ProblemOf(byte[] bytes) => PreferenceFile.TryParse(bytes, out _, out var problem) ? null : problem;

    /// <summary>
    /// Raised on the thread that saved when a save fails after the one before it did not, with the
    /// store and the reason in a few words: the player is told once, not at every change.
    /// </summary>
    public static event Action<PreferenceStore, string>? SaveFailed;

    /// <summary>The folder holding the store, as a full path; null for a store that lives in memory only.</summary>
    public string? Directory { get; }

    /// <summary>The store file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Why changes are not on disk ("the disk is full"), or null when the last save went through.</summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>Whether a change is still only in memory.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            if (Directory == null) return false;
            lock (_gate) return _changeCount != _savedChangeCount;
        }
    }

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
        if (directory == null) return new PreferenceStore(null, null);
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("The preferences folder must be a path or null.", nameof(directory));

        var store = new PreferenceStore(Path.GetFullPath(directory), null);
        store.Load();
        return store;
    }

    /// <summary>
    /// Reads the store of <paramref name="directory"/> without ever writing there (no save, no
    /// damaged file set aside): the folder belongs to another copy of the game. Changes stay in memory.
    /// </summary>
    public static PreferenceStore OpenReadOnly(string directory, string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        var store = new PreferenceStore(Path.GetFullPath(directory), reason);
        var bytes = store._file!.Load(readOnly: true);
        if (bytes != null && PreferenceFile.TryParse(bytes, out var values, out _))
        {
            foreach (var pair in values)
            {
                store._values[pair.Key] = pair.Value;
                store._fromFile.Add(pair.Key);
            }
        }
        return store;
    }

    // A key of another type than asked answers the type's own default, as the platform's store does.
    /// <summary>A store in memory only that starts with this store's values: a run whose changes must not be kept.</summary>
    public PreferenceStore CopyInMemory()
    {
        var copy = new PreferenceStore(null, null);
        lock (_gate)
        {
            foreach (var pair in _values) copy._values[pair.Key] = pair.Value;
        }
        return copy;
    }

    public int GetInt(string key, int defaultValue = 0) => Read(key, PreferenceKind.Int, out var value) switch
    {
        Found.Yes => value.Int,
        Found.Absent => defaultValue,
        _ => 0,
    };

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, PreferenceKind.Float, out var value) switch
    {
        Found.Yes => value.Float,
        Found.Absent => defaultValue,
        _ => 0f,
    };

    public string GetString(string key, string defaultValue = "") => Read(key, PreferenceKind.Text, out var value) switch
    {
        Found.Yes => value.Text ?? "",
        Found.Absent => defaultValue,
        _ => "",
    };

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>Stores <paramref name="value"/>, null as "". Unpaired surrogates become U+FFFD, as the file would make them.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.FromText(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _changedKeys.Add(key);
            _fromFile.Remove(key);
            if (_values.Remove(key)) _changeCount++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _cleared = true;
            _changedKeys.Clear();
            _fromFile.Clear();
            if (_values.Count == 0) return;
            _values.Clear();
            _changeCount++;
        }
    }

    /// <summary>
    /// Saves the values if anything changed since the last load or save; true when everything is
    /// on disk. Never throws for disk problems: it logs one line and keeps the values, so a later
    /// call can try again, and says why in <see cref="SaveProblem"/>.
    /// </summary>
    public bool Flush()
    {
        if (!OnDisk) return true;
        if (_readOnlyReason != null) return !HasUnsavedChanges;
        lock (_saveGate)
        {
            lock (_gate)
            {
                if (_changeCount == _savedChangeCount) return true;
            }

            string? problem = _file.Refusal;
            if (problem != null) Log.Warn($"Preferences: not saved, {problem}");
            else problem = Save();
            if (problem == null)
            {
                _saveProblem = null;
                return true;
            }

            bool firstFailure = _saveProblem == null;
            _saveProblem = problem;
            if (firstFailure) SaveFailed?.Invoke(this, problem);
            return false;
        }
    }

    private enum Found
    {
        Yes,
        Absent,
        OtherKind,
    }

    // The value of the kind asked for. A value of another kind read from the file is damage of that
    // key: the backup's value stands in when it has one of the right kind, and the wrong one is
    // never read as 0 and saved back over the good backup. A kind this run set is its own business.
    private Found Read(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        PreferenceValue found;
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out found))
            {
                value = default;
                return Found.Absent;
            }
            value = found;
            if (found.Kind == kind) return Found.Yes;
            if (!_fromFile.Contains(key)) return Found.OtherKind;
        }
        return Repair(key, kind, found, out value) ? Found.Yes : Found.OtherKind;
    }

    private bool Repair(string key, PreferenceKind kind, PreferenceValue wrong, out PreferenceValue value)
    {
        var backup = BackupValues();
        value = default;
        bool fromBackup = backup != null && backup.TryGetValue(key, out value) && value.Kind == kind;
        if (!fromBackup) value = default;
        lock (_gate)
        {
            // Another thread may have set the key meanwhile, or repaired it: that stands.
            if (!_fromFile.Remove(key) || !_values.TryGetValue(key, out var now) || !now.Equals(wrong))
            {
                return _values.TryGetValue(key, out value) && value.Kind == kind;
            }
            if (fromBackup)
            {
                _values[key] = value;
                _changedKeys.Add(key);
                _changeCount++;
            }
        }
        Log.Warn(fromBackup
            ? $"Preferences: \"{key}\" in {FilePath} holds {wrong}, not {Describe(kind)}; the backup's {value} is used"
            : $"Preferences: \"{key}\" in {FilePath} holds {wrong}, not {Describe(kind)}, and no backup has one");
        return fromBackup;
    }

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an int",
        PreferenceKind.Float => "a float",
        _ => "a text",
    };

    private Dictionary<string, PreferenceValue>? BackupValues()
    {
        if (!OnDisk) return null;
        lock (_saveGate)
        {
            if (_backupRead) return _backupValues;
            _backupRead = true;
            var bytes = _file.ReadBackup();
            if (bytes != null && PreferenceFile.TryParse(bytes, out var values, out _)) _backupValues = values;
            return _backupValues;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A key the file cannot spell would make every later save fail its read-back check.
        if (UnicodeText.HasUnpairedSurrogate(key)) throw new ArgumentException("The key holds an unpaired surrogate.", nameof(key));
        lock (_gate)
        {
            _changedKeys.Add(key);
            _fromFile.Remove(key);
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
            foreach (var pair in values)
            {
                _values[pair.Key] = pair.Value;
                _fromFile.Add(pair.Key);
            }
        }
    }

    // Saves this store's changes over the file as it is now; null when saved, else why not.
    private string? Save()
    {
        if (!OnDisk) return "the store lives in memory only";
        Dictionary<string, PreferenceValue> snapshot;
        long changeCount;
        var onDisk = CurrentFileValues();
        lock (_gate)
        {
            Merge(onDisk);
            snapshot = new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal);
            changeCount = _changeCount;
        }

        var bytes = PreferenceFile.Serialize(snapshot);
        // Read our own output back before it goes anywhere near the disk: a writer bug must not
        // replace a good store with one the next start cannot load.
        if (!PreferenceFile.TryParse(bytes, out var readBack, out var problem))
        {
            Log.Warn($"Preferences: {FilePath} not saved, the new file would not read back ({problem})");
            return "the new file would not read back";
        }
        var mismatch = FirstDifference(snapshot, readBack);
        if (mismatch != null)
        {
            Log.Warn($"Preferences: {FilePath} not saved, the new file would not read back the same ({mismatch})");
            return "the new file would not read back the same";
        }

        try
        {
            _file.Save(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Preferences: could not save {FilePath} ({e.Message})");
            return SafeFile.Reason(e);
        }
        lock (_gate)
        {
            // Changes made while the file was written are still to be saved.
            _savedChangeCount = changeCount;
        }
        return null;
    }

    private Dictionary<string, PreferenceValue>? CurrentFileValues()
    {
        var bytes = _file?.ReadCurrent();
        return bytes != null && PreferenceFile.TryParse(bytes, out var values, out _) ? values : null;
    }

    // Keys this store never touched take the file's value (another writer's, or the same); the
    // growing keys keep the higher of the two. Called with the map lock held.
    private void Merge(Dictionary<string, PreferenceValue>? onDisk)
    {
        if (onDisk == null || _cleared) return;
        foreach (var pair in onDisk)
        {
            if (_changedKeys.Contains(pair.Key)) continue;
            if (_values.TryGetValue(pair.Key, out var mine) && mine.Equals(pair.Value)) continue;
            _values[pair.Key] = pair.Value;
            _fromFile.Add(pair.Key);
        }
        foreach (var key in GrowingKeys)
        {
            if (!onDisk.TryGetValue(key, out var theirs) || theirs.Kind != PreferenceKind.Int) continue;
            if (!_values.TryGetValue(key, out var mine)) continue;
            if (mine.Kind == PreferenceKind.Int && mine.Int < theirs.Int) _values[key] = theirs;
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
