/*
 * Starts level 3 in the real play scene and checks that opening and shutting the whole-board view
 * or the in-game sub-menu changes the right parts and then restores them. Each test waits half a
 * second for the scene to settle, notes or checks the starting state, taps the same controls a
 * player would, and compares. The menu's parts are mostly reached by child position, so these
 * tests depend on the order of its children.
 */
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>The whole-board view and the in-game menu's icons in the real play scene.</summary>
[Collection("Process state")]
public class WholeBoardViewTests
{
    private readonly MenuScenes _game = new();

    [Fact]
    public void TheBoardViewHidesTheStarsAndTheHintAndGivesThemBackAsTheyWere()
    {
        _game.StartInLevel(3);
        _game.Host.RunSeconds(0.5);
        var hint = Global.gHintButton;
        // These two parts of the hint button start out inactive. They are checked again at the
        // end, because giving the hint back must not switch on parts that were off before.
        var glowAndMark = new[] { hint.GetChild(4), hint.GetChild(5) };
        Assert.All(glowAndMark, o => Assert.False(o.ActiveSelf));
        var button = _game.Host.Find("OpenViewButton");

        _game.Host.Tap(button);
        Assert.False(Global.gScoreMenuObject.ActiveInHierarchy);
        Assert.False(hint.ActiveInHierarchy);
        // The same button opens and shuts the view, which is why it has to stay on screen while
        // the rest is hidden.
        _game.Host.Tap(button);

        Assert.True(Global.gScoreMenuObject.ActiveInHierarchy);
        Assert.True(hint.ActiveInHierarchy);
        Assert.All(glowAndMark, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void OverTheWholeBoardTheMenuShowsOnlyTheViewButtonAndGivesBackWhatItHid()
    {
        _game.StartInLevel(3);
        _game.Host.RunSeconds(0.5);
        var menu = Global.gMenuInGame;
        var button = _game.Host.Find("OpenViewButton");
        // Keeps the names of the active children in order, so the last comparison catches a part
        // that stays hidden as well as one that was off and came on.
        var before = menu.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        // Makes sure the light is on to begin with; otherwise the comparison at the end would say
        // nothing about its return.
        Assert.Contains("MenuLight", before);

        _game.Host.Tap(button);
        var shown = menu.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Equal(new[] { "ViewGroup" }, shown);
        _game.Host.Tap(button);

        // The bar, the level number and the light under the bar all come back, as they were before.
        Assert.Equal(before, menu.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList());
    }

    [Fact]
    public void TheMenuAndBoardIconsLightWhileTheirPanelOrViewIsOpen()
    {
        _game.StartInLevel(3);
        _game.Host.RunSeconds(0.5);
        var menuIcon = Global.gMenuInGame.GetChild(4).GetChildAt(1, 0).GetComponent<Image>();
        var boardIcon = Global.gMenuInGame.GetChild(7).GetChildAt(0, 0, 0).GetComponent<Image>();

        _game.Host.Tap(Global.gMenuInGame.GetChildAt(4, 0));
        // The icon's state is read from its material: "MenuInGameIcons" when lit, "Trnp3" when
        // out. A missing material gives null and fails the comparison instead of throwing.
        Assert.Equal("MenuInGameIcons", menuIcon.Material?.Name);
        _game.Host.Tap(Global.gMenuInGame.GetChildAt(4, 0));
        Assert.Equal("Trnp3", menuIcon.Material?.Name);

        _game.Host.Tap(_game.Host.Find("OpenViewButton"));
        Assert.Equal("MenuInGameIcons", boardIcon.Material?.Name);
    }

    [Theory]
    [InlineData("menu button")]
    [InlineData("CONTINUE")]
    [InlineData("Esc")]
    public void TheMenuIconGoesOutHoweverTheMenuIsShut(string way)
    {
        _game.StartInLevel(3);
        _game.Host.RunSeconds(0.5);
        var menuIcon = Global.gMenuInGame.GetChildAt(4, 1, 0).GetComponent<Image>();
        var subMenu = Global.gMenuInGame.GetChild(1);

        // The second round shows that each way of shutting leaves the menu ready to open: if it
        // still counted as open, the next tap would shut it instead.
        for (int round = 0; round < 2; round++)
        {
            _game.Host.Tap(Global.gMenuInGame.GetChildAt(4, 0));
            Assert.True(subMenu.ActiveSelf);
            Assert.Equal("MenuInGameIcons", menuIcon.Material?.Name);
            switch (way)
            {
                case "menu button": _game.Host.Tap(Global.gMenuInGame.GetChildAt(4, 0)); break;
                case "CONTINUE": _game.Host.Tap(subMenu.FindDescendant("Continue")); break;
                // Any way not named above, here "Esc", uses the Escape key.
                default: _game.Host.PressKey(Key.Escape); break;
            }
            Assert.False(subMenu.ActiveSelf);
            Assert.Equal("Trnp3", menuIcon.Material?.Name);
        }
    }
}
