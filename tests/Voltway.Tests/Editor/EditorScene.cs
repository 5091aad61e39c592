using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Editor;

/// <summary>The real editor scene in a headless host, with the player's ways of using it.</summary>
internal sealed class EditorScene
{
    public HeadlessHost Host { get; }

    public EditorScene(bool fresh = true)
    {
        if (fresh) FreshProcessState.Reset();
        GameContent.Register();
        Host = new HeadlessHost();
        Host.LoadScene("Editor");
        // The probes find every cell's neighbours during the first 30 steps; switches need them.
        Host.RunPhysicsSteps(31);
    }

    public static GameObject Cell(int index) => Global.gGalaxy.GetChild(index);

    public static EditorOnClick Slot(int index) => Cell(index).GetComponent<EditorOnClick>();

    public static Voltway.Game.Editor Board => Global.gGalaxy.GetComponent<Voltway.Game.Editor>();

    public GameObject Palette => Board.gEditorMenu;

    public static string Design => EditorBoard.DesignOf(Global.gGalaxy);

    public GameObject Find(string name) => FindIn(Host.World, name);

    /// <summary>An object of the loaded scenes by name, active or not.</summary>
    public static GameObject FindIn(World world, string name)
    {
        foreach (var scene in world.LoadedScenes)
        foreach (var root in scene.RootObjects)
        {
            var found = Search(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject Search(GameObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var child in o.Children)
            if (Search(child, name) is { } found) return found;
        return null;
    }

    /// <summary>Taps a cell as the player would.</summary>
    public void TapCell(int index) => Host.Tap(Cell(index));

    /// <summary>Taps a cell and picks a kind from the palette that opens.</summary>
    public void Place(int index, Global.gObjectType kind)
    {
        TapCell(index);
        Assert.True(Palette.ActiveSelf, "the palette opens on a tap");
        Choose(kind);
    }

    /// <summary>Picks a kind from the open palette.</summary>
    public void Choose(Global.gObjectType kind) => Host.Tap(PaletteButton(kind));

    public GameObject PaletteButton(Global.gObjectType kind) => Palette.GetChild(1).Children.Single(b => b.Name == kind.ToString());

    /// <summary>Taps the run's stop button when a run is armed.</summary>
    public void StopRun()
    {
        var group = Find("LongChoose");
        if (group.ActiveSelf) Host.Tap(group.Children.Single(c => c.Name == "Cancel"));
        Assert.Null(Global.gEditorLastLongSelection);
    }

    /// <summary>Taps a tool of the bar along the bottom.</summary>
    public void Tool(string name) => Host.Tap(Find("ToolBar").Children.Single(b => b.Name == name));

    /// <summary>Opens the save panel, types the name and saves.</summary>
    public void Save(string name)
    {
        Tool("Save");
        var field = Find("SaveMenu").GetChild(0).Children.Single(c => c.Name == "Name");
        field.GetComponent<TextInput>().Text = name;
        Host.Tap(Find("SaveMenu").GetChild(0).Children.Single(c => c.Name == "SaveButton"));
    }

    /// <summary>The text of the message line while it is shown, else "".</summary>
    public static string ShownMessage
    {
        get
        {
            var line = Global.gMainCam.GetComponent<Massage>().gMassageObject;
            if (line == null || !line.ActiveInHierarchy) return "";
            return line.GetComponentInChildren<ITextHolder>(true)?.Text ?? "";
        }
    }

    /// <summary>The rows of the design list, by their labels.</summary>
    public string[] ListRows() =>
        ListContent.Children.Where(r => !r.IsDestroyed).Select(r => r.GetChild(0).GetComponent<ITextHolder>().Text).ToArray();

    public GameObject ListContent => Find("ListMenu").GetChildAt(0, 0, 0);

    public GameObject ListSide(string name) => Find("ListMenu").Children.Single(c => c.Name == "Side").Children.Single(c => c.Name == name);
}
