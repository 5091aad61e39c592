/*
 * Plays the path from the earn-stars button through the ad panel back to the play scene, and
 * checks what the player gets for it. The constructor builds the scene once per test, and most
 * video tests then go through WatchFromTheButton, which waits for the offer, taps it and hands
 * back the panel's player. From there a test lets video time pass, closes the panel by tap or Esc,
 * calls Settle and reads the stored total, the scene objects or the log. Two further tests use
 * Shown and Overlap to check that button texts are not covered.
 */
using Voltway.Content;
using Voltway.Content.Prefabs;
using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Content;

/// <summary>
/// The rewarded video in the real play scene at level 30, with the local advertising stand-in
/// and the content's ad panel: the earn-stars button, the countdown, the close control, the stars.
/// </summary>
[Collection("Process state")]
public sealed class RewardedVideoSceneTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Loading takes no time and cannot fail by chance, so the waits below depend on the scene's
    /// own delays. The 15 seconds are the length that the countdown, progress and payout checks
    /// count on.
    /// </summary>
    private readonly LocalAdvertising _ads = new(new ServiceSettings { AdLoadSeconds = 0, AdFailChance = 0, RewardedVideoSeconds = 15 });

    /// <summary>
    /// The order matters: the advertising service, level and star total must be in place before
    /// LoadScene, because the scene's objects read them as they start. Level 30 is the first at
    /// which the earn-stars button registers itself, and the 20 stars are the base for the totals
    /// checked later (20 + 3 = 23).
    /// </summary>
    public RewardedVideoSceneTests()
    {
        FreshProcessState.Reset();
        GameContent.Register();
        Services.Advertising = _ads;
        LevelSetup.ForLevel(30);
        Prefs.SetInt("ScoreTotal", 20);
        _host = new HeadlessHost();
        _host.LoadScene(LevelSetup.PlayScene);
        _host.RunFrames(2);
    }

    public void Dispose() => _ads.Dispose();

    private GameObject EarnStar => Global.gEarnStarButton;

    /// <summary>Lets the client raise what it has to, then runs the physics step that reads the flags.</summary>
    private void Settle()
    {
        // Two rounds are run because the frames of the first can give the client new work, whose
        // results the second round then waits for and lets the scene read.
        _ads.WaitIdle();
        _host.RunFrames(2);
        _ads.WaitIdle();
        _host.RunFrames(2);
    }

    /// <summary>
    /// Waits out the delay between a loaded video and its offer: the button is still hidden after
    /// Settle and shows within 2.1 s. The tap must hide it again and open the panel. The asserts
    /// along the way make a test fail here, at the broken step, rather than later on a missing
    /// panel.
    /// </summary>
    private AdPanelPlayer WatchFromTheButton()
    {
        Settle();
        Assert.NotNull(EarnStar);
        Assert.False(EarnStar.ActiveSelf);
        _host.RunSeconds(2.1);
        Assert.True(EarnStar.ActiveSelf);

        _host.Tap(EarnStar);
        Settle();
        Assert.False(EarnStar.ActiveSelf);
        var panel = GameObject.Find("AdPanel");
        Assert.NotNull(panel);
        return panel.GetComponent<AdPanelPlayer>();
    }

    /// <summary>
    /// The panel's children are found by position: index 2 is the close control and index 1 the
    /// countdown label, so reordering them breaks these tests.
    /// </summary>
    private static GameObject CloseControl(AdPanelPlayer player) => player.GameObject.GetChild(2);

    [Theory]
    [InlineData("EarnStar")]
    [InlineData("HintButton")]
    public void NothingIsDrawnOverAPlayButtonsTexts(string name)
    {
        Settle();
        _host.RunSeconds(2.1);
        var button = _host.Find(name);
        Assert.True(button.ActiveInHierarchy, $"{name} is not shown");
        var shown = Shown(button).ToList();
        var texts = shown.Where(o => o.GetComponent<Label>() is { Enabled: true, Text.Length: > 0 }).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var area = text.GetComponent<UiRect>().Rectangle;
            // Drawing order decides what can cover a text, so just the objects after it in the
            // list are looked at. Disabled or fully transparent images hide nothing and are passed
            // over.
            var over = shown.Skip(shown.IndexOf(text) + 1)
                .Where(o => o.GetComponent<Image>() is { Enabled: true, Color.A: > 0 } && Overlap(o.GetComponent<UiRect>().Rectangle, area))
                .Select(o => o.Name).ToList();
            Assert.True(over.Count == 0, $"{string.Join(", ", over)} drawn over {name}'s \"{text.GetComponent<Label>().Text}\"");
        }
    }

    [Fact]
    public void TheEarnStarButtonsTextsStandOnItsPlainFaceNotOnTheStar()
    {
        Settle();
        _host.RunSeconds(2.1);
        Assert.True(EarnStar.ActiveInHierarchy);
        var star = EarnStar.FindDescendant("Star").GetComponent<UiRect>().Rectangle;
        var texts = Shown(EarnStar).Where(o => o.GetComponent<Label>() is { Enabled: true, Text.Length: > 0 }).ToList();
        Assert.Contains(texts, o => o.GetComponent<Label>().Text == "+3");
        Assert.All(texts, o => Assert.False(Overlap(o.GetComponent<UiRect>().Rectangle, star), $"\"{o.GetComponent<Label>().Text}\" lies on the star"));
    }

    /// <summary>The shown objects under <paramref name="root"/> in drawing order.</summary>
    private static IEnumerable<GameObject> Shown(GameObject root)
    {
        // An inactive object ends the walk for its whole subtree. Otherwise a parent comes before
        // its children and siblings come in index order, so a later entry is drawn over an earlier
        // one.
        if (!root.ActiveInHierarchy) yield break;
        yield return root;
        for (int i = 0; i < root.ChildCount; i++)
            foreach (var o in Shown(root.GetChild(i)))
                yield return o;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: with a from 0 to
    /// 10 and b starting at 10, the test 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void AVideoWatchedToTheEndPaysThreeStarsAndShowsTheRewardPanel()
    {
        var player = WatchFromTheButton();
        // The frames Settle runs after the tap already use up a little of the 15 s, hence a range
        // and not an exact value; the countdown text still reads 15.
        Assert.InRange(player.Remaining, 14.5, 15);
        var countdown = player.GameObject.GetChild(1).GetComponent<Label>();
        Assert.Equal("Reward in 15 s", countdown.Text);
        _host.RunSeconds(15.1);
        Assert.True(player.WatchedToEnd);
        Assert.Equal("Reward earned - close the video", countdown.Text);
        _host.Tap(CloseControl(player));
        Settle();

        Assert.Null(GameObject.Find("AdPanel"));
        Assert.Equal(23, Prefs.GetInt("ScoreTotal"));
        Assert.Equal("23", Global.gScoreTotalObject.GetComponent<Label>().Text);
        var reward = GameObject.Find("RewardWin");
        // The reward panel comes with a delay after the close: it is absent right after Settle and
        // present one second later.
        Assert.Null(reward);
        _host.RunSeconds(1.0);
        reward = GameObject.Find("RewardWin");
        Assert.NotNull(reward);
        // OK takes the panel away and gives the budget read-out back for the rest of the attempt.
        Assert.False(Global.gTextPowerOnStartObject.ActiveSelf);
        _host.Tap(reward.FindDescendant("Ok"));
        Assert.False(reward.ActiveSelf);
        Assert.True(Global.gTextPowerOnStartObject.ActiveSelf);

        // The next video is asked for two seconds after the close and offered two seconds after it loads.
        _host.RunSeconds(1.0);
        Settle();
        _host.RunSeconds(2.1);
        Assert.True(EarnStar.ActiveSelf);
    }

    [Fact]
    public void TheVideosProgressBarRunsFromTheVideosLeftEdgeToItsRightEdge()
    {
        var player = WatchFromTheButton();
        var video = player.GameObject.FindDescendant("Video").GetComponent<UiRect>().Rectangle;
        var bar = player.GameObject.FindDescendant("Progress").GetComponent<UiRect>();
        // Half of the 15 s should give about half the video's width, with 5% either way for the
        // frames already run. The further 8 s bring the total to 15.5 s, past the end, where the
        // bar must be full and not wider.
        _host.RunSeconds(7.5);
        Assert.Equal(video.X, bar.Rectangle.X, 1);
        Assert.InRange(bar.Rectangle.Width, video.Width * 0.45f, video.Width * 0.55f);
        _host.RunSeconds(8);
        Assert.Equal(video.X, bar.Rectangle.X, 1);
        Assert.Equal(video.X + video.Width, bar.Rectangle.X + bar.Rectangle.Width, 1);
    }

    /// <summary>Esc is the video's close control, early or at the end, and never reaches the in-game menu under it.</summary>
    [Theory]
    [InlineData(5, 20)]
    [InlineData(15.1, 23)]
    public void EscClosesTheVideoAndLeavesTheMenuUnderItShut(double watched, int stars)
    {
        var player = WatchFromTheButton();
        _host.RunSeconds(watched);
        _host.PressKey(Key.Escape);
        Settle();
        _host.RunSeconds(1.5);

        Assert.Null(GameObject.Find("AdPanel"));
        Assert.Equal(stars, Prefs.GetInt("ScoreTotal"));
        Assert.False(Global.gMenuInGame.GetChild(1).ActiveSelf, "Esc opened the in-game menu behind the video");
        // One check serves both rows: closed after 5 s there must be no active reward panel,
        // closed after 15.1 s there must be one.
        Assert.Equal(player.WatchedToEnd, GameObject.Find("RewardWin") is { ActiveSelf: true });
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothing()
    {
        var player = WatchFromTheButton();
        _host.RunSeconds(5);
        Assert.False(player.WatchedToEnd);
        _host.Tap(CloseControl(player));
        Settle();
        _host.RunSeconds(1.5);

        Assert.Null(GameObject.Find("AdPanel"));
        Assert.Equal(20, Prefs.GetInt("ScoreTotal"));
        Assert.Null(GameObject.Find("RewardWin"));
        // The log tells the two client events apart: closing is reported for an unfinished video
        // too, while the rewarded event must be missing.
        Assert.Contains("HandleRewardBasedVideoClosed event received", _host.LogLines);
        Assert.DoesNotContain(_host.LogLines, l => l.StartsWith("HandleRewardBasedVideoRewarded", StringComparison.Ordinal));
    }
}
