/*
 * Checks the normal life of a PreferenceStore: values, types and keys that survive a save, the
 * defaults that reads give, and when a flush writes. Most round trips go through SaveAndReopen,
 * which flushes one store and opens a second on the same temporary folder, so what is compared
 * comes from disk and not from memory. Tests about writing delete prefs.json first and look
 * whether a flush brings it back. Shared samples in OpenSavedSample, NoChanges and Changes have to
 * agree with each other.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine.Preferences;

// Its warnings reach the process's standard error, which other tests read.
[Collection("Process state")]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Opens the folder anew each time; the first call in a test finds no files and gives an empty
    /// store.
    /// </summary>
    private PreferenceStore Reopen() => PreferenceStore.Open(_folder.Path);

    private PreferenceStore SaveAndReopen(PreferenceStore store)
    {
        store.Flush();
        return Reopen();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntSurvivesReopening(int value)
    {
        var store = Reopen();
        store.SetInt("Lvl", value);

        // The default 99 is none of the tested values, so a lost key cannot pass for a stored 0.
        Assert.Equal(value, SaveAndReopen(store).GetInt("Lvl", 99));
    }

    /// <summary>
    /// Picks the edges of the format: both zeros, fractions with no exact binary form, 16777216 (2
    /// to the 24th, where whole numbers stop being exact), the smallest subnormal and normal
    /// values, the extremes, NaN and the infinities.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.5f, 0.1f, 1f / 3f, 1.0000001f, -123.456f, 16777216f,
        float.Epsilon, 1.17549435E-38f, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatSurvivesReopeningBitForBit(float value)
    {
        var store = Reopen();
        store.SetFloat("Voice", value);

        float loaded = SaveAndReopen(store).GetFloat("Voice", 99f);

        // Compares bits because 0f and -0f are equal as numbers, so a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
    }

    [Fact]
    public void ArbitraryFloatBitPatternsSurviveReopening()
    {
        // The fixed seed makes each run draw the same values, so a failure can be repeated.
        var random = new Random(20261223);
        var expected = new Dictionary<string, float>();
        var store = Reopen();
        while (expected.Count < 2000)
        {
            // Next leaves out its upper bound, but that bit pattern, 7FFFFFFF, is a NaN and would
            // be skipped anyway.
            float value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // Skipped draws do not add to the count, so the keys still run from f0 to f1999
            // without gaps.
            if (float.IsNaN(value)) continue;
            var key = "f" + expected.Count;
            expected[key] = value;
            store.SetFloat(key, value);
        }

        var loaded = SaveAndReopen(store);

        foreach (var (key, value) in expected)
        {
            Assert.True(BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(loaded.GetFloat(key)),
                $"{key}: {value:R} came back as {loaded.GetFloat(key):R}");
        }
    }

    /// <summary>
    /// Includes text that looks like the store's own file, control characters and characters
    /// outside the basic plane, which must come back as plain data.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("hello world")]
    [InlineData("  spaces at both ends  ")]
    [InlineData("quotes \" ' and \\ backslash")]
    [InlineData("line\nbreak\ttab\r\nend")]
    [InlineData("ünïcödé Ω 雷 😀")]
    [InlineData("nul \0 inside")]
    [InlineData("{\"format\":2,\"values\":[]}")]
    [InlineData("</script><!-- & -->")]
    public void TextSurvivesReopening(string value)
    {
        var store = Reopen();
        store.SetString("LvlDesign", value);

        Assert.Equal(value, SaveAndReopen(store).GetString("LvlDesign", "default"));
    }

    [Fact]
    public void LongTextSurvivesReopening()
    {
        // Makes 5000 letters running through the alphabet, with a line break after the 1st, 8th,
        // 15th and so on, 5715 characters in all.
        var value = string.Concat(Enumerable.Range(0, 5000).Select(i => (char)('a' + i % 26) + (i % 7 == 0 ? "\n" : "")));
        var store = Reopen();
        store.SetString("LvlDesign", value);

        Assert.Equal(value, SaveAndReopen(store).GetString("LvlDesign"));
    }

    /// <summary>
    /// The empty key is valid, and "format" and "values" must not clash with the file's own fields
    /// of those names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("with space")]
    [InlineData("a.b/c\\d")]
    [InlineData("ключ 😀")]
    [InlineData("\"quoted\"")]
    [InlineData("format")]
    [InlineData("values")]
    public void UnusualKeysSurviveReopening(string key)
    {
        var store = Reopen();
        store.SetInt(key, 7);

        var loaded = SaveAndReopen(store);

        Assert.Equal(7, loaded.GetInt(key));
        Assert.Equal(new[] { key }, loaded.Keys);
    }

    [Fact]
    public void KeysAreCaseSensitiveOnDiskToo()
    {
        var store = Reopen();
        store.SetInt("Lvl", 1);
        store.SetInt("lvl", 2);
        store.SetInt("LVL", 3);

        var loaded = SaveAndReopen(store);

        // Keys are expected in ordinal order, where capitals sort before small letters: LVL comes
        // before Lvl because V sorts before v, and lvl comes last.
        Assert.Equal(new[] { "LVL", "Lvl", "lvl" }, loaded.Keys);
        Assert.Equal(1, loaded.GetInt("Lvl"));
        Assert.Equal(2, loaded.GetInt("lvl"));
        Assert.Equal(3, loaded.GetInt("LVL"));
    }

    /// <summary>
    /// All three values read as twelve, yet none is converted: the int 12 read as a float gives 0,
    /// and the text "12" read as an int gives 0.
    /// </summary>
    [Fact]
    public void EachKeyKeepsItsTypeAcrossReopening()
    {
        var store = Reopen();
        store.SetInt("Lvl", 12);
        store.SetFloat("Voice", 12f);
        store.SetString("Name", "12");

        var loaded = SaveAndReopen(store);

        Assert.Equal((12, 0f, ""), (loaded.GetInt("Lvl"), loaded.GetFloat("Lvl"), loaded.GetString("Lvl")));
        Assert.Equal((0, 12f, ""), (loaded.GetInt("Voice"), loaded.GetFloat("Voice"), loaded.GetString("Voice")));
        Assert.Equal((0, 0f, "12"), (loaded.GetInt("Name"), loaded.GetFloat("Name"), loaded.GetString("Name")));
    }

    [Fact]
    public void TheFileNamesItsFormatVersion()
    {
        var store = Reopen();
        store.SetInt("Lvl", 1);
        store.Flush();

        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(_folder.File("prefs.json")));

        Assert.Equal(1, document.RootElement.GetProperty("format").GetInt32());
    }

    // Reads answer the given default only for absent keys; a key of another type answers the type's own default.
    [Theory]
    [InlineData(null, "int", 7)]
    [InlineData(null, "float", 7f)]
    [InlineData(null, "text", "fallback")]
    [InlineData("float", "int", 0)]
    [InlineData("text", "int", 0)]
    [InlineData("int", "float", 0f)]
    [InlineData("text", "float", 0f)]
    [InlineData("int", "text", "")]
    [InlineData("float", "text", "")]
    public void ReadsOfAbsentOrOtherTypedKeysGiveDefaults(string storedType, string readType, object expected)
    {
        var store = Reopen();
        // A null stored type matches no case, so the key stays absent and the read must give the
        // caller's default.
        switch (storedType)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            case "text": store.SetString("k", "5"); break;
        }

        // The arms share no common type because of the text one, so each is boxed as it is. An int
        // stays an int, and the comparison below checks the type as well as the value.
        object read = readType switch
        {
            "int" => store.GetInt("k", 7),
            "float" => store.GetFloat("k", 7f),
            _ => store.GetString("k", "fallback"),
        };

        Assert.Equal(expected, read);
    }

    /// <summary>
    /// A key holds one value of one type, so the text replaces the int instead of standing beside
    /// it. Reading the int gives 0 and not the default 9, because the key still exists, and this
    /// must also hold after a reload.
    /// </summary>
    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        var store = Reopen();
        store.SetInt("k", 3);
        store.SetString("k", "three");

        Assert.Equal(0, store.GetInt("k", 9));
        Assert.Equal("three", store.GetString("k"));
        Assert.Equal(new[] { "k" }, store.Keys);
        Assert.Equal(0, SaveAndReopen(store).GetInt("k", 9));
    }

    [Fact]
    public void NullTextIsStoredAsEmpty()
    {
        var store = Reopen();
        store.SetString("Name", null);

        Assert.True(store.HasKey("Name"));
        // Gives the empty text and not the fallback, since setting null creates the key instead of
        // removing it.
        Assert.Equal("", store.GetString("Name", "fallback"));
    }

    // The file cannot carry half a surrogate pair; the value must read the same before and after a reload.
    // Built at run time: attribute data and discovery both turn lone surrogates into other text.
    public static TheoryData<string, string> TextsWithSurrogates => new()
    {
        { "a\ud800b", "a\ufffdb" },
        { "end\ud83d", "end\ufffd" },
        { "\ude00start", "\ufffdstart" },
        { "\ude00\ud83d", "\ufffd\ufffd" },
        { "pair \ud83d\ude00 kept", "pair \ud83d\ude00 kept" },
    };

    /// <summary>
    /// Each lone half becomes one U+FFFD, so a pair in the wrong order gives two, while a proper
    /// pair is kept. The first check reads before any flush, which shows that the replacement
    /// happens when the value is set.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextsWithSurrogates), DisableDiscoveryEnumeration = true)]
    public void UnpairedSurrogatesInTextBecomeReplacementCharacters(string value, string expected)
    {
        var store = Reopen();
        store.SetString("Name", value);

        Assert.Equal(expected, store.GetString("Name"));
        Assert.Equal(expected, SaveAndReopen(store).GetString("Name"));
    }

    /// <summary>
    /// Unlike text values, a key is not repaired but refused, and the failed call must leave no key
    /// behind.
    /// </summary>
    [Fact]
    public void KeyWithAnUnpairedSurrogateIsRefused()
    {
        var store = Reopen();

        Assert.Throws<ArgumentException>(() => store.SetInt("bad\ud800", 1));
        Assert.Empty(store.Keys);
    }

    /// <summary>
    /// Covers reads, writes, the key test and deletion, so a null key is refused even where nothing
    /// would be stored.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> NullKeyCalls => new()
    {
        { "GetInt", s => s.GetInt(null) },
        { "GetFloat", s => s.GetFloat(null) },
        { "GetString", s => s.GetString(null) },
        { "SetInt", s => s.SetInt(null, 1) },
        { "SetFloat", s => s.SetFloat(null, 1f) },
        { "SetString", s => s.SetString(null, "x") },
        { "HasKey", s => s.HasKey(null) },
        { "DeleteKey", s => s.DeleteKey(null) },
    };

    [Theory]
    [MemberData(nameof(NullKeyCalls))]
    public void NullKeyIsRefused(string call, Action<PreferenceStore> act)
    {
        // The exception is recorded instead of asserted directly so that a failure can name the
        // call. The memory-only store keeps the files out of it.
        var error = Record.Exception(() => act(PreferenceStore.Open(null)));

        Assert.True(error is ArgumentNullException, $"{call} gave {error?.GetType().Name ?? "no exception"}");
    }

    [Fact]
    public void DeletingOneKeyLastsAcrossReopening()
    {
        var store = Reopen();
        store.SetInt("Lvl", 12);
        store.SetString("Name", "Ada");
        // Saved before deleting, so the key is on disk and the next flush has to take it out of an
        // existing file.
        store = SaveAndReopen(store);

        store.DeleteKey("Lvl");
        var loaded = SaveAndReopen(store);

        Assert.False(loaded.HasKey("Lvl"));
        Assert.Equal(5, loaded.GetInt("Lvl", 5));
        Assert.Equal(new[] { "Name" }, loaded.Keys);
    }

    [Fact]
    public void DeletingEverythingLastsAcrossReopening()
    {
        var store = Reopen();
        store.SetInt("Lvl", 12);
        store.SetFloat("Voice", 0.5f);
        store.SetString("Name", "Ada");
        store = SaveAndReopen(store);

        store.DeleteAll();
        var loaded = SaveAndReopen(store);

        Assert.Empty(loaded.Keys);
        Assert.False(loaded.HasKey("Name"));
    }

    [Fact]
    public void FlushKeepsThePreviousStoreAsBackup()
    {
        var store = Reopen();
        store.SetInt("Lvl", 1);
        store.Flush();
        // The first flush has no earlier file to keep, so no backup may appear yet.
        Assert.False(File.Exists(_folder.File("prefs.json.bak")));

        store.SetInt("Lvl", 2);
        store.Flush();
        Assert.Equal(2, Reopen().GetInt("Lvl"));

        // Without the store, the backup is what loads: it must hold the values before the last flush.
        File.Delete(_folder.File("prefs.json"));
        Assert.Equal(1, Reopen().GetInt("Lvl"));
    }

    /// <summary>
    /// The exact listing also catches temporary files that a flush fails to clean up.
    /// </summary>
    [Fact]
    public void FlushLeavesOnlyTheStoreAndItsBackup()
    {
        var store = Reopen();
        store.SetInt("Lvl", 1);
        store.Flush();
        store.SetInt("Lvl", 2);
        store.Flush();

        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, _folder.FileNames());
    }

    /// <summary>
    /// Each action leaves the saved sample as it was. Repeating NaN is the tricky row: NaN == NaN
    /// is false, so comparing with that operator would take it for a change.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> NoChanges => new()
    {
        { "nothing", s => { } },
        { "same int again", s => s.SetInt("Lvl", 12) },
        { "same float again", s => s.SetFloat("Voice", 0.5f) },
        { "same text again", s => s.SetString("Name", "Ada") },
        { "NaN again", s => s.SetFloat("Odd", float.NaN) },
        { "delete an absent key", s => s.DeleteKey("Missing") },
        { "reads only", s => { s.GetInt("Lvl"); s.HasKey("Name"); s.GetString("Missing"); } },
    };

    /// <summary>
    /// Each action must count as a change. Two rows look equal as numbers but are not: -0f over 0f
    /// differs only in its sign bit, and 12f over the int 12 differs in type.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> Changes => new()
    {
        { "another int", s => s.SetInt("Lvl", 13) },
        { "negative zero over zero", s => s.SetFloat("Zero", -0f) },
        { "equal number as another type", s => s.SetFloat("Lvl", 12f) },
        { "empty text on a new key", s => s.SetString("New", "") },
        { "text differing in case", s => s.SetString("Name", "ada") },
        { "delete a key", s => s.DeleteKey("Name") },
        { "delete all", s => s.DeleteAll() },
    };

    /// <summary>
    /// The rows of NoChanges and Changes rely on these exact keys and values, so change them
    /// together. The store returned is a freshly opened one with nothing left to save.
    /// </summary>
    private PreferenceStore OpenSavedSample()
    {
        var store = Reopen();
        store.SetInt("Lvl", 12);
        store.SetFloat("Voice", 0.5f);
        store.SetFloat("Zero", 0f);
        store.SetFloat("Odd", float.NaN);
        store.SetString("Name", "Ada");
        store.Flush();
        return Reopen();
    }

    // Deleting the file shows whether a flush wrote: only a write brings it back.
    [Theory]
    [MemberData(nameof(NoChanges))]
    public void FlushWritesNothingWhenNothingChanged(string what, Action<PreferenceStore> act)
    {
        var store = OpenSavedSample();
        File.Delete(_folder.File("prefs.json"));

        act(store);
        store.Flush();

        Assert.False(File.Exists(_folder.File("prefs.json")), what);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void FlushWritesAfterAChange(string what, Action<PreferenceStore> act)
    {
        var store = OpenSavedSample();
        File.Delete(_folder.File("prefs.json"));

        act(store);
        store.Flush();

        Assert.True(File.Exists(_folder.File("prefs.json")), what);
        // Comparing keys also covers deleting everything, where the file must be written again
        // with no entries in it.
        Assert.Equal(store.Keys, Reopen().Keys);
    }

    [Fact]
    public void SecondFlushWithoutChangesWritesNothing()
    {
        var store = Reopen();
        store.SetInt("Lvl", 1);
        store.Flush();
        File.Delete(_folder.File("prefs.json"));

        store.Flush();

        Assert.False(File.Exists(_folder.File("prefs.json")));
    }

    [Fact]
    public void OpenCreatesAMissingFolderAndStoresFullPaths()
    {
        // Neither a nor b exists, so opening has to create more than one level.
        var nested = Path.Combine(_folder.Path, "a", "b");

        var store = PreferenceStore.Open(nested);

        Assert.True(Directory.Exists(nested));
        Assert.Equal(nested, store.Directory);
        Assert.Equal(Path.Combine(nested, "prefs.json"), store.FilePath);
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void ValuesSetFromManyThreadsAreAllKept()
    {
        var store = Reopen();

        // Eight threads set 500 keys each, none shared, which makes 4000. Each flushes when i is
        // 0, 100, 200, 300 and 400, so 40 flushes run in among the writes. Keys set after a
        // thread's last flush reach the disk at the latest with the one in SaveAndReopen.
        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 500; i++)
            {
                store.SetInt($"t{thread}-{i}", i);
                if (i % 100 == 0) store.Flush();
            }
        });
        var loaded = SaveAndReopen(store);

        Assert.Equal(4000, store.Keys.Count);
        Assert.Equal(4000, loaded.Keys.Count);
        Assert.Equal(499, loaded.GetInt("t7-499"));
    }
}
