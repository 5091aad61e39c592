using System.Diagnostics;
using System.Text;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;
using Xunit.Abstractions;

namespace Voltway.Tests.Desktop.Faults;

// Each check opens the store here, in the test process, and its log lines (an unfinished save removed)
// go to the process's log and standard error, which the tests of this collection read.
/// <summary>
/// The real program killed (SIGKILL) at random moments while it wins a level and saves, over and
/// over: the store is always, byte for byte, the last save begun or the one before, it reads whole, and a
/// win whose scoring was reported is never lost.
/// </summary>
[Collection("Process state")]
public sealed class KillLoopTests : IDisposable
{
    private const int Lanes = 8;
    private const int KillsWanted = 200;
    // Runs that end before their kill are not counted; this bounds the loop all the same.
    private const int MostRuns = 1000;
    // The program's record of its saves (each file's name and bytes, on disk before the rename).
    private const string JournalVariable = "VOLTWAY_SAVE_JOURNAL";
    // The run's seed, printed with its outcome: set to the one a failure printed, a run kills its
    // lanes at the same lines, pauses and stars again (only the machine's timing differs).
    private const string SeedVariable = "VOLTWAY_KILL_LOOP_SEED";

    private readonly ITestOutputHelper _output;
    private readonly TemporaryFolder[] _lanes = Enumerable.Range(0, Lanes).Select(_ => new TemporaryFolder()).ToArray();

    public KillLoopTests(ITestOutputHelper output)
    {
        _output = output;
        foreach (var lane in _lanes) Directory.CreateDirectory(DataFolder(lane));
    }

    public void Dispose()
    {
        foreach (var folder in _lanes) folder.Dispose();
    }

    private static string DataFolder(TemporaryFolder lane) => Path.Combine(lane.Path, "data");

    private static string Journal(TemporaryFolder lane) => Path.Combine(lane.Path, "saves.journal");

    private static Dictionary<string, string> Recorded(TemporaryFolder lane) => new() { [JournalVariable] = Journal(lane) };

    private static string[] Play(string folder, int stars) =>
        new[] { "play", "--level", "2", "--toggle", "74", "--stars", stars.ToString(), "--trace", "--data-dir", folder };

