/*
 * Checks how a level's score and earned stars reach the stored "ScoreTotal" and the on-screen
 * total. Each test sets preferences and Global fields by hand after a reset, makes one call and
 * reads the total back.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Core;

[Collection("Process state")]
public class GlobalScoreTests
{
    public GlobalScoreTests() => FreshProcessState.Reset();

    /// <summary>
    /// A minimal text component, so the shown total can be read without building a scene label.
    /// </summary>
    private sealed class TextFixture : Component, ITextHolder
    {
        public string Text { get; set; } = "";
    }

    // Replaying an older level (stored "Lvl" above glv) adds nothing to the total.
    [Theory]
    [InlineData(20, 12, 5)]
    [InlineData(12, 12, 14)]
    [InlineData(11, 12, 14)]
    [InlineData(null, 1, 14)]
    public void SetTotalScoreAddsTheLevelScoreUnlessAnOlderLevelWasReplayed(int? storedLvl, int level, int expectedTotal)
    {
        // A null row leaves "Lvl" unset, as on a first run; the score is then added: 5 + 9 = 14.
        if (storedLvl.HasValue) Prefs.SetInt("Lvl", storedLvl.Value);
        Prefs.SetInt("ScoreTotal", 5);
        Global.glv = level;
        Global.gLevelScore = 9;

        Global.gSetTotalScore();

        Assert.Equal(expectedTotal, Prefs.GetInt("ScoreTotal"));
        Assert.Equal(expectedTotal, Global.gTotalScore());
    }

    [Fact]
    public void AddTotalScoreStoresAndShowsTheNewTotal()
    {
        Prefs.SetInt("ScoreTotal", 5);
        Global.gScoreTotalObject = new GameObject("ScoreTotal");
        var text = Global.gScoreTotalObject.AddComponent<TextFixture>();

        Global.gAddTotalScore(3);

        Assert.Equal(8, Prefs.GetInt("ScoreTotal"));
        Assert.Equal("8", text.Text);
    }

    /// <summary>
    /// Covers both a missing read-out object and one without a text component; the stars must be
    /// stored either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AddTotalScoreWithoutAReadOutStillPays(bool objectWithoutText)
    {
        if (objectWithoutText) Global.gScoreTotalObject = new GameObject("ScoreTotal");
        Global.gAddTotalScore(3);
        Assert.Equal(3, Global.gTotalScore());
    }
}
