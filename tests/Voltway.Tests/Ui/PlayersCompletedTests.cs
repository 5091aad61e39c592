using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

/// <summary>The win panel's figure of players who completed a level, from a page of the leaderboard's best rows.</summary>
public sealed class PlayersCompletedTests
{
    // Rows as "VALUE" (the player's own row starred), the board's row count, the level won; the figure.
    [Theory]
    [InlineData("", 0, 30, "1")] // nobody else: the player
    [InlineData("40 31 30 29", 4, 30, "4")] // the row short of the level does not count
    [InlineData("40 30* 12", 3, 30, "2")] // the player's own row is the player, counted once
    [InlineData("40 20*", 2, 30, "2")] // the board does not know of this win yet
    public void CountsThePlayersWhoseLevelReachesIt(string rows, int count, int level, string figure)
    {
        var scores = rows.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((r, i) => new LeaderboardRow(i + 1, "p" + i, long.Parse(r.TrimEnd('*'))) { IsPlayer = r.EndsWith('*') }).ToList();
        Assert.Equal(figure, PlayersCompleted.Figure(new LeaderboardScoreData(true, (ulong)count, scores, null), level));
    }

    [Theory]
    [InlineData(100, "101")] // a whole board on one page, every one past the level, and the player
    [InlineData(250, "101+")] // more rows than the page holds: at least that many
    public void AFullPageOfPlayersWhoCompletedItGivesAFloorWhenTheBoardHasMore(int boardRows, string figure)
    {
        var scores = Enumerable.Range(0, PlayersCompleted.PageRows).Select(i => new LeaderboardRow(i + 1, "p" + i, 90)).ToList();
        Assert.Equal(figure, PlayersCompleted.Figure(new LeaderboardScoreData(true, (ulong)boardRows, scores, null), 30));
    }

    [Fact]
    public void ABoardThatCannotAnswerGivesNoFigure() => Assert.Null(PlayersCompleted.Figure(LeaderboardScoreData.Invalid, 30));
}
