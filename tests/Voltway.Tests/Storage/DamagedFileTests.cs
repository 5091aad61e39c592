using System.Diagnostics;
using System.Text;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Storage;

/// <summary>
/// Every file the game reads, damaged every way a disk, an editor or a mistake can damage it: the
/// game starts with what it can use, keeps the damaged file for a look, and never hangs or runs
/// out of memory on a name that leads to a pipe or a device.
/// </summary>
[Collection("Process state")]
public sealed class DamagedFileTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public DamagedFileTests() => FreshProcessState.Reset();

    public void Dispose()
    {
        FreshProcessState.Reset();
        _folder.Dispose();
    }

    private sealed record GameFile(string Name, string Good, string WrongTypes, string GoodReads, Func<string, string> Read);

    private static readonly GameFile[] Files =
    {
        new("prefs.json", "{\"format\":1,\"values\":{\"Lvl\":{\"int\":7}}}", "{\"format\":1,\"values\":{\"Lvl\":{\"text\":\"7\"}}}",
            "7", folder => PreferenceStore.Open(folder).GetInt("Lvl", -1).ToString()),
        new("prefs.json.bak", "{\"format\":1,\"values\":{\"Lvl\":{\"int\":7}}}", "{\"format\":1,\"values\":{\"Lvl\":{\"int\":\"7\"}}}",
            "7", folder => PreferenceStore.Open(folder).GetInt("Lvl", -1).ToString()),
        new("settings.json", "{\"LeaderboardId\":\"from-the-file\"}", "{\"LeaderboardId\":7}",
            "from-the-file", folder => ServiceSettings.Load(folder).LeaderboardId),
        new("leaderboard.json", "{\"format\":1,\"leaderboards\":{\"board\":{\"ada\":7}}}", "{\"format\":1,\"leaderboards\":{\"board\":{\"ada\":\"7\"}}}",
            "7", ReadBoard),
        // The online leaderboard's reports still to send, and the key that makes the player there.
        new("leaderboard-queue.json", "{\"format\":1,\"reports\":[{\"board\":\"board\",\"score\":7}]}",
            "{\"format\":1,\"reports\":[{\"board\":\"board\",\"score\":\"7\"}]}", "1", ReadQueue),
        new("leaderboard-key", PlayerKey + "\n", "{\"key\":\"" + PlayerKey + "\"}", PlayerKey, ReadKey),
    };

    private const string PlayerKey = "k3Y-of_the-Player0123456789abcdefghijABCDEFG";

    private static readonly string[] Damages = { "truncated", "zeros", "random bytes", "wrong types", "byte order mark", "a pipe", "a link to /dev/zero", "50 MB" };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in Files)
            foreach (var damage in Damages)
                cases.Add(file.Name, damage);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedFileGivesWhatCanBeUsedAndIsKept(string name, string damage)
    {
        if (damage is "a pipe" or "a link to /dev/zero" && !OperatingSystem.IsLinux()) return;
        var file = Files.Single(f => f.Name == name);
        var path = _folder.File(name);
        byte[] written = Damage(file, damage, path);

        var read = Guarded(() => file.Read(_folder.Path));

        if (damage == "byte order mark")
        {
            Assert.Equal(file.GoodReads, read);
            return;
        }
        Assert.NotEqual(file.GoodReads, read);
        // Kept where it was (the settings, which the player fixes) or set aside beside it, never
        // overwritten; a fresh file may take its place (a new player key does).
        var candidates = _folder.FileNames().Where(n => n == name || n.StartsWith(name + ".corrupt-", StringComparison.Ordinal)).Select(n => new FileInfo(_folder.File(n)));
        var kept = written != null
            ? candidates.Where(f => f.LinkTarget == null && f.Length == written.Length && File.ReadAllBytes(f.FullName).AsSpan().SequenceEqual(written))
            : candidates.Where(f => f.LinkTarget != null || f.Length == 0);
        Assert.Single(kept);
    }

    // The bytes written, or null for a pipe or a link whose bytes are not a file's.
    private static byte[] Damage(GameFile file, string damage, string path)
    {
        var good = Encoding.UTF8.GetBytes(file.Good);
        byte[] bytes;
        switch (damage)
        {
            case "truncated": bytes = good[..(good.Length / 2)]; break;
            case "zeros": bytes = new byte[good.Length]; break;
            case "random bytes":
                bytes = new byte[4096];
                new Random(17).NextBytes(bytes);
                break;
            case "wrong types": bytes = Encoding.UTF8.GetBytes(file.WrongTypes); break;
            case "byte order mark": bytes = Encoding.UTF8.GetPreamble().Concat(good).ToArray(); break;
            case "a pipe":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                return null;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            default:
                // Starts like the good file, so only its size gives it away.
                bytes = new byte[50 << 20];
                Array.Fill(bytes, (byte)' ');
                good.CopyTo(bytes, 0);
                break;
        }
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    // A read that hangs fails the test instead of the whole run.
    private static string Guarded(Func<string> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromMinutes(1)), "the read did not finish");
        return task.Result;
    }

    // The reports the online client finds waiting.
    private static string ReadQueue(string folder)
    {
        using var client = new HttpGameServices(new Uri("http://localhost/"), folder, new ServiceSettings(), "ada", new Unreachable());
        return client.WaitingReports.ToString();
    }

    // The key the online client signs in with.
    private static string ReadKey(string folder)
    {
        var network = new Unreachable();
        using var client = new HttpGameServices(new Uri("http://localhost/"), folder, new ServiceSettings(), "ada", network);
        client.Authenticate(_ => { });
        client.WaitIdle();
        return network.Key ?? "none";
    }

    // A server that cannot answer now; it notes the key of the first request.
    private sealed class Unreachable : HttpMessageHandler
    {
        public string Key;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Key ??= request.Headers.Authorization?.Parameter;
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable));
        }
    }

    private static string ReadBoard(string folder)
    {
        var host = new HeadlessHost();
        using var services = new LocalGameServices(folder, new ServiceSettings { GameServicesAnswerSeconds = 0 }, "ada");
        LeaderboardScoreData data = null;
        services.Authenticate(_ => { });
        services.LoadScores("board", LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, d => data = d);
        services.WaitIdle();
        host.RunFrame();
        return data?.PlayerScore?.Value.ToString() ?? "none";
    }
}
