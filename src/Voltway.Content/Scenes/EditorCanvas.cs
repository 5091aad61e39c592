using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Scenes;

/// <summary>
/// The editor's screen canvas: the button canvas `Menu` (sound bank, in-game menu, the move
/// buttons "Move1"), the palette (`Editor.gEditorMenu`), the tool bar along the bottom, the
/// run's button group with its cancel button, the save panel and the design list panel.
/// </summary>
public static class EditorCanvas
{
    /// <summary>The palette's kinds, in the order shown, with their captions.</summary>
    public static readonly (Global.gObjectType Kind, string Caption)[] PaletteKinds =
    {
        (Global.gObjectType.Point, "PATH"), (Global.gObjectType.Delete, "ERASE"), (Global.gObjectType.Tip, "TIP"),
        (Global.gObjectType.Switch, "SWITCH"), (Global.gObjectType.SwitchOpen, "OPEN SWITCH"), (Global.gObjectType.Start, "START"),
        (Global.gObjectType.LampVictory, "VICTORY"), (Global.gObjectType.LunaVictory, "MOON VICTORY"), (Global.gObjectType.Ampul, "BULB"),
        (Global.gObjectType.Ampul2, "BIG BULB"), (Global.gObjectType.LedRed, "RED LED"), (Global.gObjectType.LedBlue, "BLUE LED"),
        (Global.gObjectType.LedWhite, "WHITE LED"), (Global.gObjectType.Robot, "ROBOT"), (Global.gObjectType.RobotWay, "ROBOT WAY"),
        (Global.gObjectType.TutorialHand1, "HAND 1"), (Global.gObjectType.TutorialHand2, "HAND 2"), (Global.gObjectType.Machine1, "MACHINE"),
        (Global.gObjectType.Spider, "SPIDER"), (Global.gObjectType.Moth, "MOTH"), (Global.gObjectType.SpiderDead, "DEAD SPIDER"),
        (Global.gObjectType.MothDead, "DEAD MOTH"), (Global.gObjectType.AmpulBroken, "BROKEN BULB"), (Global.gObjectType.AmpulPassive, "DEAD BULB"),
        (Global.gObjectType.Ampul2Passive, "DEAD BIG BULB"), (Global.gObjectType.Dirt1, "DIRT"), (Global.gObjectType.Dirt2, "DIRT 2"),
        (Global.gObjectType.Web1, "WEB"), (Global.gObjectType.Web2, "WEB 2"), (Global.gObjectType.Web3, "WEB 3"),
        (Global.gObjectType.Digger1, "DIGGER"), (Global.gObjectType.Digger2, "DIGGER 2"), (Global.gObjectType.Digger3, "DIGGER 3"),
        (Global.gObjectType.Digger4, "DIGGER 4"), (Global.gObjectType.Hoe1, "HOE"), (Global.gObjectType.Hoe2, "HOE 2"),
        (Global.gObjectType.Hoe3, "HOE 3"), (Global.gObjectType.Hoe4, "HOE 4"), (Global.gObjectType.Shovel1, "SHOVEL"),
        (Global.gObjectType.Shovel2, "SHOVEL 2"), (Global.gObjectType.Shovel3, "SHOVEL 3"), (Global.gObjectType.Luna, "MOON"),
        (Global.gObjectType.WoodenChest, "CHEST"), (Global.gObjectType.WoodenChestOpen, "OPEN CHEST"),
    };

    public static GameObject Create(Editor editor)
    {
        var canvas = MenuSceneParts.ButtonCanvas("Canvas", 0);
        var menu = canvas.GetComponent<Menu>();
        editor.gEditorMenu = Palette(canvas);
        ToolBar(canvas, editor);
        BackButton(canvas);
        menu.gButtonLongChoose = RunGroup(canvas);
        SavePanel(canvas, out var saveButton);
        ListPanel(canvas);
        // The palette draws over the tool bar it may reach down to.
        editor.gEditorMenu.SiblingIndex = canvas.ChildCount - 1;
        return canvas;
    }

