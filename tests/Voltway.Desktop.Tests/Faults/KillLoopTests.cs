using System.Diagnostics;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop.Faults;

// Each check opens the store here, in the test process, and its log lines (an unfinished save removed)
// go to the process's log and standard error, which the tests of this collection read.
/// <summary>
/// The real program killed (SIGKILL) at random moments while it wins a level and saves, over and
/// over: the store always reads whole, as its last or previous save, and a win whose scoring was
/// reported is never lost.
/// </summary>
[Collection("Process state")]
public sealed class KillLoopTests : IDisposable
{
    private const int Lanes = 8;
    private const int KillsWanted = 200;
    // Runs that end before their kill are not counted; this bounds the loop all the same.
    private const int MostRuns = 1000;

    private readonly TemporaryFolder[] _folders = Enumerable.Range(0, Lanes).Select(_ => new TemporaryFolder()).ToArray();

    public void Dispose()
    {
        foreach (var folder in _folders) folder.Dispose();
    }

    private static string[] Play(string folder, int stars) =>
        new[] { "play", "--level", "2", "--toggle", "74", "--stars", stars.ToString(), "--trace", "--data-dir", folder };

    // The kills are placed by what the run has printed, not by the clock: after a random line of its
    // trace, or just after its victory (when "Lvl" is stored, and the stars a moment later), so a
    // busy machine only moves where a kill lands, never whether the run is killed.
    [Fact]
    public void TwoHundredKillsWhileSavingLeaveAWholeStoreAndEveryScoredWin()
    {
        var (status, output, error) = VoltwayProcess.Run(Play(_folders[0].Path, 0));
        Assert.True(status == 0, error);
        Assert.Contains("outcome=won stars=3", output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int wonLine = Array.FindIndex(lines, l => l.EndsWith(" won", StringComparison.Ordinal));
        Assert.True(wonLine > 0, "the trace shows no victory");

        int kills = 0, runs = 0, afterVictory = 0;
        var problems = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(lane);
            string folder = _folders[lane].Path;
            bool wonBefore = lane == 0;
            while (Volatile.Read(ref kills) < KillsWanted && Interlocked.Increment(ref runs) <= MostRuns)
            {
                bool atVictory = random.Next(2) == 0;
                int killAfter = atVictory ? wonLine : random.Next(wonLine);
                int pause = atVictory ? random.Next(60) : 0;
                using var process = Process.Start(VoltwayProcess.StartInfo(Play(folder, random.Next(100))))!;
                process.StandardError.ReadToEndAsync();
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
                if (Check(folder, wonBefore || scored) is { } problem) problems.Enqueue($"lane {lane}, {(killed ? "killed" : "finished")}: {problem}");
                wonBefore |= scored;
            }
        });

        Assert.Empty(problems);
        Assert.True(kills >= KillsWanted, $"only {kills} of {runs} runs were killed before they ended");
        Assert.True(afterVictory > 0, "no kill came after a victory");
    }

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
