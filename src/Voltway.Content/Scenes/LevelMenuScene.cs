using System.Globalization;
using System.Numerics;
using Voltway.Content.Audio;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Scenes;

/// <summary>
/// The level menu "LevelMenu": the main camera, and the canvas "CanvasLevelMenu" (the button
/// canvas) with the fifteen level buttons of the shown group on their container (a `Menu` of
/// kind `LevelMenu` beside the level files component `File`), the group arrows, the stars
/// owned, and the settings panel with the two volume sliders and the two-step reset.
/// </summary>
public static class LevelMenuScene
{
    public const string Name = "LevelMenu";
    public const string CanvasName = "CanvasLevelMenu";
    public const int ButtonCount = 15;

    public static void Register() => Voltway.Engine.Scenes.Register(Name, _ => Create());

    private static void Create()
    {
        MenuSceneParts.MainCamera();
        MenuSceneParts.DesignTable();
        // The canvas comes first, so the camera and the sound bank are set up before the buttons start.
        var canvas = MenuSceneParts.ButtonCanvas(CanvasName, 10);
        Ui.Image(Ui.Fill(canvas, "Background"), new Rgba(0.03f, 0.05f, 0.06f, 1f), corner: 0);
        var title = Ui.Rect(canvas, "Title", Ui.Top, new Vector2(0, -120), new Vector2(1200, 110));
        Ui.Label(title, "CHOOSE A LEVEL", 80, Ui.Accent, bold: true);
        StarsOwned(canvas);
        LeaderBoardButton(canvas);

        // The player's messages (a locked level's hint) show in the gap between the title and the grid:
        // at the in-game menu's own place they covered both. Narrow enough to keep clear of the
        // leaderboard button on a 4:3 window.
        Ui.Rect(canvas, Menu.MessageBand, Ui.Top, new Vector2(0, -203), new Vector2(720, 50));
        var container = Ui.Rect(canvas, "LevelButtons", Ui.Center, new Vector2(0, -10), new Vector2(1300, 640));
        for (int i = 0; i < ButtonCount; i++) LevelButton(container, i);
        var menu = MenuControls.MenuOf(container, Menu.MenuType.LevelMenu);
        container.AddComponent<Voltway.Game.File>();
        menu.gGroupMove = GroupArrows(canvas, menu);
        menu.gAudioMenu = Settings(canvas);
        EditorButton(canvas);
        // Esc goes back one screen, to the intro; the QUIT button ends the game.
        EscapeFor.On(container, menu, nameof(Menu.gIntroScene), 0, fallback: true);
        MenuSceneParts.QuitButton(canvas, Ui.TopLeft, new System.Numerics.Vector2(150, -80));
        MenuSceneParts.DeveloperAids();
    }

    private static void StarsOwned(GameObject canvas)
    {
        var stars = Ui.Rect(canvas, "StarsOwned", Ui.TopRight, new Vector2(-200, -80), new Vector2(300, 100));
        Ui.Image(stars, Ui.PanelColor, corner: 24, blocks: false);
        Ui.Image(Ui.Rect(stars, "Star", Ui.Left, new Vector2(55, 0), new Vector2(70, 70)), Look.Star, "star", blocks: false);
        var total = Ui.Rect(stars, "Total", Ui.Left, new Vector2(180, 0), new Vector2(160, 70));
        Ui.Label(total, "0", 52, Look.Star, bold: true);
        total.AddComponent<ScoreText>().gTextType = ScoreText.gScoreTextType.TotalScore;
    }

    /// <summary>The way to the leaderboard, under the stars owned.</summary>
    private static void LeaderBoardButton(GameObject canvas)
    {
        var menu = MenuControls.MenuOf(Ui.Rect(canvas, "LeaderBoardButton", Ui.TopRight, new Vector2(-200, -195), new Vector2(300, 80)), Menu.MenuType.none);
        Ui.Image(menu.GameObject, Ui.ButtonColor, corner: 24);
        Ui.Text(menu.GameObject, "Caption", "LEADERBOARD", 34, Ui.Accent);
        menu.GameObject.AddComponent<Button>().OnClick.AddPersistent(menu, nameof(Menu.gLeaderBoard));
    }

