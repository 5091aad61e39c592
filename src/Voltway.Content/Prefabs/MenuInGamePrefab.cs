using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The in-game menu "MenuInGame", made below each scene's button canvas. Children: 0 the
/// message area (its label shows the player's messages), 1 the sub-menu (its child 1 the
/// main-menu button), 2 the top bar, 3 the win panel with the score panel, 4 the sub-menu
/// button group, 5 the level number, 6 the menu light, 7 the whole-board view button group.
/// The canvases of the menu scenes hide 4, 5 and 7, and the whole-board view hides 4, 5 and 6:
/// so the view button sits on 7, where it stays while the whole board is shown and is gone
/// from the menus.
/// </summary>
public static class MenuInGamePrefab
{
    public static void Register() => Resources.Register("MenuInGame", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("MenuInGame");
        root.AddComponent<UiRect>().Stretch();

        var message = Ui.Rect(root, "Message", Ui.Top, new Vector2(0, -200), new Vector2(1200, 110)).Inactive();
        Ui.Image(message, Ui.PanelColor, corner: 30, blocks: false);
        Ui.Text(message, "Text", "", 56, Look.Cyan);

        var pause = SubMenu(root);

        // Narrow enough to stay clear of the star panel on a 4:3 window.
        var bar = Ui.Rect(root, "TopBar", Ui.Top, new Vector2(0, -40), new Vector2(600, 60));
        Ui.Image(bar, Ui.PanelColor.WithAlpha(0.5f), corner: 30, blocks: false);

        WinPanel.Build(root);

        var menuGroup = Ui.Rect(root, "SubMenuGroup", Ui.TopLeft, new Vector2(80, -80), new Vector2(110, 110));
        var menuButton = Ui.Button(menuGroup, "MenuButton", Ui.Center, Vector2.Zero, new Vector2(110, 110));
        var menuMenu = MenuControls.MenuOf(menuButton.GameObject, Menu.MenuType.ActiveSubMenu);
        menuButton.OnClick.AddPersistent(menuMenu, nameof(Menu.gSubMenuAction));
        // During play, with no panel open, Esc is the menu button (hidden in the menu scenes and over the whole board).
        EscapeFor.On(menuGroup, menuMenu, nameof(Menu.gSubMenuAction), 0, fallback: true);
        var iconHolder = Ui.Fill(menuGroup, "IconHolder", 24);
        // The sub-menu pauses the level: the pause sign says so at a glance.
        Ui.Image(Ui.Fill(iconHolder, "Icon"), Rgba.White, "pause", blocks: false);
        Caption(menuGroup, "MENU");

        var level = Ui.Rect(root, "LevelNumber", Ui.Top, new Vector2(0, -40), new Vector2(400, 60));
        MenuControls.MenuOf(level, Menu.MenuType.Lvl);
        Ui.Label(Ui.Rect(level, "Number", Ui.Center, new Vector2(72, 0), new Vector2(160, 60)), "1", 46, Ui.Accent, bold: true, align: TextAnchor.MiddleLeft);
        // The one place the level's number shows during play; the word in front says what it counts.
        Ui.Label(Ui.Rect(level, "Caption", Ui.Center, new Vector2(-84, 0), new Vector2(140, 60)), "LEVEL", 30, Rgba.White.WithAlpha(0.75f), bold: true,
            align: TextAnchor.MiddleRight);

        var light = Ui.Rect(root, "MenuLight", Ui.Top, new Vector2(0, -74), new Vector2(570, 6));
        Ui.Image(light, Ui.Accent, blocks: false);

        // Opening the whole board under the menu left the menu open over it with its button gone.
        pause.AlsoHides = new[] { ViewGroup(root) };

        var inGame = root.AddComponent<MenuInGame>();
        inGame.gCanvas = root;
        inGame.gMenuLight = light;
        inGame.gMenuButon = menuButton.GameObject;
        return root;
    }