    // The kills are placed by what the run has printed, not by the clock: after a random line of its
    // trace, or just after its victory (when "Lvl" is stored, and the stars a moment later), so a
    // busy machine only moves where a kill lands, never whether the run is killed.
    [Fact]
    public void TwoHundredKillsWhileSavingLeaveAWholeStoreAndEveryScoredWin()
    {
        var (status, output, error) = VoltwayProcess.Run(Play(DataFolder(_lanes[0]), 0), Recorded(_lanes[0]));
        Assert.True(status == 0, error);
        Assert.Contains("outcome=won stars=3", output);
        var firstSeen = new SavesSeen();
        Assert.Null(CheckAgainstJournal(DataFolder(_lanes[0]), Journal(_lanes[0]), firstSeen, out _));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int wonLine = Array.FindIndex(lines, l => l.EndsWith(" won", StringComparison.Ordinal));
        Assert.True(wonLine > 0, "the trace shows no victory");

        int seed = Random.Shared.Next();
        if (Environment.GetEnvironmentVariable(SeedVariable) is { Length: > 0 } given
            && !int.TryParse(given, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out seed))
            Assert.Fail($"{SeedVariable}={given} is not a whole number");
        string replay = $"seed {seed} (replay with {SeedVariable}={seed})";
        _output.WriteLine(replay);
        int kills = 0, runs = 0, afterVictory = 0, betweenRecordAndRename = 0;
        var problems = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            // Each lane its own draws of the run's seed.
            var random = new Random(unchecked(seed + lane * 7919));
            var folders = _lanes[lane];
            string folder = DataFolder(folders);
            bool wonBefore = lane == 0;
            var seen = lane == 0 ? firstSeen : new SavesSeen();
            while (Volatile.Read(ref kills) < KillsWanted && Interlocked.Increment(ref runs) <= MostRuns)
            {
                bool atVictory = random.Next(2) == 0;
                int killAfter = atVictory ? wonLine : random.Next(wonLine);
                int pause = atVictory ? random.Next(60) : 0;
                using var process = Process.Start(VoltwayProcess.StartInfo(Play(folder, random.Next(100)), Recorded(folders)))!;
                var errors = process.StandardError.ReadToEndAsync();
                var printed = new System.Text.StringBuilder();
                for (int i = 0; i <= killAfter && process.StandardOutput.ReadLine() is { } line; i++) printed.Append(line).Append('\n');
                if (pause > 0) Thread.Sleep(pause);
                bool killed = !process.HasExited;
                if (killed)
                {
                    process.Kill();
                    Interlocked.Increment(ref kills);
                    if (atVictory) Interlocked.Increment(ref afterVictory);
                }
                printed.Append(process.StandardOutput.ReadToEnd());
                process.WaitForExit();
                bool scored = printed.ToString().Contains("outcome=won");
                var seenBefore = new Dictionary<string, (byte[] OnDisk, int Recorded)>(seen);
                var problem = CheckAgainstJournal(folder, Journal(folders), seen, out bool atPrevious) ?? Check(folder, wonBefore || scored);
                if (problem != null)
                {
                    string kept = Keep(folders, seenBefore, printed.ToString(), errors.Result);
                    problems.Enqueue($"lane {lane}, {(killed ? "killed" : "finished")}: {problem} (the folder, journal and output are kept in {kept})");
                }
                if (atPrevious) Interlocked.Increment(ref betweenRecordAndRename);
                wonBefore |= scored;
            }
        });

        // Where the kills landed is the machine's business, so this is told, not asserted.
        _output.WriteLine($"{kills} kills in {runs} runs, {afterVictory} after a victory, {betweenRecordAndRename} between a save's record and its rename");
        Assert.True(problems.IsEmpty, replay + ":\n" + string.Join("\n", problems));
        Assert.True(kills >= KillsWanted, $"{replay}: only {kills} of {runs} runs were killed before they ended");
        Assert.True(afterVictory > 0, $"{replay}: no kill came after a victory");
    }

    // A failure is reasoned about from the bytes, so the lane's folder and journal outlive the test,
    // with what the look before this run had found and what the run printed.
    private static string Keep(TemporaryFolder lane, Dictionary<string, (byte[] OnDisk, int Recorded)> seenBefore, string output, string error)
    {
        var kept = Path.Combine(Path.GetTempPath(), "voltway-kill-loop-failed-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(lane.Path, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(kept, Path.GetRelativePath(lane.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach (var (name, (onDisk, recorded)) in seenBefore)
        {
            if (onDisk != null) File.WriteAllBytes(Path.Combine(kept, $"seen-before.{name}"), onDisk);
            File.AppendAllText(Path.Combine(kept, "seen-before.txt"), $"{name}: {(onDisk == null ? "absent" : onDisk.Length + " bytes")}, {recorded} journal lines read\n");
        }
        File.WriteAllText(Path.Combine(kept, "run.stdout"), output);
        File.WriteAllText(Path.Combine(kept, "run.stderr"), error);
        return kept;
    }

    // What a lane last found on disk for each file, and how many of the journal's lines it had read then.
    private sealed class SavesSeen : Dictionary<string, (byte[] OnDisk, int Recorded)>
    {
        public SavesSeen() : base(StringComparer.Ordinal)
        {
        }
    }

    // Every file the journal names, and the store, is byte for byte the last save begun since the
    // last look, or the one before it: the save before the run's first being what that look found
    // (no file at all before the first save). Saves of one file never overlap, and a save's line
    // is on disk before its rename; a line cut by the kill has no end, and its rename never came.
    private static string CheckAgainstJournal(string folder, string journal, SavesSeen seen, out bool atPrevious)
    {
        atPrevious = false;
        var saves = new Dictionary<string, List<byte[]>>(StringComparer.Ordinal) { ["prefs.json"] = new() };
        var text = File.Exists(journal) ? File.ReadAllText(journal, Encoding.ASCII) : "";
        // A line the kill cut short (the system may stop a write between two pages of the file)
        // has no end, and its rename never came. The next run would append its first line straight
        // after it, and the two would read as one line of neither save, so it is cut off here,
        // while no run is writing the journal.
        int whole = text.LastIndexOf('\n') + 1;
        if (whole < text.Length)
        {
            using (var stream = new FileStream(journal, FileMode.Open, FileAccess.Write)) stream.SetLength(whole);
            text = text[..whole];
        }
        foreach (var line in text.Split('\n')[..^1])
        {
            var parts = line.Split(' ');
            if (parts.Length != 2) return "the journal holds a line that is not NAME BASE64: " + line;
            if (!saves.TryGetValue(parts[0], out var list)) saves[parts[0]] = list = new();
            list.Add(Convert.FromBase64String(parts[1]));
        }
        string problem = null;
        foreach (var (name, list) in saves)
        {
            var path = Path.Combine(folder, name);
            byte[] onDisk = File.Exists(path) ? File.ReadAllBytes(path) : null;
            var (before, recorded) = seen.TryGetValue(name, out var found) ? found : (null, 0);
            int begun = list.Count - recorded;
            byte[] last = begun >= 1 ? list[^1] : before;
            byte[] previous = begun >= 2 ? list[^2] : before;
            seen[name] = (onDisk, list.Count);
            if (Same(onDisk, last)) continue;
            if (Same(onDisk, previous))
            {
                atPrevious = true;
                continue;
            }
            int match = list.FindLastIndex(save => Same(onDisk, save));
            problem ??= onDisk == null
                ? $"{name} is missing after {list.Count} saves"
                : $"{name} ({onDisk.Length} bytes) is neither of the last two of its {list.Count} saves ({begun} since the last look)" + (match >= 0 ? $" but save {match + 1}" : "");
        }
        return problem;
    }

    private static bool Same(byte[] a, byte[] b) => a == null ? b == null : b != null && a.AsSpan().SequenceEqual(b);

    // What the next start finds: a store that reads, nothing set aside, and a scored win still there.
    private static string Check(string folder, bool won)
    {
        var names = Directory.GetFiles(folder).Select(Path.GetFileName).ToArray();
        if (names.FirstOrDefault(n => n.Contains(".corrupt-")) is { } aside) return "a file was set aside: " + aside;
        using var log = new LogCapture(folder);
        var store = PreferenceStore.Open(folder);
        if (log.Lines.FirstOrDefault(l => l.Contains("could not be read") || l.Contains("loaded the backup")) is { } line) return line;
        if (Directory.GetFiles(folder).Any(f => f.Contains(".corrupt-"))) return "opening set a file aside";
        if (won && (store.GetInt("Lvl") < 2 || store.GetInt("Star2") != 3 || !store.HasKey("Score2")))
            return $"a scored win was lost: Lvl {store.GetInt("Lvl")}, Star2 {store.GetInt("Star2")}";
        return null;
    }
}