    /// <summary>
    /// The palette: "Kinds" holds a button per kind (its grandparent is the panel that closes),
    /// "Header" the title and close. It opens on the side of the screen away from the tapped
    /// cell, so the cell stays in view.
    /// </summary>
    private static GameObject Palette(GameObject canvas)
    {
        // Between BACK in the top-left corner and the tool bar along the bottom (on a narrow
        // window, whose bar takes two rows, it reaches down over the bar): BACK stays whole.
        var panel = Ui.Rect(canvas, "Palette", Ui.Right, new Vector2(-420, 2), new Vector2(800, 830)).Inactive();
        panel.AddComponent<AwayFromPointer>().Margin = 420;
        Ui.Dialog(panel, corner: 36);
        var header = Ui.Rect(panel, "Header", Ui.Top, new Vector2(0, -48), new Vector2(740, 76));
        Ui.Label(Ui.Fill(header, "Title"), "PLACE ON THE CELL", 46, Ui.Accent, bold: true);
        var close = Ui.Button(header, "Close", Ui.Right, new Vector2(-30, 0), new Vector2(70, 70), "close");
        var closer = close.GameObject.AddComponent<EditorMenu>();
        close.OnClick.AddPersistent(closer, nameof(EditorMenu.gClose));
        EscapeFor.On(panel, closer, nameof(EditorMenu.gClose), EscapeFor.EditorPalette);

        const int columns = 4;
        var size = new Vector2(176, 58);
        const float columnPitch = 188, rowPitch = 66;
        int rows = (PaletteKinds.Length + columns - 1) / columns;
        float kindsHeight = (rows - 1) * rowPitch + size.Y;
        var kinds = Ui.Rect(panel, "Kinds", Ui.Top, new Vector2(0, -92 - kindsHeight / 2), new Vector2(740, kindsHeight));
        for (int i = 0; i < PaletteKinds.Length; i++)
        {
            var (kind, caption) = PaletteKinds[i];
            int column = i % columns, row = i / columns;
            var position = new Vector2(size.X / 2 + column * columnPitch, -size.Y / 2 - row * rowPitch);
            var button = Ui.Button(kinds, kind.ToString(), Ui.TopLeft, position, size);
            Ui.Caption(button.GameObject, caption, 24, Ui.Accent);
            var place = button.GameObject.AddComponent<EditorMenu>();
            place.gObjectInstant = kind;
            button.OnClick.AddPersistent(place, nameof(EditorMenu.gClickEvent), true);
        }
        return panel;
    }

    /// <summary>The tool bar along the bottom: play, save, list, undo, redo and the share code buttons.</summary>
    private static void ToolBar(GameObject canvas, Editor editor)
    {
        var bar = Ui.Rect(canvas, "ToolBar", Ui.Bottom, new Vector2(160, 70), new Vector2(1600, 100));
        // One row on a wide window; on a 4:3 one the row ran off the right edge and under the camera arrows.
        bar.AddComponent<RowsThatFit>();
        // With no panel open Esc goes back one screen, to the level menu.
        EscapeFor.On(bar, bar.AddComponent<EditorMenu>(), nameof(EditorMenu.gLevelMenuOpen), 0, fallback: true);
        var tools = new (string Name, string Caption)[]
        {
            ("Play", "PLAY"), ("Save", "SAVE"), ("List", "DESIGNS"), ("Undo", "UNDO"), ("Redo", "REDO"),
            ("CopyCode", "COPY CODE"), ("PasteCode", "PASTE CODE"), ("Machines", "MACHINES"),
        };
        for (int i = 0; i < tools.Length; i++)
        {
            var (name, caption) = tools[i];
            var button = Ui.Button(bar, name, Ui.Left, new Vector2(95 + i * 200, 0), new Vector2(185, 90));
            Ui.Caption(button.GameObject, caption, 30, Ui.Accent);
            var tool = button.GameObject.AddComponent<EditorMenu>();
            switch (name)
            {
                case "Play": button.OnClick.AddPersistent(tool, nameof(EditorMenu.gGameSceneOpen)); break;
                case "Save": button.OnClick.AddPersistent(tool, nameof(EditorMenu.gSaveMenuShow)); break;
                case "List": button.OnClick.AddPersistent(tool, nameof(EditorMenu.gListMenuShow), false); break;
                case "Undo": button.OnClick.AddPersistent(editor, nameof(Editor.gUndo)); break;
                case "Redo": button.OnClick.AddPersistent(editor, nameof(Editor.gRedo)); break;
                case "CopyCode": button.OnClick.AddPersistent(tool, nameof(EditorMenu.gCopyCode)); break;
                case "PasteCode": button.OnClick.AddPersistent(tool, nameof(EditorMenu.gPasteCode)); break;
                case "Machines": button.OnClick.AddPersistent(tool, nameof(EditorMenu.gMachineEditorOpen)); break;
            }
        }
    }

    /// <summary>BACK in the top-left corner: the way to the level menu that Esc also takes, for a player who does not know the key.</summary>
    private static void BackButton(GameObject canvas)
    {
        var button = Ui.Button(canvas, "Back", Ui.TopLeft, new Vector2(120, -70), new Vector2(185, 90));
        Ui.Caption(button.GameObject, "BACK", 30, Ui.Accent);
        var back = button.GameObject.AddComponent<EditorMenu>();
        button.OnClick.AddPersistent(back, nameof(EditorMenu.gLevelMenuOpen));
    }

