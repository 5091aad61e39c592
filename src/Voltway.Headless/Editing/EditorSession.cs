using Voltway.Content;
using Voltway.Content.Scenes;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.Editing;

/// <summary>
/// The editor scene in a headless host, worked the way a player works it: taps on cells, the
/// palette's buttons, the run, the save panel and the list, so that what a script does is what
/// the player's taps do.
/// </summary>
public sealed class EditorSession
{
    public HeadlessHost Host { get; }

    public EditorSession()
    {
        GameContent.Register();
        Host = new HeadlessHost();
        Host.LoadScene(EditorScene.Name);
        // The cells find their neighbours during the first 30 physics steps; switches and runs need them.
        Host.RunPhysicsSteps(31);
    }

    /// <summary>The board's design as the save writes it.</summary>
    public string Design => EditorBoard.DesignOf(Global.gGalaxy);

    private EditorMenu Builder => Global.gGalaxy.GetComponent<EditorMenu>();

    /// <summary>The palette's kinds by the tag the save table knows them by, "Path" for a bare path cell and "Erase" for a removal.</summary>
    public static Global.gObjectType? KindOfTag(string tag)
    {
        if (tag == "Path") return Global.gObjectType.Point;
        if (tag == "Erase") return Global.gObjectType.Delete;
        if (tag == "Victory") return Global.gObjectType.LampVictory;
        if (tag == "Tip") return Global.gObjectType.Tip;
        if (!DesignKinds.TryNumberOfTag(tag, out _, out _)) return null;
        return Enum.TryParse(tag, out Global.gObjectType kind) && EditorCanvas.PaletteKinds.Any(p => p.Kind == kind) ? kind : null;
    }

    /// <summary>The tags <see cref="KindOfTag"/> takes, for messages.</summary>
    public static IEnumerable<string> Tags =>
        new[] { "Path", "Erase" }.Concat(DesignKinds.EditorTags);

    /// <summary>Opens a saved design (or a level variant's number) on a clean board; false when nothing is stored under the name.</summary>
    public bool Load(string name)
    {
        if (!Prefs.HasKey(name) && !Prefs.HasKey("Lvl" + name)) return false;
        Builder.deleteAll();
        Global.gDesignCurrent = name;
        Builder.loadInvoke();
        return true;
    }

    /// <summary>Builds a design string on a clean board.</summary>
    public void Build(string design)
    {
        Builder.deleteAll();
        Builder.gBuildDesign(design);
        StopRun();
    }

    /// <summary>A tap on the cell and a choice from the palette that opens.</summary>
    public void Place(int cell, Global.gObjectType kind)
    {
        StopRun();
        Host.Tap(Global.gGalaxy.GetChild(cell));
        var button = Global.gGalaxy.GetComponent<Voltway.Game.Editor>().gEditorMenu.GetChild(1).Children.Single(b => b.Name == kind.ToString());
        Host.Tap(button);
    }

    /// <summary>
    /// A run of the kind from one cell to another: the kind placed on the first, then a tap on
    /// the last. False when the kind is one that does not make a run.
    /// </summary>
    public bool Run(int from, int to, Global.gObjectType kind)
    {
        Place(from, kind);
        if (Global.gEditorLastLongSelection == null) return false;
        Host.Tap(Global.gGalaxy.GetChild(to));
        StopRun();
        return true;
    }

    /// <summary>Saves the board under the name through the save panel; the refusal's reason, or null when it is saved.</summary>
    public string Save(string name)
    {
        string refusal = DesignName.Check(name);
        var panel = EditorSceneObjects.Find(Host.World, "SaveMenu");
        if (!panel.ActiveSelf) Host.Tap(EditorSceneObjects.Find(Host.World, "ToolBar").Children.Single(c => c.Name == "Save"));
        var body = panel.GetChild(0);
        body.Children.Single(c => c.Name == "Name").GetComponent<TextInput>().Text = name;
        Host.Tap(body.Children.Single(c => c.Name == "SaveButton"));
        if (refusal != null) Host.Tap(body.Children.Single(c => c.Name == "Cancel"));
        return refusal;
    }

    /// <summary>Deletes a saved design by name, as a list row's delete does.</summary>
    public void Delete(string name) => Builder.gDeleteDesign(name);

    private void StopRun()
    {
        if (Global.gEditorLastLongSelection == null) return;
        var group = Global.gEditorButtonLongChoose;
        if (group != null && group.ActiveSelf) Host.Tap(group.Children.Single(c => c.Name == "Cancel"));
        Global.gEditorLastLongSelection = null;
    }
}
