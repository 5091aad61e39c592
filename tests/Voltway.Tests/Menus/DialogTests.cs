using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Editor;

namespace Voltway.Tests.Menus;

/// <summary>
/// The panels that open over a screen (menus, dialogs, the win panel) hide what they cover: each
/// is wholly opaque and edged, and nothing of its canvas that it covers is drawn after it, so no
/// level number or control shows through its texts.
/// </summary>
[Collection("Process state")]
public class DialogTests
{
    public static TheoryData<string> Dialogs => new()
    {
        "AudioMenu", "SubMenu", "Audio", "InformationPanel", "WinPanel", "RewardWin", "Palette", "SaveMenu", "ListMenu",
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void ADialogIsOpaqueEdgedAndDrawnOverWhatItCovers(string name)
    {
        var dialog = Open(name);
        Assert.True(dialog.ActiveInHierarchy, $"{name} did not open");

        var face = dialog.GetComponent<Image>();
        Assert.NotNull(face);
        Assert.Equal(1f, face.Color.A);
        Assert.True(face.OutlineWidth > 0 && face.OutlineColor.A > 0, $"{name} has no edge");

        var area = dialog.GetComponent<UiRect>().Rectangle;
        var over = DrawnAfter(CanvasOf(dialog), dialog)
            .Where(o => o.GetComponent<UiRect>() is { } rect && Overlap(rect.Rectangle, area))
            .Select(o => o.Name)
            .ToList();
        Assert.True(over.Count == 0, $"drawn over {name}: {string.Join(", ", over)}");
    }

    /// <summary>
    /// Every text a dialog shows lies inside it and crosses no other of its texts; the settings
    /// are looked at with the reset armed, when its warning shows as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialogs))]
    public void ADialogsTextsStayInsideItAndApart(string name)
    {
        var dialog = Open(name);
        if (name == "AudioMenu") dialog.FindDescendant("Reset").GetComponent<Menu>().gResertKeyActive();
        var area = dialog.GetComponent<UiRect>().Rectangle;
        var texts = DepthFirst(dialog)
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Label>() is { Enabled: true, Text.Length: > 0 })
            .Select(o => (o.GetComponent<Label>().Text, Box: o.GetComponent<UiRect>().Rectangle, o.GetComponent<Label>().Alignment))
            .ToList();
        Assert.NotEmpty(texts);
        foreach (var (text, box, _) in texts)
            Assert.True(Inside(box, area), $"\"{text}\" runs out of {name}");
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                // Two texts set to either end of one line ("LEVEL 27 ... COMPLETED") share its box by design.
                bool oneLine = texts[i].Box.Equals(texts[j].Box) && texts[i].Alignment != texts[j].Alignment;
                Assert.False(!oneLine && Overlap(texts[i].Box, texts[j].Box), $"\"{texts[i].Text}\" crosses \"{texts[j].Text}\" in {name}");
            }
    }

    private static bool Inside(UiRectangle inner, UiRectangle outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>Opens the dialog as a player does; the win and reward panels, which the game shows on its own, are shown directly.</summary>
    private static GameObject Open(string name)
    {
        switch (name)
        {
            case "AudioMenu":
            {
                var game = new MenuScenes();
                game.OpenLevelMenu();
                game.Host.Tap(game.Host.Find("SettingsButton"));
                return EditorScene.FindIn(game.Host.World, name);
            }
            case "SubMenu" or "Audio" or "InformationPanel" or "WinPanel" or "RewardWin":
            {
                var game = new MenuScenes();
                game.StartInLevel(30);
                game.Host.RunSeconds(1);
                var found = EditorScene.FindIn(game.Host.World, name);
                if (name is "WinPanel" or "RewardWin") found.SetActive(true);
                else if (name == "InformationPanel")
                {
                    game.Host.Tap(game.Host.Find("HelpButton"));
                    game.Host.Tap(Global.gHelpObjectList[0]);
                }
                else
                {
                    game.Host.PressKey(Key.Escape);
                    if (name == "Audio") game.Host.Tap(Global.gMenuInGame.GetChild(1).FindDescendant("AudioButton"));
                }
                return found;
            }
            default:
            {
                var editor = new EditorScene();
                if (name == "Palette") editor.TapCell(78);
                else editor.Tool("Save");
                if (name == "ListMenu") editor.Tool("List");
                return editor.Find(name);
            }
        }
    }

    private static GameObject CanvasOf(GameObject o)
    {
        while (o.GetComponent<Canvas>() == null) o = o.Parent;
        return o;
    }

    /// <summary>The visible elements of the canvas that come after the dialog's own in drawing order.</summary>
    private static IEnumerable<GameObject> DrawnAfter(GameObject canvas, GameObject dialog)
    {
        bool past = false;
        foreach (var o in DepthFirst(canvas))
        {
            if (o == dialog)
            {
                past = true;
                continue;
            }
            if (!past || IsWithin(o, dialog) || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<Image>() is { Enabled: true, Color.A: > 0 } || o.GetComponent<Label>() is { Enabled: true }) yield return o;
        }
    }

    private static IEnumerable<GameObject> DepthFirst(GameObject root)
    {
        yield return root;
        for (int i = 0; i < root.ChildCount; i++)
            foreach (var o in DepthFirst(root.GetChild(i)))
                yield return o;
    }

    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
