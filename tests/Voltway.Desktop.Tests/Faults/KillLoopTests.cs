using System.Diagnostics;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop.Faults;

/// <summary>
/// The real program killed (SIGKILL) at random moments while it wins a level and saves, over and
/// over: the store always reads whole, as its last or previous save, and a win whose scoring was
/// reported is never lost.
/// </summary>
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
        new[] { "play", "--level", "2", "--toggle", "74", "--stars", stars.ToString(), "--data-dir", folder };

    [Fact]
    public void Two_hundred_kills_while_saving_leave_a_whole_store_and_every_scored_win()
    {
        // How long a whole run takes here: the kills are spread over its later part, where the victory is stored.
        var clock = Stopwatch.StartNew();
        var (status, output, error) = VoltwayProcess.Run(Play(_folders[0].Path, 0));
        double whole = clock.Elapsed.TotalMilliseconds;
        Assert.True(status == 0, error);
        Assert.Contains("outcome=won stars=3", output);

        int kills = 0, runs = 0;
        var problems = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(lane);
            string folder = _folders[lane].Path;
            bool wonBefore = lane == 0;
            while (Volatile.Read(ref kills) < KillsWanted && Interlocked.Increment(ref runs) <= MostRuns)
            {
                using var process = Process.Start(VoltwayProcess.StartInfo(Play(folder, random.Next(100))))!;
                var printed = process.StandardOutput.ReadToEndAsync();
                process.StandardError.ReadToEndAsync();
                bool killed = !process.WaitForExit(TimeSpan.FromMilliseconds(whole * (0.3 + 0.8 * random.NextDouble())));
                if (killed)
                {
                    process.Kill();
                    Interlocked.Increment(ref kills);
                }
                process.WaitForExit();
                bool scored = printed.Result.Contains("outcome=won");
                if (Check(folder, wonBefore || scored) is { } problem) problems.Enqueue($"lane {lane}, {(killed ? "killed" : "finished")}: {problem}");
                wonBefore |= scored;
            }
        });

        Assert.Empty(problems);
        Assert.True(kills >= KillsWanted, $"only {kills} of {runs} runs were killed before they ended");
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