    /// <summary>Continue, main menu, restart, the audio button and the audio panel with the two volume sliders.</summary>
    private static PauseShade SubMenu(GameObject root)
    {
        var panel = Ui.Rect(root, "SubMenu", Ui.Center, Vector2.Zero, new Vector2(620, 640)).Inactive();
        Ui.Dialog(panel, corner: 36);
        var pause = panel.AddComponent<PauseShade>();
        // Over the sub-menu itself, so it stays inside a 4:3 window too.
        var audio = Ui.Fill(panel, "Audio").Inactive();
        var rows = new (string Name, string Caption, Menu.MenuType Type)[]
        {
            ("Continue", "CONTINUE", Menu.MenuType.Continue),
            ("MainMenu", "LEVELS", Menu.MenuType.MainMenu),
            ("Restart", "RESTART", Menu.MenuType.Restart),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var button = Ui.Button(panel, rows[i].Name, Ui.Top, new Vector2(0, -100 - 140 * i), new Vector2(480, 110), caption: rows[i].Caption);
            var menu = MenuControls.MenuOf(button.GameObject, rows[i].Type);
            menu.gAudioMenu = audio;
            button.OnClick.AddPersistent(menu, nameof(Menu.gSubMenuAction));
            if (rows[i].Type == Menu.MenuType.Continue) EscapeFor.On(panel, menu, nameof(Menu.gSubMenuAction), EscapeFor.SubMenu);
        }
        var audioButton = Ui.Button(panel, "AudioButton", Ui.Top, new Vector2(0, -520), new Vector2(480, 110), caption: "SOUND");
        var audioOpen = MenuControls.MenuOf(audioButton.GameObject, Menu.MenuType.none);
        audioOpen.gAudioMenu = audio;
        audioButton.OnClick.AddPersistent(audioOpen, nameof(Menu.gAudioMenuOpen));

        // The audio panel goes last so it draws over the buttons.
        audio.SiblingIndex = panel.ChildCount;
        Ui.Dialog(audio, corner: 36);
        // The two sliders stand in the middle of the panel, not in its top half over an empty bottom.
        MenuControls.VolumeSlider(audio, "SoundVolume", "SOUND", Menu.MenuType.SoundVolume, nameof(Menu.gVoiceSlider), 40, 420, Ui.Accent);
        MenuControls.VolumeSlider(audio, "MusicVolume", "MUSIC", Menu.MenuType.MusicVolume, nameof(Menu.gMusicSlider), -110, 420, Ui.Accent);
        var close = Ui.Button(audio, "Close", Ui.TopRight, new Vector2(-45, -45), new Vector2(70, 70), "close");
        var audioClose = MenuControls.MenuOf(close.GameObject, Menu.MenuType.none);
        audioClose.gAudioMenu = audio;
        close.OnClick.AddPersistent(audioClose, nameof(Menu.gAudioMenuClose));
        EscapeFor.On(audio, audioClose, nameof(Menu.gAudioMenuClose), EscapeFor.AudioPanel);
        return pause;
    }


    /// <summary>The whole-board view group: an icon pair (child 0 → 0 → 0, 1) and the button (child 1) whose child 0 marks the open view.</summary>
    private static GameObject ViewGroup(GameObject root)
    {
        var group = Ui.Rect(root, "ViewGroup", Ui.TopLeft, new Vector2(220, -80), new Vector2(110, 110));
        // The plate sits on the group, under the icon; the button over the icon stays clear.
        Ui.Image(group, Ui.ButtonColor, corner: 27.5f, blocks: false);
        var icon = Ui.Fill(group, "ViewIcon", 20);
        var frame = Ui.Fill(icon, "Frame");
        var board = Ui.Fill(frame, "Board");
        Ui.Image(board, Rgba.White, corner: 8, blocks: false);
        var arrows = Ui.Fill(frame, "Eye", -18);
        Ui.Image(arrows, Rgba.White.WithAlpha(0), blocks: false);
        UiIcons.WholeBoard(board, arrows, 106, Rgba.White);
        var button = Ui.Button(group, "OpenViewButton", Ui.Center, Vector2.Zero, new Vector2(110, 110));
        button.GameObject.SiblingIndex = 1;
        button.GetComponent<Image>().Color = Ui.ButtonColor.WithAlpha(0);
        var closeMark = Ui.Fill(button.GameObject, "Close", 30);
        Ui.Image(closeMark, Look.RedLed, "close", blocks: false);
        closeMark.SetActive(false);
        var menu = MenuControls.MenuOf(button.GameObject, Menu.MenuType.none);
        button.OnClick.AddPersistent(menu, nameof(Menu.gOpenView));
        // The mark shows while the whole board does: Esc then closes that view.
        EscapeFor.On(closeMark, menu, nameof(Menu.gOpenView), EscapeFor.WholeBoard);
        Animate(group, Loop("OpenView", 1.2f,
            Track(At(0), TrackProperty.LocalScale, Keyframe.At(0, 1, 1, 1), Keyframe.At(0.6f, 1.15f, 1.15f, 1), Keyframe.At(1.2f, 1, 1, 1)))).Enabled = false;
        GameParts.Initial(group, "OpenView");
        Caption(group, "BOARD");
        return group;
    }

    /// <summary>A word under a top-left button saying what it does.</summary>
    private static void Caption(GameObject group, string text) =>
        Ui.Label(Ui.Rect(group, "Caption", Ui.Bottom, new Vector2(0, -22), new Vector2(170, 36)), text, 28, Ui.Accent, bold: true);
}
