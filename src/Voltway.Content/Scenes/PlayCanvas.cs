using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Scenes;

/// <summary>
/// The play scene's screen canvas: the button canvas `Menu` (which makes the sound bank, the
/// in-game menu and the score panel when it starts), the hint button, the help-open button
/// "HelpButton" with the master information panel, and the rewarded video
/// (`PlayAds`).
/// </summary>
public static class PlayCanvas
{
    public static GameObject Create(Galaxy controller)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<Menu>().gMenuType = Menu.MenuType.ButtonCanvas;
        canvas.AddComponent<EscapeKey>();
        HintButton(canvas, controller);
        var panel = InformationPanel(canvas);
        HelpButton(canvas, panel);
        PlayAds.Create(canvas);
        return canvas;
    }

    /// <summary>The button back to the editor, shown by the board builder only while an editor design is test-played.</summary>
    public static GameObject EditorTurnButton(GameObject canvas)
    {
        var button = Ui.Button(canvas, "EditorTurnButton", Ui.TopRight, new Vector2(-200, -200), new Vector2(300, 100));
        Ui.Text(button.GameObject, "Caption", "EDITOR", 40, Ui.Accent);
        button.OnClick.AddPersistent(button.GameObject.AddComponent<EditorMenu>(), nameof(EditorMenu.gEditorSceneOpen));
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>
    /// The hint button: child 0 → child 0 the stars spent, child 5 its help icon, child 6 the
    /// reminder light; "HintActive" lights it while the hint runs.
    /// </summary>
    private static void HintButton(GameObject canvas, Galaxy controller)
    {
        var hint = Ui.Rect(canvas, "HintButton", Ui.BottomRight, new Vector2(-110, 110), new Vector2(150, 150));
        // The edge is the face's own outline, so nothing tints the bulb and the caption.
        var face = Ui.Image(hint, Ui.ButtonColor, corner: 40);
        face.OutlineColor = Ui.Accent.WithAlpha(0.5f);
        face.OutlineWidth = 4;
        var button = hint.AddComponent<Button>();
        button.OnClick.AddPersistent(controller, nameof(Galaxy.gHintStart), hint);
        Ui.Text(Ui.Rect(hint, "Counter", Ui.Top, new Vector2(0, 30), new Vector2(150, 50)), "Count", "", 40, Look.Star);
        var icon = Ui.Fill(hint, "Icon", 30);
        Ui.Image(icon, Look.WarmLight.WithAlpha(0), blocks: false);
        UiIcons.Bulb(icon, 96, Look.WarmLight);
        Ui.Text(Ui.Rect(hint, "Caption", Ui.Bottom, new Vector2(0, 22), new Vector2(150, 40)), "Text", "HINT", 30, Ui.Accent);
        // An empty place: the hint's code finds the children after it by their places.
        Ui.Fill(hint, "Frame", -4);
        var active = Ui.Fill(hint, "Active", -8).Inactive();
        Ui.Image(active, Look.Cyan.WithAlpha(0.35f), corner: 48, blocks: false);
        var help = Ui.Rect(hint, "HelpIcon", Ui.TopLeft, new Vector2(10, -10), new Vector2(64, 64)).Inactive();
        Ui.Image(help, Look.BlueLed, corner: 32);
        Ui.Text(help, "Mark", "?", 44);
        help.AddComponent<HelpAndTip>().gHelpType = Global.gObjectType.WoodenChest;
        var information = help.AddComponent<Information>();
        help.AddComponent<Button>().OnClick.AddPersistent(information, nameof(Information.gButtonHelpOpen));
        var remain = Ui.Fill(hint, "RemainLight", -14).Inactive();
        Ui.Image(remain, Look.Star.WithAlpha(0.5f), corner: 54, blocks: false);
        Animate(hint, Clip("HintActive", 0.5f, Show(At(4), true)));
        GameParts.Initial(hint, "HintButton");
    }

    /// <summary>The information panel: 0 → 0 title, 1 → 0 text, 2 the five page pictures, 3 next, 4 close.</summary>
    private static GameObject InformationPanel(GameObject canvas)
    {
        var panel = Ui.Rect(canvas, "InformationPanel", Ui.Center, Vector2.Zero, new Vector2(1100, 640)).Inactive();
        Ui.Dialog(panel, corner: 40);
        Ui.Label(Ui.Fill(Ui.Rect(panel, "Title", Ui.Top, new Vector2(0, -70), new Vector2(1000, 90)), "Text"), "", 64, Ui.Accent, bold: true);
        // Above the NEXT button, which the text's box reached into; the longest page still fits at this size.
        Ui.Label(Ui.Fill(Ui.Rect(panel, "Description", Ui.Center, new Vector2(170, -10), new Vector2(680, 380)), "Text"), "", 36, Rgba.White,
            align: TextAnchor.UpperLeft);
        var pictures = Ui.Rect(panel, "Pictures", Ui.Left, new Vector2(200, -20), new Vector2(280, 280));
        // One picture per page, named after its subject: the switch, the victory lamp, the start, the LED and the hint.
        foreach (var icon in new[] { "switch", "victory", "start", "bulb", "hint" })
            Picture(Ui.Fill(pictures, icon), icon).SetActive(false);
        var next = Ui.Button(panel, "Next", Ui.BottomRight, new Vector2(-110, 70), new Vector2(160, 90), caption: "NEXT");
        next.OnClick.AddPersistent(next.GameObject.AddComponent<Information>(), nameof(Information.gNext));
        var close = Ui.Button(panel, "Close", Ui.TopRight, new Vector2(-55, -55), new Vector2(80, 80), "close");
        var closer = close.GameObject.AddComponent<Information>();
        close.OnClick.AddPersistent(closer, nameof(Information.gClose));
        EscapeFor.On(panel, closer, nameof(Information.gClose), EscapeFor.InformationPanel);
        return panel;
    }

    private static GameObject Picture(GameObject picture, string subject)
    {
        Ui.Image(picture, Ui.ButtonColor, corner: 40, blocks: false);
        switch (subject)
        {
            case "switch": UiIcons.KnifeSwitch(picture, 260); break;
            case "victory":
                UiIcons.Bulb(picture, 250, Look.VictoryLight);
                Ui.Image(Ui.Rect(picture, "Star", Ui.Center, new Vector2(0, 42), new Vector2(90, 90)), Look.Star, "star", blocks: false);
                break;
            case "start": Ui.Image(Ui.Fill(picture, "Bolt", 50), Look.ReadOut, "bolt", blocks: false); break;
            case "bulb": UiIcons.Led(picture, 250, Look.BlueLed); break;
            default: UiIcons.Bulb(picture, 250, Look.WarmLight); break;
        }
        return picture;
    }

    /// <summary>"HelpButton": child 0 the question mark with its animations, child 1 the master `Information`.</summary>
    private static void HelpButton(GameObject canvas, GameObject panel)
    {
        var help = Ui.Rect(canvas, "HelpButton", Ui.BottomRight, new Vector2(-110, 290), new Vector2(120, 120));
        Ui.Image(help, Ui.ButtonColor, corner: 60);
        var mark = Ui.Fill(help, "QuestionMark");
        Ui.Text(mark, "Mark", "?", 80, Look.Cyan);
        var halo = Ui.Fill(mark, "Halo", -10).Inactive();
        Ui.Image(halo, Look.Cyan.WithAlpha(0.3f), corner: 70, blocks: false);
        Animate(mark,
            Clip("QuestionMarkActive", 0.2f, Show(At(1), true)),
            Clip("QuestionMarkPassive", 0.2f, Show(At(1), false)),
            Loop("QuestionMark", 1f, Track(At(1), TrackProperty.Active, Keyframe.At(0, 1), Keyframe.At(0.5f, 0))));
        GameParts.Initial(mark, "QuestionMark");
        var master = Ui.Fill(help, "Information");
        var information = master.AddComponent<Information>();
        information.gInformationObject = panel;
        help.AddComponent<Button>().OnClick.AddPersistent(information, nameof(Information.gInfoActivePassive));
        help.AddComponent<HelpMarkerLayout>();
    }
}
