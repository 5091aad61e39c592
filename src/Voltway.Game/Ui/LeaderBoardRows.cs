using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Fills the leaderboard scene's table: signs the player in, loads the rows around them and
/// shows up to <see cref="RowCount"/> of them (rank, name, value), the player's own row lit.
/// The answer comes later; until then, and when the board cannot be read, a status line says so.
/// </summary>
public sealed class LeaderBoardRows : Component
{
    public const int RowCount = 10;

    public static readonly Rgba OwnRow = new(1f, 0.78f, 0.3f, 0.35f);
    public static readonly Rgba OtherRow = new(0.1f, 0.16f, 0.2f, 0.6f);

    public Label gStatus;
    public Label gPlayer;
    public List<GameObject> gRows = new();

    protected override void Start()
    {
        // Only the table belongs here: the in-game menu's game controls have no use on this screen.
        var rMenu = Global.gMenuInGame;
        if (rMenu != null && !rMenu.IsDestroyed)
            foreach (int i in new[] { 2, 4, 5, 6, 7 })
                if (i < rMenu.ChildCount) rMenu.GetChild(i).SetActive(false);

        foreach (var row in gRows) row.SetActive(false);
        gStatus.Text = "Loading..";
        var services = Services.GameServices;
        services.Authenticate(ok =>
        {
            if (IsDestroyed) return;
            gPlayer.Text = ok ? services.UserName : "Not signed in";
        });
        services.LoadScores(LeaderboardIds.leaderboard_leader_board, LeaderboardStart.PlayerCentered, 100,
            LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, Fill);
    }

    private void Fill(LeaderboardScoreData data)
    {
        if (IsDestroyed) return;
        if (!data.Valid)
        {
            gStatus.Text = "The leaderboard is not available";
            return;
        }
        if (data.Scores.Count == 0)
        {
            gStatus.Text = "No scores yet: send yours";
            return;
        }
        gStatus.Text = data.ApproximateCount.ToString(CultureInfo.InvariantCulture) + (data.ApproximateCount == 1 ? " player" : " players");
        var rows = Window(data);
        for (int i = 0; i < gRows.Count; i++)
        {
            var o = gRows[i];
            if (i >= rows.Count)
            {
                o.SetActive(false);
                continue;
            }
            var row = rows[i];
            o.SetActive(true);
            o.GetChild(0).GetComponent<Label>().Text = row.Rank.ToString(CultureInfo.InvariantCulture);
            o.GetChild(1).GetComponent<Label>().Text = row.UserName;
            o.GetChild(2).GetComponent<Label>().Text = row.Value.ToString(CultureInfo.InvariantCulture);
            // By the row's identity: another player may have the same name.
            o.GetComponent<Image>().Color = row.IsPlayer ? OwnRow : OtherRow;
        }
    }

    /// <summary>The rows of the page that fit the table, around the player's own row when they have one.</summary>
    private List<LeaderboardRow> Window(LeaderboardScoreData data)
    {
        var all = data.Scores;
        int own = all.ToList().FindIndex(r => r.IsPlayer);
        int first = own < 0 ? 0 : Math.Clamp(own - RowCount / 2, 0, Math.Max(0, all.Count - RowCount));
        return all.Skip(first).Take(Math.Min(RowCount, gRows.Count)).ToList();
    }
}