    /// <summary>
    /// One level button: child 0 → "Menu" → child 0 the level number; child 1 the light (with its
    /// sound) and child 2 the tappable face with its `LvlMenu`, both shown only while the level is
    /// open; an `Initial`, and an animator that blinks the light's halo on the next level to play.
    /// </summary>
    private static void LevelButton(GameObject container, int index)
    {
        int column = index % 5, row = index / 5;
        var button = Ui.Rect(container, "Level" + (index + 1).ToString(CultureInfo.InvariantCulture), Ui.TopLeft,
            new Vector2(130 + 260 * column, -107 - 213 * row), new Vector2(220, 180));
        Ui.Image(button, new Rgba(0.08f, 0.1f, 0.12f, 0.95f), corner: 36, blocks: false);

        var face = Ui.Fill(button, "Face");
        var holder = Ui.Fill(face, "Menu");
        Ui.Label(Ui.Fill(holder, "Number"), (index + 1).ToString(CultureInfo.InvariantCulture), 84, new Rgba(0.62f, 0.68f, 0.7f), bold: true);

        var light = Ui.Fill(button, "Light").Inactive();
        var lamp = light.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Color = Look.WarmLight;
        var ding = light.AddComponent<AudioSource>();
        ding.Clip = SynthesizedSounds.For(Global.gSoundType.Led);
        ding.PlayOnAwake = true;
        ding.Enabled = false;
        // Frames around the face keep the number clear: the halo (blinking on the next level) and the open edge.
        Frame(Ui.Fill(light, "Halo", -12).Inactive(), new Rgba(1f, 0.22f, 0.15f), 8);
        Frame(Ui.Fill(light, "Edge", -2), Ui.Accent, 5);

        var open = Ui.Fill(button, "Open").Inactive();
        Ui.Image(open, Look.Cyan.WithAlpha(0.05f), corner: 36);
        var level = open.AddComponent<LvlMenu>();
        level.gLvl = index + 1;
        open.AddComponent<Button>().OnClick.AddPersistent(level, nameof(LvlMenu.gLoadLvl));

        Marks(button);

        var initial = button.AddComponent<Initial>();
        initial.gName = "Intro1";
        // The halo starts dark, so only the next level's button, whose animator runs, blinks.
        var blink = Animate(button, Loop("NextLevel", 1f,
            Track(At(1, 0), TrackProperty.Active, Keyframe.At(0, 0), Keyframe.At(0.5f, 1))));
        blink.Play("NextLevel");
        blink.Enabled = false;
    }

    /// <summary>
    /// What the button shows beside its number: 3 "Locked" (a dark veil and a lock, tappable, that
    /// says how to open the level), 4 "Stars" (the stars the level was won with), 5 "Next" on the
    /// next level to play.
    /// </summary>
    private static void Marks(GameObject button)
    {
        var locked = Ui.Fill(button, "Locked");
        Ui.Image(locked, new Rgba(0f, 0f, 0f, 0.55f), corner: 36);
        Ui.Image(Ui.Rect(locked, "Lock", Ui.BottomRight, new Vector2(-36, 36), new Vector2(52, 52)), new Rgba(0.55f, 0.6f, 0.62f), "lock", blocks: false);
        locked.AddComponent<Button>().OnClick.AddPersistent(locked.AddComponent<LockedLevel>(), nameof(LockedLevel.LockedTap));

        var stars = Ui.Rect(button, "Stars", Ui.Bottom, new Vector2(0, 26), new Vector2(150, 44)).Inactive();
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Rect(stars, "Star" + i.ToString(CultureInfo.InvariantCulture), Ui.Center, new Vector2(-48 + 48 * i, 0), new Vector2(42, 42));
            Ui.Image(slot, new Rgba(0.35f, 0.38f, 0.4f), "star-empty", blocks: false);
            Ui.Image(Ui.Fill(slot, "Lit"), Look.Star, "star", blocks: false).GameObject.SetActive(false);
        }

