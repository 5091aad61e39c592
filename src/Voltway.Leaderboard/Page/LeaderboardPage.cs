/*
 * Serves the leaderboard as one self-contained HTML document. Map binds GET "/" to Render, which
 * cleans up the search text, asks ScoreDatabase for the board's size and the rows to show, sets
 * the response headers and hands plain values to Html. Html builds the text without touching the
 * request or the database, so the same arguments give the same page. No state is kept between
 * requests.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Microsoft.Extensions.Options;
using Voltway.Engine;
using Voltway.Leaderboard.Storage;

namespace Voltway.Leaderboard.Page;

/// <summary>
/// The page at "/": the main board's top 100, or the rows whose player name holds "?name=",
/// rendered on the server as plain HTML and CSS that reads on a phone and on a desktop and needs
/// no script. Every name is HTML-encoded; the page's policy allows no script at all.
/// </summary>
internal static class LeaderboardPage
{
    /// <summary>
    /// The inline style block needs style-src 'unsafe-inline', and the search form needs
    /// form-action 'self'. Everything else falls to default-src 'none', so an image, font or script
    /// added to the page stays blocked until it gets a directive here.
    /// </summary>
    private const string Policy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; base-uri 'none'; frame-ancestors 'none'";

    public static void Map(IEndpointRouteBuilder app) => app.MapGet("/", Render);

    private static async Task<IResult> Render(HttpContext context, ScoreDatabase database, IOptions<ServerOptions> options, CancellationToken cancel)
    {
        var settings = options.Value;
        // A missing "name" reads as an empty string, so it ends up as no search, just like one of
        // spaces only. Trimming comes before the cut below, so outer spaces don't use up the
        // length limit.
        string search = context.Request.Query["name"].ToString().Trim();
        // An overlong search is shortened, not refused: with the default limit of 24, a text of 30
        // characters searches by its first 24.
        if (search.Length > settings.MaxNameLength) search = search[..settings.MaxNameLength];
        string board = settings.MainBoard;
        // Counts the whole board even during a search, in a query separate from the rows.
        long total = await database.CountAsync(board, cancel);
        var rows = search.Length == 0
            ? (await database.PageAsync(board, null, false, OnlineLeaderboardApi.MaximumRows, cancel)).Rows
            : await database.SearchAsync(board, search, OnlineLeaderboardApi.MaximumRows, cancel);
        // Headers must be set before the returned result runs, since they can't change once the
        // body has started.
        context.Response.Headers.ContentSecurityPolicy = Policy;
        context.Response.Headers.XContentTypeOptions = "nosniff";
        // A browser may store the page but must check with the server before showing it again.
        context.Response.Headers.CacheControl = "no-cache";
        return Results.Content(Html(total, rows, search), "text/html; charset=utf-8");
    }

    internal static string Html(long total, IReadOnlyList<ScoreRowResponse> rows, string search)
    {
        var e = HtmlEncoder.Default;
        // Only a starting size to spare regrowth: 100 rows reserve 16096 characters, and the
        // builder still grows past that.
        var page = new StringBuilder(4096 + rows.Count * 120);
        page.Append("""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Voltway leaderboard</title>
            <style>
            body { margin: 0; font-family: "DejaVu Sans", system-ui, sans-serif; background: #081018; color: #e8f0f4; }
            main { max-width: 44rem; margin: 0 auto; padding: 1rem; }
            h1 { color: #ffc84d; font-size: 1.8rem; margin: 0.5rem 0 1rem; }
            form { display: flex; gap: 0.5rem; margin-bottom: 1rem; }
            input { flex: 1; min-width: 0; font-size: 1rem; padding: 0.5rem; border-radius: 0.4rem; border: 1px solid #3a5566; background: #0f1c26; color: inherit; }
            button { font-size: 1rem; padding: 0.5rem 1rem; border-radius: 0.4rem; border: 0; background: #ffc84d; color: #081018; }
            table { width: 100%; border-collapse: collapse; table-layout: fixed; }
            th, td { padding: 0.45rem 0.5rem; text-align: left; border-bottom: 1px solid #1d2f3b; overflow-wrap: anywhere; }
            th { color: #7fd8ff; font-size: 0.85rem; text-transform: uppercase; }
            .rank, .level { width: 4.5rem; text-align: right; }
            p { color: #9fb3c0; }
            </style>
            </head>
            <body>
            <main>
            <h1>Voltway leaderboard</h1>
            <form method="get" action="/">
            <label for="name" hidden>Player name</label>
            """);
        // Encoding also covers quotes, so the search text can't end the value attribute early.
        page.Append("<input id=\"name\" name=\"name\" type=\"search\" placeholder=\"Find a player\" value=\"")
            .Append(e.Encode(search)).Append("\">\n<button type=\"submit\">Search</button>\n</form>\n");
        page.Append("<p>").Append(total.ToString(CultureInfo.InvariantCulture)).Append(total == 1 ? " player" : " players");
        // Counts the rows listed, which stop at MaximumRows, so the line can read "250 players, 3
        // named like “ann”".
        if (search.Length > 0) page.Append(", ").Append(rows.Count.ToString(CultureInfo.InvariantCulture)).Append(" named like \u201c").Append(e.Encode(search)).Append('\u201d');
        page.Append("</p>\n");
        if (rows.Count == 0)
        {
            page.Append(search.Length == 0 ? "<p>No scores yet.</p>\n" : "<p>No player by that name.</p>\n");
        }
        else
        {
            page.Append("<table>\n<thead><tr><th class=\"rank\">Rank</th><th>Player</th><th class=\"level\">Level</th></tr></thead>\n<tbody>\n");
            foreach (var row in rows)
            {
                // The rank is the row's own, not its position in this list, so a search result
                // needn't start at 1.
                page.Append("<tr><td class=\"rank\">").Append(row.Rank.ToString(CultureInfo.InvariantCulture))
                    .Append("</td><td>").Append(e.Encode(row.Name))
                    .Append("</td><td class=\"level\">").Append(row.Score.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>\n");
            }
            page.Append("</tbody>\n</table>\n");
        }
        page.Append("</main>\n</body>\n</html>\n");
        return page.ToString();
    }
}
