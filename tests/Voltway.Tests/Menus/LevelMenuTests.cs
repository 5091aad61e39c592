/*
 * Runs the real intro and level menu scenes headlessly and checks what they show against the
 * progress stored in Prefs. Each test gets a new MenuScenes, whose constructor resets the process
 * state, so a test stores its progress first and only then starts the game or opens the level
 * menu, which reads it. After that it taps buttons, runs frames so the scene can react, and reads
 * the result from the buttons, Global or the active scene. The stored "Lvl" counts levels won, so
 * the next level to play is one higher, and levels come in groups of fifteen.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>The first screen and the level menu as the program shows them: the intro, the lit buttons and the group arrows.</summary>
[Collection("Process state")]
public class LevelMenuTests
{
    private readonly MenuScenes _game = new();

    [Fact]
    public void TheGameStartsInTheIntroWithTheLevelMenuAddedAndActive()
    {
        _game.StartGame();
        Assert.Equal(new[] { "Intro", "LevelMenu" }, Scenes.Loaded.Select(s => s.Name));
        Assert.Equal("LevelMenu", Scenes.ActiveName);
        Assert.NotNull(_game.Host.Find("IntroPanel"));
    }

    [Fact]
    public void TheIntroRefusesLevelTapsUntilItsControlIsUsed()
    {
        _game.StartGame();
        // With the intro still up this tap must do nothing. The second that follows is twice the
        // time the same tap gets at the end of the test to reach the play scene, so a tap let
        // through would show.
        _game.TapLevel(0);
        _game.Host.RunSeconds(1);
        Assert.Equal("LevelMenu", Scenes.ActiveName);
        Assert.Equal(2, Scenes.Loaded.Count);

        _game.PressPlay();
        Assert.Contains("gIntro", _game.Host.LogLines);
        _game.Host.RunSeconds(0.5);
        // The panel has lifted away and uncovered the level menu.
        Assert.Null(_game.Host.Find("IntroPanel"));
        _game.TapLevel(0);
        Assert.True(_game.RunUntilScene("GameSceneAuto", 0.5));
    }

    // Stored progress, the group shown, how many buttons open (the last one highlighted), and whether the arrows show.
    [Theory]
    [InlineData(0, 1, 1, false)]
    [InlineData(14, 1, 15, false)]
    [InlineData(15, 2, 1, true)]
    [InlineData(20, 2, 6, true)]
    public void StoredProgressOpensTheGroupOfTheNextLevelAndLightsItsButtons(int won, int group, int open, bool arrows)
    {
        // With 20 levels won the next is level 21: group 20 / 15 + 1 = 2, where 20 - 15 + 1 = 6
        // buttons are open. With 14 won, level 15 is the last of group 1, so all fifteen are open.
        Prefs.SetInt("Lvl", won);
        _game.StartGame();
        Assert.Equal(group, Global.gLvlGroup);
        Assert.Equal(group.ToString(), _game.GroupText);
        Assert.Equal(arrows, _game.LevelMenu.gGroupMove.ActiveSelf);
        for (int i = 0; i < 15; i++)
        {
            // Buttons count from 0 and levels from 1: in group 2, button 5 is 15 * 1 + 5 + 1 =
            // level 21.
            int level = 15 * (group - 1) + i + 1;
            Assert.Equal(level.ToString(), _game.NumberOf(i));
            Assert.Equal(level, _game.Button(i).GetChild(2).GetComponent<LvlMenu>().gLvl);
            Assert.Equal(i < open, _game.IsOpen(i));
            Assert.Equal(i == open - 1, _game.IsHighlighted(i));
        }
        // The last open button is the next level to play; its child 1 carries the light and the
        // sound.
        var light = _game.Button(open - 1).GetChild(1);
        Assert.Equal(new Rgba(1, 0, 0), light.GetComponent<Light>().Color);
        Assert.True(light.GetComponent<AudioSource>().Enabled);
    }

    [Fact]
    public void ALockedButtonCannotBeTapped()
    {
        _game.StartGame();
        _game.PressPlay();
        _game.Host.RunSeconds(0.5);
        // Taps a screen position instead of naming the button's tap target, so the hit test
        // decides what receives it.
        _game.Host.TapScreen(HeadlessHost.ScreenPointOf(_game.Button(3)));
        _game.Host.RunSeconds(0.5);
        Assert.Equal("LevelMenu", Scenes.ActiveName);
        // The open button's spot takes the tap through the same hit test.
        _game.Host.TapScreen(HeadlessHost.ScreenPointOf(_game.Button(0)));
        Assert.True(_game.RunUntilScene("GameSceneAuto", 0.5));
    }

    // Stored progress, then arrow taps (N next, P previous) and the group after each.
    [Theory]
    [InlineData(15, "NNPP", "2211")]
    [InlineData(40, "PNNN", "2333")]
    public void TheGroupArrowsStopAtTheFirstGroupAndAtTheGroupOfTheNextLevel(int won, string taps, string groups)
    {
        // With 40 won the next level is 41, so the menu opens at group 3, also the last one
        // allowed: P gives 2, N gives 3, and two more N stay at 3. With 15 won it opens at 2,
        // cannot go on, and goes back no further than 1.
        Prefs.SetInt("Lvl", won);
        _game.OpenLevelMenu();
        for (int i = 0; i < taps.Length; i++)
        {
            _game.Host.Tap(_game.LevelMenu.gGroupMove.GetChild(taps[i] == 'N' ? 1 : 0));
            int expected = groups[i] - '0';
            Assert.Equal(expected, Global.gLvlGroup);
            Assert.Equal(expected.ToString(), _game.GroupText);
            // The buttons must be renumbered too, not just the group text: group 3 starts at 15 *
            // 2 + 1 = 31.
            Assert.Equal((15 * (expected - 1) + 1).ToString(), _game.NumberOf(0));
        }
    }

    [Fact]
    public void AfterAGroupChangeOnlyTheNextLevelsHaloBlinks()
    {
        Prefs.SetInt("Lvl", 20);
        _game.OpenLevelMenu();
        // Level 21 is button 5 of group 2. The same fifteen button objects serve every group, so
        // this reference stays good after the group changes, and a halo left lit here would show
        // up on level 6.
        var nextHalo = _game.Button(5).GetChildAt(1, 0);
        // Leave the group while the next level's halo is lit, mid-blink.
        for (int frame = 0; frame < 120 && !nextHalo.ActiveSelf; frame++) _game.Host.RunFrame();
        Assert.True(nextHalo.ActiveSelf);

        _game.Host.Tap(_game.LevelMenu.gGroupMove.GetChild(0));
        // Long enough for a blink still running from the group just left to light a halo again.
        _game.Host.RunSeconds(1.5);
        Assert.Equal(1, Global.gLvlGroup);
        Assert.All(Enumerable.Range(0, 15), i => Assert.False(_game.Button(i).GetChildAt(1, 0).ActiveSelf, $"halo lit on level {i + 1}"));

        _game.Host.Tap(_game.LevelMenu.gGroupMove.GetChild(1));
        bool blinked = false;
        for (int frame = 0; frame < 120; frame++)
        {
            _game.Host.RunFrame();
            // The halo is dark for part of each blink, so the test gathers over 120 frames whether
            // it was ever lit, while the other halos are checked on every single frame.
            blinked |= nextHalo.ActiveSelf;
            Assert.All(Enumerable.Range(0, 15).Where(i => i != 5), i => Assert.False(_game.Button(i).GetChildAt(1, 0).ActiveSelf));
        }
        Assert.True(blinked);
    }

    [Fact]
    public void BeforeLevelFifteenIsWonTheHiddenArrowsWouldNotLeaveTheFirstGroupEither()
    {
        Prefs.SetInt("Lvl", 14);
        _game.OpenLevelMenu();
        // The arrows are hidden at this progress, so the method behind them is called directly,
        // once in each direction; the group limits must hold without the hidden buttons' help.
        _game.LevelMenu.gLvlGroupChange(true);
        _game.LevelMenu.gLvlGroupChange(false);
        Assert.Equal(1, Global.gLvlGroup);
        Assert.Equal("1", _game.NumberOf(0));
    }

    [Fact]
    public void TheStarsOwnedShowOnTheLevelMenu()
    {
        Prefs.SetInt("ScoreTotal", 42);
        _game.OpenLevelMenu();
        Assert.Equal("42", _game.Host.Find("StarsOwned").GetChild(1).GetComponent<Label>().Text);
    }

    [Fact]
    public void TheLeaderboardButtonOpensTheLeaderboard()
    {
        _game.OpenLevelMenu();
        _game.Host.Tap(_game.Host.Find("LeaderBoardButton"));
        Assert.True(_game.RunUntilScene("LeaderBoard"));
    }

    [Fact]
    public void LockedLevelsLookLockedAndATapSaysHowToOpenThem()
    {
        Prefs.SetInt("Lvl", 2);
        _game.OpenLevelMenu();
        GameObject Mark(int index, string name) => _game.Button(index).FindDescendant(name);
        // With two levels won, index 2 is level 3, the next to play and so not locked; index 3 is
        // the first locked one.
        Assert.False(Mark(2, "Locked").ActiveSelf);
        Assert.True(Mark(3, "Locked").ActiveSelf);
        _game.Host.TapScreen(HeadlessHost.ScreenPointOf(_game.Button(5)));
        Assert.Equal("LevelMenu", Scenes.ActiveName);
        _game.Host.RunFrame();
        Assert.Equal("Level 6 is locked: win level 5 to open it", Voltway.Tests.LevelFixture.ShownMessage);
    }

    [Fact]
    public void WonLevelsShowTheirStarsAndTheNextLevelStandsOut()
    {
        Prefs.SetInt("Lvl", 2);
        Prefs.SetInt("Star1", 3);
        Prefs.SetInt("Star2", 1);
        _game.OpenLevelMenu();
        int Lit(int index)
        {
            // A hidden star row counts as zero; otherwise each star counts when its first child,
            // the lit part, is active.
            var stars = _game.Button(index).FindDescendant("Stars");
            return stars.ActiveSelf ? stars.Children.Count(s => s.GetChild(0).ActiveSelf) : 0;
        }
        // Prefs keys use level numbers, so Star1 belongs to button 0 and Star2 to button 1.
        Assert.Equal(new[] { 3, 1, 0, 0 }, Enumerable.Range(0, 4).Select(Lit));
        Assert.Equal(new[] { false, false, true, false }, Enumerable.Range(0, 4).Select(i => _game.Button(i).FindDescendant("Next").ActiveSelf));
        // Only the next level's halo blinks; the won ones keep a steady edge and no red.
        Assert.All(new[] { 0, 1 }, i => Assert.False(_game.Button(i).GetChildAt(1, 0).ActiveSelf));
    }

    [Fact]
    public void ArrowsThatCannotMoveLookDimAndTheRefusedOneSaysWhy()
    {
        Prefs.SetInt("Lvl", 20);
        _game.OpenLevelMenu();
        var previous = _game.LevelMenu.gGroupMove.GetChild(0).GetComponent<Image>();
        var next = _game.LevelMenu.gGroupMove.GetChild(1).GetComponent<Image>();
        // Level 21 is next, so group 2 is the furthest group open: going back is possible and
        // going on is not. Group 2 ends at level 30, which is the level the refusal names.
        Assert.Equal(2, Global.gLvlGroup);
        Assert.Equal(1f, previous.Color.A);
        Assert.True(next.Color.A < 0.5f);
        _game.Host.Tap(next.GameObject);
        _game.Host.RunFrame();
        Assert.Equal("Win level 30 to open the next group", Voltway.Tests.LevelFixture.ShownMessage);
        // Now in group 1 the two arrows swap their looks, as there is nothing before it and group
        // 2 is open.
        _game.Host.Tap(previous.GameObject);
        Assert.True(previous.Color.A < 0.5f);
        Assert.Equal(1f, next.Color.A);
    }
}