    /// <summary>The run's button group: shown while a run of placements is armed; its cancel button disarms it.</summary>
    private static GameObject RunGroup(GameObject canvas)
    {
        var group = Ui.Rect(canvas, "LongChoose", Ui.Right, new Vector2(-170, 120), new Vector2(300, 220)).Inactive();
        Ui.Image(group, Ui.PanelColor, corner: 30);
        Ui.Label(Ui.Rect(group, "Caption", Ui.Top, new Vector2(0, -45), new Vector2(280, 80)), "RUN ARMED\nTAP OR DRAG", 30, Look.Cyan, bold: true);
        var cancel = Ui.Button(group, "Cancel", Ui.Bottom, new Vector2(0, 60), new Vector2(240, 80));
        Ui.Text(cancel.GameObject, "Caption", "STOP RUN", 32, Ui.Accent);
        var stop = cancel.GameObject.AddComponent<EditorMenu>();
        cancel.OnClick.AddPersistent(stop, nameof(EditorMenu.gCancelLongSelection));
        EscapeFor.On(group, stop, nameof(EditorMenu.gCancelLongSelection), EscapeFor.EditorRun);
        return group;
    }

    /// <summary>The save panel: "Body" holds the name field and the save button (whose grandparent is the panel).</summary>
    private static GameObject SavePanel(GameObject canvas, out EditorMenu saveButton)
    {
        var panel = Ui.Rect(canvas, "SaveMenu", Ui.Center, new Vector2(0, 100), new Vector2(900, 420)).Inactive();
        Ui.Dialog(panel, corner: 36);
        var body = Ui.Fill(panel, "Body");
        Ui.Label(Ui.Rect(body, "Title", Ui.Top, new Vector2(0, -60), new Vector2(800, 70)), "SAVE THE DESIGN", 52, Ui.Accent, bold: true);
        var field = Ui.Rect(body, "Name", Ui.Center, new Vector2(0, 10), new Vector2(760, 100));
        Ui.Image(field, new Rgba(0.02f, 0.03f, 0.04f, 1f), corner: 20);
        var input = field.AddComponent<TextInput>();
        input.CharacterLimit = DesignStore.NameLimit;
        input.Placeholder = "NAME";
        field.AddComponent<CurrentDesignName>();
        Ui.Label(Ui.Fill(field, "Text", 16), "", 44, Rgba.White);
        saveButton = Ui.Button(body, "SaveButton", Ui.BottomRight, new Vector2(-170, 70), new Vector2(260, 90)).GameObject.AddComponent<EditorMenu>();
        Ui.Text(saveButton.GameObject, "Caption", "SAVE", 40, Ui.Accent);
        saveButton.gTextSave = field;
        saveButton.GetComponent<Button>().OnClick.AddPersistent(saveButton, nameof(EditorMenu.gSave));
        var cancel = Ui.Button(body, "Cancel", Ui.BottomLeft, new Vector2(170, 70), new Vector2(260, 90));
        Ui.Text(cancel.GameObject, "Caption", "CANCEL", 40, Ui.Accent);
        var toggle = cancel.GameObject.AddComponent<EditorMenu>();
        toggle.gSaveMenu = panel;
        cancel.OnClick.AddPersistent(toggle, nameof(EditorMenu.gSaveMenuShow));
        EscapeFor.On(panel, toggle, nameof(EditorMenu.gSaveMenuShow), EscapeFor.EditorSavePanel);
        foreach (var opener in canvas.GetComponentsInChildren<EditorMenu>())
            if (opener.GameObject.Name == "Save") opener.gSaveMenu = panel;
        return panel;
    }

