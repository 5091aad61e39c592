/*
 * Checks which receiver gets pointer events, and in what order, when world objects and canvas
 * controls compete for a point. WorldBox, Canvas and Control build the scene, and Logged writes
 * each event of a receiver into the shared _events list as its name and kind. A test then drives
 * the pointer, by the host's taps and drags or by Pointer calls followed by RunFrame, and compares
 * the list. Nothing is delivered to a receiver's log unless it went through Logged first.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine.UI;

/// <summary>
/// Presses, moves and releases through the real hit test: a camera looks at a world box that
/// fills the middle of the 1280 x 720 screen, and a canvas may lie over it.
/// </summary>
[Collection("Process state")]
public class PointerInputTests : IDisposable
{
    private static readonly Vector2 Centre = new(640, 360);
    // On the box (it spans about 156 pixels each way from the centre), off a centred 200 x 100 button.
    private static readonly Vector2 BesideTheButton = new(760, 360);

    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// The pixel points in this class hold only for this size. It is set after the host is made,
    /// and xUnit calls Dispose after each test to restore the old one.
    /// </summary>
    private readonly ScreenSize _screen = new(1280, 720);

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// Hands the receiver back so that it can wrap the call that creates it. The name is read when
    /// the event is raised, giving entries such as "Box Click".
    /// </summary>
    private T Logged<T>(T receiver) where T : PointerEvents
    {
        foreach (var kind in Enum.GetValues<PointerEventKind>())
            receiver.EventFor(kind).AddListener(() => _events.Add($"{receiver.Name} {kind}"));
        return receiver;
    }

    private PointerEvents WorldBox()
    {
        // The camera looks along +z from 10 units away, and the box of size 4 sits at the origin,
        // so its near face is 8 units off and in the centre of the view.
        new GameObject("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 0, -10) }.AddComponent<CameraLens>();
        var box = new GameObject("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(4);
        return Logged(box.AddComponent<PointerEvents>());
    }

    /// <summary>
    /// The order also goes into the name, so two canvases in one test can be told apart.
    /// </summary>
    private static GameObject Canvas(int order = 0)
    {
        var canvas = new GameObject("Canvas" + order).AddComponent<Canvas>();
        canvas.SortOrder = order;
        return canvas.GameObject;
    }

    /// <summary>
    /// Position and size are in canvas units, 1080 to the screen's height, and position is the
    /// offset from the parent's centre. At 720 pixels high, 3 units make 2 pixels.
    /// </summary>
    private static T Control<T>(string name, GameObject parent, Vector2 size, Vector2 position = default) where T : Component, new()
    {
        var o = new GameObject(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        return o.AddComponent<T>();
    }

    [Fact]
    public void ATapOnTheWorldBoxReachesItsReceiver()
    {
        WorldBox();

        _host.TapScreen(Centre);

        Assert.Equal(new[] { "Box PointerDown", "Box PointerUp", "Box Click" }, _events);
    }

    /// <summary>
    /// The hit is on the knob, which has no receiver, so the search has to go up to the switch. The
    /// log therefore names the parent.
    /// </summary>
    [Fact]
    public void AColliderOnAChildIsTappedThroughItsParentsReceiver()
    {
        new GameObject("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 0, -10) }.AddComponent<CameraLens>();
        var parent = new GameObject("Switch");
        Logged(parent.AddComponent<PointerEvents>());
        new GameObject("Knob", parent).AddComponent<SphereCollider>().Radius = 1;

        _host.TapScreen(Centre);

        Assert.Equal(new[] { "Switch PointerDown", "Switch PointerUp", "Switch Click" }, _events);
    }

    /// <summary>
    /// The button is 200 units wide, about 133 pixels, and so ends 67 pixels from the centre. The
    /// second tap, 120 pixels out, misses it but is still on the box.
    /// </summary>
    [Fact]
    public void AButtonOverTheWorldTakesTheTapAndTheWorldGetsNothing()
    {
        WorldBox();
        Logged(Control<Button>("Button", Canvas(), new Vector2(200, 100)));

        _host.TapScreen(Centre);
        Assert.Equal(new[] { "Button PointerDown", "Button PointerUp", "Button Click" }, _events);

        _events.Clear();
        _host.TapScreen(BesideTheButton);
        Assert.Equal(new[] { "Box PointerDown", "Box PointerUp", "Box Click" }, _events);
    }

    [Theory]
    [InlineData("blocking image", false)]
    [InlineData("see-through image", true)]
    [InlineData("label", true)]
    [InlineData("button that is not interactable", false)]
    public void CanvasElementsThatCatchThePointerHideTheWorldUnderThem(string element, bool worldIsTapped)
    {
        WorldBox();
        var canvas = Canvas();
        switch (element)
        {
            // The canvas is 1920 x 1080 units at this screen size, so a cover of 3000 x 2000 lies
            // over all of it.
            case "blocking image": Control<Image>("Cover", canvas, new Vector2(3000, 2000)); break;
            case "see-through image": Control<Image>("Cover", canvas, new Vector2(3000, 2000)).BlocksPointer = false; break;
            case "label": Control<Label>("Cover", canvas, new Vector2(3000, 2000)); break;
            // A button switched off still catches the pointer but raises nothing itself. It is
            // logged here so that the empty list proves both.
            default: Logged(Control<Button>("Cover", canvas, new Vector2(3000, 2000))).SetInteractable(false); break;
        }

        _host.TapScreen(Centre);

        Assert.Equal(worldIsTapped ? new[] { "Box PointerDown", "Box PointerUp", "Box Click" } : Array.Empty<string>(), _events);
    }

    [Fact]
    public void TheTopmostControlTakesTheTap()
    {
        var low = Canvas(0);
        var high = Canvas(5);
        Logged(Control<Button>("HighCanvas", high, new Vector2(100, 100)));
        // Made later, but on a canvas drawn under the other.
        Logged(Control<Button>("LowCanvas", low, new Vector2(400, 400)));
        // Children draw over their parent, later siblings over earlier ones.
        var panel = Logged(Control<Button>("Panel", low, new Vector2(400, 400), new Vector2(300, 0)));
        Logged(Control<Button>("Inner", panel.GameObject, new Vector2(50, 50)));
        Logged(Control<Button>("Over", low, new Vector2(100, 100), new Vector2(400, 0)));

        // Offsets are canvas units turned into pixels. At 0 the higher canvas wins; at 300 Inner
        // lies over Panel; at 400 Over lies over Panel. At 200 the tap is within Panel, which
        // spans 100 to 500 and comes after LowCanvas.
        foreach (float x in new[] { 0f, 300f, 400f, 200f })
            _host.TapScreen(Centre + new Vector2(x * 720 / 1080f, 0));

        Assert.Equal(new[] { "HighCanvas", "Inner", "Over", "Panel" }, _events.Where(e => e.EndsWith("Click")).Select(e => e.Split(' ')[0]));
    }

    [Fact]
    public void PressMoveReleaseIsADragOnThePressedReceiverWithoutAClick()
    {
        var box = WorldBox();
        var positions = new List<PointerData>();
        box.OnDrag.AddListener(d => positions.Add((PointerData)d));

        // The end is off the box: the drag stays with what was pressed.
        _host.DragScreen(Centre, Centre + new Vector2(500, 50), 5);

        // Five steps give five Drag events, with BeginDrag ahead of the first, as the first step
        // of 100 pixels is already past the threshold. EndDrag comes before PointerUp.
        Assert.Equal(new[]
        {
            "Box PointerDown", "Box BeginDrag", "Box Drag", "Box Drag", "Box Drag", "Box Drag", "Box Drag", "Box EndDrag", "Box PointerUp",
        }, _events);
        Assert.Equal(Centre + new Vector2(500, 50), positions[^1].Position);
        Assert.All(positions, p => Assert.Equal(Centre, p.PressPosition));
    }

    [Fact]
    public void AMoveWithinTheThresholdIsStillATap()
    {
        WorldBox();

        // The whole move is about 7 pixels, in two steps, and neither may start a drag.
        _host.DragScreen(Centre, Centre + new Vector2(5, 5), 2);

        Assert.Equal(new[] { "Box PointerDown", "Box PointerUp", "Box Click" }, _events);
    }

    [Fact]
    public void AReleaseOverSomethingElseIsNoClick()
    {
        WorldBox();
        Logged(Control<Button>("Button", Canvas(), new Vector2(200, 100)));

        Pointer.Press(Centre);
        _host.RunFrame();
        Pointer.Release(BesideTheButton);
        _host.RunFrame();

        // The release goes to the button that was pressed, and the box under the pointer hears
        // nothing, not even a PointerUp.
        Assert.Equal(new[] { "Button PointerDown", "Button PointerUp" }, _events);
    }

    [Fact]
    public void ASceneLoadDuringAPressDropsThePress()
    {
        Scenes.Register("Press test A", _ => Logged(Control<Button>("A", Canvas(), new Vector2(200, 100))));
        Scenes.Register("Press test B", _ => Logged(Control<Button>("B", Canvas(), new Vector2(200, 100))));
        _host.LoadScene("Press test A");

        Pointer.Press(Centre);
        // The press and the load are both waiting when the next frame runs. A still gets its
        // PointerDown, but the later move and release must reach neither A nor B.
        Scenes.Load("Press test B");
        _host.RunFrame();
        Pointer.MoveTo(Centre + new Vector2(100, 0));
        _host.RunFrame();
        Pointer.Release(Centre);
        _host.RunFrame();
        Assert.Equal(new[] { "A PointerDown" }, _events);
        Assert.False(Pointer.IsPressed);

        // A new tap must work as usual, so the dropped press leaves nothing behind.
        _host.TapScreen(Centre);
        Assert.Equal(new[] { "A PointerDown", "B PointerDown", "B PointerUp", "B Click" }, _events);
    }

    [Fact]
    public void TheHostsTapGoesStraightToTheObjectsReceiver()
    {
        var parent = new GameObject("Lever");
        Logged(parent.AddComponent<PointerEvents>());
        var handle = new GameObject("Handle", parent);

        // There is no camera, collider or canvas here, so a tap by screen point could not find the
        // lever. The host goes up from the handle to the nearest receiver, and throws when there
        // is none.
        _host.Tap(handle);

        Assert.Equal(new[] { "Lever PointerDown", "Lever PointerUp", "Lever Click" }, _events);
        Assert.Throws<InvalidOperationException>(() => _host.Tap(new GameObject("Nothing")));
    }
}