        var next = Ui.Rect(button, "Next", Ui.Top, new Vector2(0, -24), new Vector2(200, 36)).Inactive();
        Ui.Label(next, "PLAY NEXT", 26, Ui.Accent, bold: true);
    }

    /// <summary>A frame of four strips along the element's edges.</summary>
    private static void Frame(GameObject o, Rgba color, float width)
    {
        var edges = new (string Name, Vector2 Anchor, bool Across)[]
        {
            ("Top", Ui.Top, true), ("Bottom", Ui.Bottom, true), ("Left", Ui.Left, false), ("Right", Ui.Right, false),
        };
        foreach (var (name, anchor, across) in edges)
        {
            var strip = new GameObject(name, o);
            var rect = strip.AddComponent<UiRect>();
            rect.AnchorMin = across ? new Vector2(0, anchor.Y) : new Vector2(anchor.X, 0);
            rect.AnchorMax = across ? new Vector2(1, anchor.Y) : new Vector2(anchor.X, 1);
            rect.SizeDelta = across ? new Vector2(0, width) : new Vector2(width, 0);
            Ui.Image(strip, color, corner: width / 2, blocks: false);
        }
    }

    /// <summary>The group arrows: 0 the previous group, 1 the next, 2 → 1 the group number.</summary>
    private static GameObject GroupArrows(GameObject canvas, Menu menu)
    {
        var arrows = Ui.Rect(canvas, "GroupMove", Ui.Bottom, new Vector2(0, 110), new Vector2(720, 130));
        // The arrows are drawn in the accent colour, dimmed where they cannot move (the menu sets it).
        MenuSceneParts.Action(arrows, "Previous", Ui.Left, new Vector2(65, 0), new Vector2(130, 130),
            menu, nameof(Menu.gLvlGroupChange), false, icon: "ArrowLeft").GetComponent<Image>().Color = Menu.ArrowColor;
        MenuSceneParts.Action(arrows, "Next", Ui.Right, new Vector2(-65, 0), new Vector2(130, 130),
            menu, nameof(Menu.gLvlGroupChange), true, icon: "ArrowRight").GetComponent<Image>().Color = Menu.ArrowColor;
        var group = Ui.Rect(arrows, "Group", Ui.Center, Vector2.Zero, new Vector2(400, 130));
        Ui.Label(Ui.Rect(group, "Caption", Ui.Top, new Vector2(0, -25), new Vector2(400, 50)), "GROUP", 36, Rgba.White, bold: true);
        Ui.Label(Ui.Rect(group, "Number", Ui.Bottom, new Vector2(0, 40), new Vector2(400, 80)), "1", 70, Ui.Accent, bold: true);
        return arrows;
    }

    /// <summary>The way into the level editor.</summary>
    private static void EditorButton(GameObject canvas)
    {
        var button = Ui.Button(canvas, "EditorButton", Ui.BottomRight, new Vector2(-190, 110), new Vector2(300, 110));
        Ui.Text(button.GameObject, "Caption", "EDITOR", 40, Ui.Accent);
        button.OnClick.AddPersistent(button.GameObject.AddComponent<EditorMenu>(), nameof(EditorMenu.gEditorSceneOpen));
        // The settings panel draws over it.
        button.GameObject.SiblingIndex = canvas.ChildCount - 2;
    }

    /// <summary>The settings button and its panel: the sound and music sliders, the two-step reset and a close control.</summary>
    private static GameObject Settings(GameObject canvas)
    {
        var panel = Ui.Rect(canvas, "AudioMenu", Ui.Center, Vector2.Zero, new Vector2(760, 680)).Inactive();
        var settings = MenuControls.MenuOf(Ui.Rect(canvas, "SettingsButton", Ui.BottomLeft, new Vector2(190, 110), new Vector2(300, 110)),
            Menu.MenuType.none);
        settings.gAudioMenu = panel;
        Ui.Image(settings.GameObject, Ui.ButtonColor, corner: 30);
        Ui.Text(settings.GameObject, "Caption", "SETTINGS", 40, Ui.Accent);
        settings.GameObject.AddComponent<Button>().OnClick.AddPersistent(settings, nameof(Menu.gAudioMenuOpen));
        // The panel draws over the button that opens it.
        panel.SiblingIndex = canvas.ChildCount;

        Ui.Dialog(panel, corner: 36);
        Ui.Label(Ui.Rect(panel, "Title", Ui.Top, new Vector2(0, -60), new Vector2(600, 70)), "SETTINGS", 56, Ui.Accent, bold: true);
        MenuControls.VolumeSlider(panel, "SoundVolume", "SOUND", Menu.MenuType.SoundVolume, nameof(Menu.gVoiceSlider), 150, 500, Rgba.White);
        MenuControls.VolumeSlider(panel, "MusicVolume", "MUSIC", Menu.MenuType.MusicVolume, nameof(Menu.gMusicSlider), 20, 500, Rgba.White);

        var reset = MenuControls.MenuOf(Ui.Rect(panel, "Reset", Ui.Bottom, new Vector2(0, 80), new Vector2(640, 100)), Menu.MenuType.none);
        MenuSceneParts.Action(reset.GameObject, "Arm", Ui.Left, new Vector2(150, 0), new Vector2(300, 90),
            reset, nameof(Menu.gResertKeyActive), caption: "RESET");
        var confirm = MenuSceneParts.Action(reset.GameObject, "Confirm", Ui.Right, new Vector2(-150, 0), new Vector2(300, 90),
            reset, nameof(Menu.gResertPrefeb), caption: "CONFIRM");
        confirm.GetComponent<Image>().Color = new Rgba(0.35f, 0.08f, 0.06f, 0.92f);
        // What the reset does, said before it is armed; armed, CONFIRM glows and says it erases everything.
        // Two lines' room: on one line the sentence was shrunk to a few pixels (11 at 800 x 600).
        Ui.Label(Ui.Rect(panel, "ResetSays", Ui.Bottom, new Vector2(0, 175), new Vector2(700, 76)),
            "RESET then CONFIRM erases every level won,\nall stars and saved designs", 28, Rgba.White.WithAlpha(0.85f));
        var armed = Ui.Fill(reset.GameObject, "Armed").Inactive();
        var glow = Ui.Rect(armed, "Glow", Ui.Right, new Vector2(-150, 0), new Vector2(320, 110));
        Ui.Image(glow, Look.RedLed.WithAlpha(0.45f), corner: 30, blocks: false);
        // The warning stands in the free line above the explanation, so the two never cross.
        Ui.Label(Ui.Rect(armed, "Warning", Ui.Top, new Vector2(0, 110), new Vector2(640, 36)), "TAP CONFIRM NOW TO ERASE ALL", 26, Look.RedLed, bold: true);
        reset.gResetArmed = armed;

        var close = Ui.Button(panel, "Close", Ui.TopRight, new Vector2(-50, -50), new Vector2(80, 80), "close");
        close.OnClick.AddPersistent(settings, nameof(Menu.gAudioMenuClose));
        EscapeFor.On(panel, settings, nameof(Menu.gAudioMenuClose), EscapeFor.SubMenu);
        return panel;
    }

}
