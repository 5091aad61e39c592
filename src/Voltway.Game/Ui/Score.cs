using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The actions of the leaderboard controls: report the player's progress (the level reached
/// minus one), read a summary of the board, return to the level menu. The game services answer
/// later; their answers only log, open the leaderboard screen or show the summary.
/// </summary>
public class Score : Component
{
    public void gSendScore()
    {
        PlayerMessage.Show("Loading..", 3, 0, 0);
        Invoke(nameof(gSendScoreInvoke), 0.2f);
    }

    // A call scheduled by name carries no argument: the send control is a leaderboard control,
    // so a report it starts opens the leaderboard when it is accepted.
    private void gSendScoreInvoke() => gSendScoreInvoke(true);

    public void gSendScoreInvoke(bool _showLeaderBorad)
    {
        var rServices = Services.GameServices;
        // The sign-in's answer is not waited for: the service answers the report as it sees fit.
        rServices.Authenticate(_ => { });
        rServices.ReportScore(gReportedLevel(), LeaderboardIds.leaderboard_leader_board, rSuccess =>
        {
            Log.Write(Global.gTotalScore().ToString(CultureInfo.InvariantCulture));
            if (!rSuccess)
            {
                Log.Write("Score reporting failure");
                return;
            }
            if (_showLeaderBorad) rServices.ShowLeaderboardUI();
        });
    }

    /// <summary>
    /// The progress reported: the level reached minus one, or, when that is less (the board
    /// opened from the level menu, where no level is being played), the highest level completed.
    /// </summary>
    public static long gReportedLevel() => Math.Max(Global.glv - 1, Prefs.GetInt("Lvl"));

    /// <summary>Returns to the level menu through the sub-menu's main-menu button.</summary>
    public void gMainMenu() => Global.gMenuInGame.GetChildAt(1, 1).GetComponent<Menu>().gSubMenuAction();

    public void gGetScores()
    {
        string rSummary = "";
        Services.GameServices.LoadScores(LeaderboardIds.leaderboard_leader_board, LeaderboardStart.PlayerCentered, 100,
            LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, rData =>
            {
                rSummary = "Leaderboard data valid: " + rData.Valid + "\n approx:"
                    + rData.ApproximateCount.ToString(CultureInfo.InvariantCulture) + " have "
                    + rData.Scores.Count.ToString(CultureInfo.InvariantCulture);
                // The summary was shown before the answer came, still empty: show it again now that it says something.
                PlayerMessage.Show(rSummary, 6, 0, 0);
            });
        PlayerMessage.Show(rSummary, 6, 0, 0);
    }
}
