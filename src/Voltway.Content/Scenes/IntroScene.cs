using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Scenes;

/// <summary>
/// The first scene "Intro": the main camera, the button canvas and, drawn over the level menu
/// it adds, the intro panel (a `Menu` of kind `Intro`) with its start control and music switch.
/// The panel's "Intro" state lifts it away once the start control is used.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";

    // The level menu's canvas draws at 10; the intro panel covers it until it is dismissed.
    public const int PanelSortOrder = 20;

    public static void Register() => Voltway.Engine.Scenes.Register(Name, _ => Create());

    private static void Create()
    {
        MenuSceneParts.MainCamera();
        MenuSceneParts.DesignTable();
        // Named as the level menu's canvas: the button canvas gives a canvas of that name no
        // score panel and hides the in-game controls, as a menu scene needs.
        MenuSceneParts.ButtonCanvas(LevelMenuScene.CanvasName, 0);
        IntroPanel(MenuSceneParts.OverlayCanvas("IntroCanvas", PanelSortOrder));
        MenuSceneParts.DeveloperAids();
    }

    // Where the music switch's notes, and the cross over them, stand from its left edge.
    private const float MusicIconX = 56;

    /// <summary>Children: 0 the title, 1 the tagline, 2 the start control, 3 the music switch (its child 0 the notes and the word, child 1 the music-off mark).</summary>
    private static void IntroPanel(GameObject canvas)
    {
        var panel = Ui.Fill(canvas, "IntroPanel");
        Ui.Image(panel, new Rgba(0.02f, 0.04f, 0.05f, 1f), corner: 0);
        var title = Ui.Rect(panel, "Title", Ui.Center, new Vector2(0, 210), new Vector2(1400, 220));
        Ui.Label(title, "VOLTWAY", 190, Ui.Accent, bold: true);
        var tagline = Ui.Rect(panel, "Tagline", Ui.Center, new Vector2(0, 70), new Vector2(1400, 70));
        Ui.Label(tagline, "Lead the current to the victory lamp", 48, Look.Cyan);

        var menu = MenuControls.MenuOf(panel, Menu.MenuType.Intro);
        var start = MenuSceneParts.Action(panel, "PlayButton", Ui.Center, new Vector2(0, -150), new Vector2(460, 150),
            menu, nameof(Menu.gIntro), caption: "PLAY");
        start.GetComponent<Image>().Color = new Rgba(0.16f, 0.3f, 0.22f, 0.95f);

        // The switch shows the notes beside the word; the music-off cross lies over the notes
        // alone, so "MUSIC" stays whole in both states.
        var music = Ui.Rect(panel, "MusicSwitch", Ui.BottomRight, new Vector2(-185, 100), new Vector2(290, 100));
        Ui.Image(music, Ui.ButtonColor, corner: 30);
        var face = Ui.Fill(music, "Face");
        UiIcons.Notes(Ui.Rect(face, "Notes", Ui.Left, new Vector2(MusicIconX, 0), new Vector2(60, 60)), 60, Ui.Accent);
        Ui.Label(Ui.Rect(face, "Caption", Ui.Right, new Vector2(-100, 0), new Vector2(164, 80)), "MUSIC", 40, Ui.Accent, bold: true);
        var off = Ui.Rect(music, "Off", Ui.Left, new Vector2(MusicIconX, 0), new Vector2(84, 84)).Inactive();
        Ui.Image(off, Look.RedLed, "close", blocks: false);
        music.AddComponent<Button>().OnClick.AddPersistent(menu, nameof(Menu.gMusicStatus));
        menu.gMusicIntro = music;
        MenuSceneParts.QuitButton(panel, Ui.BottomLeft, new Vector2(150, 100));
        // While the intro shows, Esc leaves it be: it never quits.
        EscapeFor.On(panel, null, null, EscapeFor.IntroPanel);

        // The start control goes at once, so it cannot be used twice; the panel follows and uncovers the level menu.
        Animate(panel, Clip("Intro", 0.4f,
            Show(At(2), false, 0.02f),
            Show(At(1), false, 0.2f),
            Show(Self, false, 0.4f)));
    }
}
