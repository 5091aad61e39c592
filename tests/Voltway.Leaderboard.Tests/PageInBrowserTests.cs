using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Voltway.Engine;
using Voltway.Leaderboard.Bench;

namespace Voltway.Leaderboard.Tests;

/// <summary>A test that needs Debian's headless Chromium (package chromium); skipped with the reason where it is missing.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public const string Chromium = "/usr/bin/chromium";

    public BrowserFactAttribute()
    {
        if (!File.Exists(Chromium)) Skip = $"no browser: {Chromium} is missing (apt-get install chromium)";
    }
}

/// <summary>
/// The page at "/" as a browser makes it at a phone's width: the rows, the names shown as typed
/// (escaped, so never markup), the search. The page carries no script and its policy allows none.
/// </summary>
public sealed partial class PageInBrowserTests
{
    [BrowserFact]
    public async Task ThePageShowsTheTopRowsAndTheSearchInABrowser()
    {
        using var folder = new TemporaryFolder();
        await using var server = await LoopbackServer.StartAsync(folder.Path, null);
        using var http = new HttpClient { BaseAddress = server.Address };
        foreach (var (name, score) in new[] { ("ada", 40L), ("<b>bob</b>", 30L), ("Adam & Eve", 30L), ("cy", 2L) })
        {
            var key = TestLeaderboard.NewKey();
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", key);
            Assert.Equal(HttpStatusCode.Created, (await http.PostAsJsonAsync(OnlineLeaderboardApi.PlayersPath, new RegisterPlayerRequest(name))).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await http.PostAsJsonAsync(OnlineLeaderboardApi.ScoresPath(TestLeaderboard.Board), new ReportScoreRequest(score))).StatusCode);
        }

        var dom = await Render(new Uri(server.Address, "/"), folder.Path);
        // The name is text in its cell, not an element of the document.
        Assert.DoesNotContain("<b>", dom);
        var top = Rows(dom);
        Assert.Equal(new[] { ("1", "ada", "40"), ("2", "<b>bob</b>", "30"), ("2", "Adam & Eve", "30"), ("4", "cy", "2") }, top);
        var found = Rows(await Render(new Uri(server.Address, "/?name=AD"), folder.Path));
        Assert.Equal(new[] { ("1", "ada", "40"), ("2", "Adam & Eve", "30") }, found);
    }

    /// <summary>The rows of the page's table as the browser's document holds them, their text unescaped.</summary>
    private static (string, string, string)[] Rows(string dom) => RowPattern().Matches(dom)
        .Select(m => (m.Groups[1].Value, WebUtility.HtmlDecode(m.Groups[2].Value), m.Groups[3].Value)).ToArray();

    [GeneratedRegex("<tr><td class=\"rank\">(\\d+)</td><td>(.*?)</td><td class=\"level\">(\\d+)</td></tr>")]
    private static partial Regex RowPattern();

    /// <summary>The document Chromium made of the page at a phone's width.</summary>
    private static async Task<string> Render(Uri page, string scratch)
    {
        var start = new ProcessStartInfo(BrowserFactAttribute.Chromium)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // As root (CI) Chromium runs only without its sandbox; the page is our own, on loopback.
        foreach (var argument in new[] { "--headless", "--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage", "--no-first-run",
            "--window-size=390,844", "--user-data-dir=" + Path.Combine(scratch, "chromium"),
            "--dump-dom", page.ToString() })
            start.ArgumentList.Add(argument);
        using var browser = Process.Start(start)!;
        var output = browser.StandardOutput.ReadToEndAsync();
        var errors = browser.StandardError.ReadToEndAsync();
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try
        {
            await browser.WaitForExitAsync(bound.Token);
        }
        catch (OperationCanceledException)
        {
            browser.Kill(entireProcessTree: true);
            throw new TimeoutException("Chromium did not finish: " + await errors);
        }
        var dom = await output;
        Assert.True(dom.Contains("</table>", StringComparison.Ordinal), "Chromium showed no table: " + await errors);
        return dom;
    }
}
