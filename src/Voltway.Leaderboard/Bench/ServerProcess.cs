using System.Diagnostics;

namespace Voltway.Leaderboard.Bench;

/// <summary>
/// The benchmark's server, started as a process of its own from this same program
/// (<see cref="BenchServer"/>), with the same runtime settings as `dotnet run` gives the server.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process _process;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <param name="dataDirectory">Where SQLite keeps its file.</param>
    /// <param name="postgres">A PostgreSQL connection string, or null for SQLite; passed in the environment, not on the command line.</param>
    /// <param name="allocations">Whether the server samples what it allocates.</param>
    public static async Task<ServerProcess> StartAsync(string dataDirectory, string postgres, bool allocations)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath!,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run as "dotnet voltway-leaderboard.dll", the host needs the program's file; as the app's own launcher, it does not.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        start.ArgumentList.Add(BenchServer.Command);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDirectory);
        if (allocations) start.ArgumentList.Add("--allocations");
        start.Environment[BenchServer.PostgresVariable] = postgres ?? "";
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server's process did not start.");
        try
        {
            var ready = await ReadLineAsync(process);
            if (!ready.StartsWith("ready ", StringComparison.Ordinal)) throw new InvalidOperationException($"The server's process said \"{ready}\", not ready.");
            return new ServerProcess(process, new Uri(ready["ready ".Length..]));
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }
    }

    /// <summary>Answers once the server's compiler has settled.</summary>
    public Task WaitForCompilerAsync() => AskAsync("idle", "idle");

    /// <summary>Makes the server forget what it measured so far.</summary>
    public Task MeasureAsync() => AskAsync("measure", "measuring");

    /// <summary>The server's own figures since <see cref="MeasureAsync"/>, as NAME VALUE and comment lines.</summary>
    public async Task<IReadOnlyList<string>> ReportAsync()
    {
        await _process.StandardInput.WriteLineAsync("report");
        await _process.StandardInput.FlushAsync();
        var lines = new List<string>();
        while (await ReadLineAsync(_process) is var line && line != "end") lines.Add(line);
        return lines;
    }

    private async Task AskAsync(string question, string answer)
    {
        await _process.StandardInput.WriteLineAsync(question);
        await _process.StandardInput.FlushAsync();
        while (await ReadLineAsync(_process) != answer)
        {
        }
    }

    private static async Task<string> ReadLineAsync(Process process)
    {
        using var timeout = new CancellationTokenSource(Patience);
        var line = await process.StandardOutput.ReadLineAsync(timeout.Token);
        if (line != null) return line;
        await process.WaitForExitAsync(CancellationToken.None);
        throw new InvalidOperationException($"The server's process ended (exit code {process.ExitCode}).");
    }

    /// <summary>Closing its input stops the server, which lets the requests in flight finish; a server that hangs is killed.</summary>
    public async ValueTask DisposeAsync()
    {
        try
        {
            _process.StandardInput.Close();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await _process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill(entireProcessTree: true);
        }
        finally
        {
            _process.Dispose();
        }
    }
}
