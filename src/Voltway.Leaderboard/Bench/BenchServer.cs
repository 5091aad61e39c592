using System.Globalization;
using System.Threading.Channels;

namespace Voltway.Leaderboard.Bench;

/// <summary>
/// The server's side of the benchmark, in a process of its own ("bench-server --data-dir DIR
/// [--allocations]", PostgreSQL's connection string in <see cref="PostgresVariable"/>): the load
/// runs in the bench's process, so the load's garbage and its collector's pauses are not the
/// server's, as they would be in one process. It prints "ready URL" once it serves, then answers the
/// bench's lines on its input: "idle" (after its compiler has settled), "measure" (forgets the
/// warm-up) and "report" (its own figures since "measure", then "end"). It stops when its input closes.
/// </summary>
public static class BenchServer
{
    public const string Command = "bench-server";
    public const string PostgresVariable = "VOLTWAY_BENCH_SERVER_POSTGRES";
    private const string ScoresRoute = "/v1/leaderboards/{board}/scores";

    public static async Task<int> RunAsync(string[] args)
    {
        string folder = null;
        bool allocations = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Length) folder = args[++i];
            else if (args[i] == "--allocations") allocations = true;
            else
            {
                Console.Error.WriteLine($"{Command}: unknown or incomplete option {args[i]}");
                return 2;
            }
        }
        if (folder == null)
        {
            Console.Error.WriteLine($"{Command}: --data-dir DIR is needed");
            return 2;
        }

        using var timings = new ServerTimings();
        using var collector = new CollectorWatch(allocations);
        string postgres = Environment.GetEnvironmentVariable(PostgresVariable);
        // The server's own log lines go to the error stream: the output is the bench's conversation.
        await using var server = await LoopbackServer.StartAsync(folder, string.IsNullOrWhiteSpace(postgres) ? null : postgres,
            new Dictionary<string, string> { ["Logging:Console:LogToStandardErrorThreshold"] = "Trace" });
        Console.WriteLine("ready " + server.Address);
        var since = Counters.Now();
        await foreach (var line in InputLines().ReadAllAsync())
        {
            switch (line.Trim())
            {
                case "idle":
                    await CompilerIdle.WaitAsync();
                    Console.WriteLine("idle");
                    break;
                case "measure":
                    timings.Clear();
                    collector.Clear();
                    since = Counters.Now();
                    Console.WriteLine("measuring");
                    break;
                case "report":
                    Report(timings, collector, since);
                    Console.WriteLine("end");
                    break;
            }
        }
        return 0;
    }

    /// <summary>
    /// The lines of the input, read on a thread of its own: the console's asynchronous read blocks
    /// the thread that calls it, and a thread of the pool held for the whole run (one of three on
    /// three cores) is one the server's requests wait for.
    /// </summary>
    private static ChannelReader<string> InputLines()
    {
        var lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
        new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line) lines.Writer.TryWrite(line);
            lines.Writer.TryComplete();
        }) { IsBackground = true, Name = "bench-server input" }.Start();
        return lines.Reader;
    }

    private static void Report(ServerTimings timings, CollectorWatch collector, Counters since)
    {
        var now = Counters.Now();
        var reports = timings.Of("POST", ScoresRoute);
        var pages = timings.Of("GET", ScoresRoute);
        int requests = Math.Max(1, timings.Count);
        var stops = collector.Collections;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"leaderboard_server_report_median_ms {LoadRun.Percentile(reports, 0.5):F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_report_p99_ms {LoadRun.Percentile(reports, 0.99):F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_page_median_ms {LoadRun.Percentile(pages, 0.5):F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_page_p99_ms {LoadRun.Percentile(pages, 0.99):F2}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_allocated_kb_per_request {(now.Allocated - since.Allocated) / 1024.0 / requests:F1}"));
        for (int g = 0; g <= 2; g++)
            Console.WriteLine(string.Create(c, $"leaderboard_server_gc_gen{g} {now.Collections[g] - since.Collections[g]}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_gc_pause_ms {(now.Paused - since.Paused).TotalMilliseconds:F1}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_gc_max_pause_ms {(stops.Count == 0 ? 0 : stops.Max(s => s.PauseMs)):F1}"));
        // What the collector's settings cost in memory: the heap after the last collection, and the process's pages.
        Console.WriteLine(string.Create(c, $"leaderboard_server_heap_mb {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F1}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_working_set_mb {Environment.WorkingSet / 1048576.0:F1}"));
        var settings = GC.GetConfigurationVariables();
        Console.WriteLine(string.Create(c, $"leaderboard_server_gc_heaps {(settings.TryGetValue("HeapCount", out var heaps) ? heaps : 1)}"));
        var kept = settings.Where(s => s.Key is "ConcurrentGC" or "GCDynamicAdaptationMode" or "GCConserveMem" or "GCGen0MaxBudget" or "NoAffinitize")
            .Select(s => $"{s.Key} {s.Value}");
        Console.WriteLine($"# server collector: {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}, {string.Join(", ", kept)}");
        Console.WriteLine(string.Create(c, $"leaderboard_server_lock_contentions {now.Contentions - since.Contentions}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_threads {ThreadPool.ThreadCount}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_jit_methods {now.Compiled - since.Compiled}"));
        Console.WriteLine(string.Create(c, $"leaderboard_server_jit_ms {(now.Compiling - since.Compiling).TotalMilliseconds:F1}"));
        foreach (var stop in stops)
            Console.WriteLine(string.Create(c, $"# server stop: {(stop.Generation < 0 ? "" : $"gen{stop.Generation} ")}{(stop.Background ? "background " : "")}({stop.Reason}) {stop.PauseMs:F2} ms"));
        foreach (var (type, bytes) in collector.Allocations.Take(25))
            Console.WriteLine(string.Create(c, $"# server allocated: {bytes / 1024.0 / requests,8:F2} KB/request {type}"));
    }

    /// <summary>The process's running totals that the figures are differences of.</summary>
    private sealed record Counters(long Allocated, int[] Collections, TimeSpan Paused, long Contentions, long Compiled, TimeSpan Compiling)
    {
        public static Counters Now() => new(GC.GetTotalAllocatedBytes(), [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)],
            GC.GetTotalPauseDuration(), Monitor.LockContentionCount, System.Runtime.JitInfo.GetCompiledMethodCount(),
            System.Runtime.JitInfo.GetCompilationTime());
    }
}