    /// <summary>
    /// The design list: child 0 → 0 → 0 the rows' content with its `EditorList`; the row template;
    /// the level field with the buttons that list its variants and export them; my designs; close.
    /// </summary>
    private static GameObject ListPanel(GameObject canvas)
    {
        // Below the middle, under BACK in the top-left corner, which it covered on a narrow window.
        var panel = Ui.Rect(canvas, "ListMenu", Ui.Center, new Vector2(0, -10), new Vector2(1300, 860)).Inactive();
        Ui.Dialog(panel, corner: 36);
        var viewport = Ui.Rect(panel, "Viewport", Ui.TopLeft, new Vector2(430, -460), new Vector2(780, 700));
        Ui.Image(viewport, new Rgba(0.02f, 0.03f, 0.04f, 0.9f), corner: 24, blocks: false);
        var scroll = Ui.Fill(viewport, "Scroll", 10);
        var content = Ui.Fill(scroll, "Rows");
        var list = content.AddComponent<EditorList>();
        content.AddComponent<RowColumn>().RowHeight = 86;
        list.gPrefab = Row(panel);

        Ui.Label(Ui.Rect(panel, "Title", Ui.TopLeft, new Vector2(430, -60), new Vector2(780, 70)), "DESIGNS", 52, Ui.Accent, bold: true);
        var side = Ui.Rect(panel, "Side", Ui.TopRight, new Vector2(-230, -430), new Vector2(400, 700));
        var mine = SideButton(side, "MyDesigns", "MY DESIGNS", 0);
        mine.OnClick.AddPersistent(mine.GameObject.AddComponent<EditorMenu>(), nameof(EditorMenu.gListMenuShow), true);

        Ui.Label(Ui.Rect(side, "LevelCaption", Ui.Top, new Vector2(0, -170), new Vector2(380, 50)), "LEVEL", 36, Rgba.White, bold: true);
        var field = Ui.Rect(side, "Level", Ui.Top, new Vector2(0, -240), new Vector2(360, 90));
        Ui.Image(field, new Rgba(0.02f, 0.03f, 0.04f, 1f), corner: 20);
        var input = field.AddComponent<TextInput>();
        input.CharacterLimit = 6;
        Ui.Label(Ui.Fill(field, "Text", 12), "", 44, Rgba.White);
        input.OnEndEdit.AddPersistent(list, nameof(EditorList.gTextUpdate));
        list.gTextLvl = field;
        var variants = SideButton(side, "LevelVariants", "SHOW LEVEL", 3);
        variants.OnClick.AddPersistent(variants.GameObject.AddComponent<EditorMenu>(), nameof(EditorMenu.gListMenuShowForLevels), true);
        var export = SideButton(side, "Export", "EXPORT LEVEL", 4);
        export.OnClick.AddPersistent(export.GameObject.AddComponent<EditorMenu>(), nameof(EditorMenu.gSendFile));
        var close = SideButton(side, "Close", "CLOSE", 6);
        var closer = close.GameObject.AddComponent<EditorMenu>();
        close.OnClick.AddPersistent(closer, nameof(EditorMenu.gListMenuShow), false);
        EscapeFor.On(panel, closer, nameof(EditorMenu.gListMenuShow), EscapeFor.EditorListPanel, argument: false);
        foreach (var owner in panel.GetComponentsInChildren<EditorMenu>(includeInactive: true)) owner.gListMenu = panel;
        foreach (var opener in canvas.GetComponentsInChildren<EditorMenu>())
            if (opener.GameObject.Name == "List") opener.gListMenu = panel;
        return panel;
    }

    private static Button SideButton(GameObject side, string name, string caption, int slot)
    {
        var button = Ui.Button(side, name, Ui.Top, new Vector2(0, -50 - slot * 100), new Vector2(360, 86));
        Ui.Text(button.GameObject, "Caption", caption, 34, Ui.Accent);
        return button;
    }

    /// <summary>
    /// The list row template: child 0 the name, 1 load, 2 delete (whose label is the row's
    /// name), 3 the mark of a design that no longer loads whole.
    /// </summary>
    private static GameObject Row(GameObject panel)
    {
        var row = Ui.Rect(panel, "RowTemplate", Ui.Top, Vector2.Zero, new Vector2(760, 78)).Inactive();
        Ui.Image(row, Ui.ButtonColor, corner: 18, blocks: false);
        var name = Ui.Rect(row, "Name", Ui.Left, new Vector2(230, 0), new Vector2(440, 70));
        Ui.Label(name, "", 38, Rgba.White, align: TextAnchor.MiddleLeft);
        var load = Ui.Button(row, "Load", Ui.Right, new Vector2(-215, 0), new Vector2(150, 66));
        Ui.Text(load.GameObject, "Caption", "OPEN", 30, Ui.Accent);
        load.OnClick.AddPersistent(load.GameObject.AddComponent<EditorMenu>(), nameof(EditorMenu.gLoadMenu));
        var delete = Ui.Button(row, "Delete", Ui.Right, new Vector2(-60, 0), new Vector2(130, 66));
        Ui.Text(delete.GameObject, "Caption", "DELETE", 26, new Rgba(1f, 0.45f, 0.35f));
        var deleter = delete.GameObject.AddComponent<EditorMenu>();
        deleter.gTextSave = name;
        delete.OnClick.AddPersistent(deleter, nameof(EditorMenu.gDeleteDesign), "");
        var mark = Ui.Rect(row, "Damaged", Ui.Left, new Vector2(30, 0), new Vector2(40, 40)).Inactive();
        Ui.Label(mark, "!", 40, new Rgba(1f, 0.35f, 0.25f), bold: true);
        return row;
    }
}
