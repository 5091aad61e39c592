using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The in-game menu's win panel (child 3), shown after winning level 27 or later: the score
/// panel (a `Menu` of kind `ScoreMenu` whose parts appear one by one once it starts), and the
/// next, replay and levels buttons.
/// </summary>
public static class WinPanel
{
    public static GameObject Build(GameObject menuRoot)
    {
        var panel = Ui.Rect(menuRoot, "WinPanel", Ui.Center, Vector2.Zero, new Vector2(900, 760)).Inactive();
        Ui.Dialog(panel, corner: 40);
        ScorePanel(panel);
        var next = Ui.Button(panel, "Next", Ui.Bottom, new Vector2(260, 90), new Vector2(300, 110), caption: "NEXT");
        next.OnClick.AddPersistent(MenuControls.MenuOf(next.GameObject, Menu.MenuType.none), nameof(Menu.gNextSceenMenuInGame));
        var replay = Ui.Button(panel, "Replay", Ui.Bottom, new Vector2(-260, 90), new Vector2(300, 110), caption: "REPLAY");
        replay.OnClick.AddPersistent(MenuControls.MenuOf(replay.GameObject, Menu.MenuType.RestartForScore), nameof(Menu.gSubMenuAction));
        var levels = Ui.Button(panel, "Levels", Ui.Bottom, new Vector2(0, 90), new Vector2(180, 110), caption: "LEVELS");
        levels.GameObject.GetChild(0).GetComponent<Label>().FontSize = 34;
        var back = MenuControls.MenuOf(levels.GameObject, Menu.MenuType.MainMenu);
        levels.OnClick.AddPersistent(back, nameof(Menu.gSubMenuAction));
        // Esc goes back one screen: to the levels.
        EscapeFor.On(panel, back, nameof(Menu.gSubMenuAction), EscapeFor.WinPanel);
        return panel;
    }

    // Children: 0 the level-completed texts, 1 the stars, 2 the level's stars, 3 the total, 4 the caption, 5 the last part to appear.
    private static void ScorePanel(GameObject panel)
    {
        var score = Ui.Rect(panel, "ScorePanel", Ui.Top, new Vector2(0, -280), new Vector2(820, 480));
        var complete = Ui.Rect(score, "LevelComplete", Ui.Top, new Vector2(0, -70), new Vector2(800, 130));
        var line1 = Ui.Rect(complete, "Line1", Ui.Top, new Vector2(0, -35), new Vector2(800, 70));
        Ui.Label(Ui.Fill(line1, "Level"), "LEVEL", 60, Ui.Accent, bold: true, align: TextAnchor.MiddleLeft);
        Ui.Label(Ui.Fill(line1, "Completed"), "COMPLETED", 60, Rgba.White, bold: true, align: TextAnchor.MiddleRight);
        var line2 = Ui.Rect(complete, "Line2", Ui.Bottom, new Vector2(0, 25), new Vector2(800, 50));
        // "X Player Completed" and "The Level" read as one sentence, meeting in the middle.
        Ui.Label(Ui.Rect(line2, "Players", Ui.Left, new Vector2(198, 0), new Vector2(396, 50)), "", 32, Rgba.White, align: TextAnchor.MiddleRight);
        Ui.Label(Ui.Rect(line2, "TheLevel", Ui.Right, new Vector2(-198, 0), new Vector2(396, 50)), "", 32, Rgba.White, align: TextAnchor.MiddleLeft);

        var stars = Ui.Rect(score, "Stars", Ui.Center, new Vector2(0, 30), new Vector2(600, 160));
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Rect(stars, "Star" + i, Ui.Center, new Vector2(-190 + 190 * i, i == 1 ? 20 : 0), new Vector2(140, 140));
            Ui.Image(slot, new Rgba(0.3f, 0.3f, 0.3f, 0.6f), "star", blocks: false);
            Ui.Image(Ui.Fill(slot, "Lit"), Look.Star, "star", blocks: false).GameObject.SetActive(false);
        }
        var level = Ui.Rect(score, "LevelStars", Ui.Bottom, new Vector2(-200, 80), new Vector2(300, 70));
        Ui.Label(level, "0", 52, Look.Star, bold: true);
        var total = Ui.Rect(score, "TotalStars", Ui.Bottom, new Vector2(200, 80), new Vector2(300, 70)).Inactive();
        Ui.Label(total, "0", 52, Look.Star, bold: true);
        // One caption under each number, saying which it is.
        var caption = Ui.Rect(score, "Caption", Ui.Bottom, new Vector2(0, 20), new Vector2(700, 40));
        Ui.Label(Ui.Rect(caption, "Won", Ui.Center, new Vector2(-200, 0), new Vector2(300, 40)), "STARS WON", 30, Rgba.White);
        Ui.Label(Ui.Rect(caption, "Total", Ui.Center, new Vector2(200, 0), new Vector2(300, 40)), "TOTAL STARS", 30, Rgba.White);
        var reward = Ui.Rect(score, "Reward", Ui.Bottom, new Vector2(0, -30), new Vector2(600, 50)).Inactive();
        Ui.Label(reward, "WELL DONE!", 40, Look.Cyan, bold: true);

        var menu = MenuControls.MenuOf(score, Menu.MenuType.ScoreMenu);
        menu.gScoreText = level;
        menu.gScoreTextTotal = total;
        menu.gStars = stars;
        menu.gLevelCompleteText = complete;
        var appear = score.AddComponent<StartCall>();
        appear.gTarget = menu;
        appear.gMethod = "ScoreMenu";
    }
}
