/*
 * Opens the MachineEditor scene in a headless host and works it by taps. A select button makes a
 * template the selected part in Global; a tap on a spot then puts a copy of it under Machine and
 * clears the selection, and the markers on that copy serve as the next spots. The constructor
 * resets the process state before loading and runs one frame after it, so the tests begin with a
 * scene that is already running.
 */
using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Editor;

/// <summary>The machine workshop scene: selecting parts, their markers, and copies on the mounting spots.</summary>
[Collection("Process state")]
public sealed class MachineWorkshopTests
{
    private readonly HeadlessHost _host;

    public MachineWorkshopTests()
    {
        FreshProcessState.Reset();
        GameContent.Register();
        _host = new HeadlessHost();
        _host.LoadScene("MachineEditor");
        _host.RunFrame();
    }

    private GameObject Find(string name) => EditorScene.FindIn(_host.World, name);

    private GameObject Template(string name) => Find("Templates").Children.Single(c => c.Name == name);

    private GameObject SelectButton(string name) => Find("Canvas").Children.Single(c => c.Name == name);

    /// <summary>
    /// A part's mounting spots are its children tagged MachineBase, and the marker is the third
    /// child of each spot.
    /// </summary>
    private static IEnumerable<GameObject> Markers(GameObject part) =>
        part.Children.Where(c => c.Tag == "MachineBase").Select(c => c.GetChild(2));

    [Fact]
    public void TheMachineIsKnownAndItsFirstSpotWaits()
    {
        Assert.Same(Find("Machine"), Global.gMachineObjectEditor);
        Assert.True(Find("FirstPoint").ActiveSelf);
    }

    [Fact]
    public void SelectingAPartTwiceShowsThenHidesItsMarkers()
    {
        var gear = Template("Gear");
        _host.Tap(SelectButton("Gear"));
        Assert.Same(gear, Global.gMachineEditorSelectedObject);
        Assert.All(Markers(gear), m => Assert.True(m.ActiveSelf));
        // The same button works as a switch: a second tap on the selected part hides what the
        // first one showed.
        _host.Tap(SelectButton("Gear"));
        Assert.All(Markers(gear), m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void ASpotNotInUseShowsNoMarkerAndChildrenBeforeTheSpotsAreLeftAlone()
    {
        var gear = Template("Gear");
        var spot = gear.Children.First(c => c.Tag == "MachineBase");
        // Has to be set before the tap, since selecting the part decides which markers are shown.
        spot.GetComponent<MachineDesign>().gBasePointUsing[0] = false;
        // Child 0 is no spot but has children of its own. Code that went through the children
        // without checking the tag could switch parts of the body off.
        var body = gear.GetChild(0);
        _host.Tap(SelectButton("Gear"));
        Assert.False(spot.GetChild(2).ActiveSelf);
        Assert.True(body.ActiveSelf);
        Assert.True(body.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void AFirstCopyUsesTheFirstSpotAndItsMarkersTakeTheNextPart()
    {
        _host.Tap(SelectButton("Gear"));
        _host.Tap(Find("FirstPoint"));
        var machine = Find("Machine");
        Assert.Single(machine.Children);
        Assert.Null(Global.gMachineEditorSelectedObject);
        Assert.False(Find("FirstPoint").ActiveSelf);
        var copy = machine.GetChild(0);
        var spot = Markers(copy).First();
        Assert.True(spot.ActiveInHierarchy);

        // With the selection spent, a tap on a spot does nothing and says so.
        _host.Tap(spot);
        Assert.Single(machine.Children);
        Assert.Equal("Choose a part first", EditorScene.ShownMessage);

        _host.Tap(SelectButton("Led"));
        _host.Tap(spot);
        Assert.Equal(2, machine.ChildCount);
        // The copy takes the position of the marker that was tapped, although it becomes a child
        // of the machine and not of the spot.
        Assert.Equal(spot.Position, machine.GetChild(1).Position);
    }

    [Fact]
    public void TheEditorsMachinesButtonGoesThereAndBackWithTheBoard()
    {
        // The constructor has already reset the state, so this second host is built without
        // another reset.
        var editor = new EditorScene(fresh: false);
        editor.Place(78, Global.gObjectType.Start);
        string board = EditorScene.Design;
        editor.Tool("Machines");
        Assert.True(editor.Host.RunUntil(() => Scenes.ActiveName == "MachineEditor", 1));
        editor.Host.RunFrame();
        editor.Host.Tap(EditorScene.FindIn(editor.Host.World, "Back"));
        Assert.True(editor.Host.RunUntil(() => Scenes.ActiveName == "Editor", 1));
        Assert.True(editor.Host.RunUntil(() => EditorScene.Design == board, 3));
    }
}
