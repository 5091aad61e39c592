using System.Numerics;
using Voltway.Desktop.Input;
using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The window's mouse and keys through the input bridge into the engine: taps reach what is on
/// top, drags reach what was pressed, y is flipped to the engine's bottom-left origin, and the
/// window's own keys stay out of the game.
/// </summary>
[Collection("Process state")]
public sealed class InputBridgeTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly HeadlessHost _host;
    private readonly InputBridge _bridge = new();
    private readonly RawInput _raw = new();
    private readonly List<string> _events = new();

    public InputBridgeTests()
    {
        FreshProcessState.Reset();
        Screen.Width = Width;
        Screen.Height = Height;
        _host = new HeadlessHost();
    }

    // A camera at the origin looking along +z, a tappable block straight ahead (under the screen's
    // centre), a drag surface to the right of it, and a canvas button over the centre.
    private void BuildScene(bool withButton)
    {
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<CameraLens>();
        Receiver(new GameObject("Block") { Position = new Vector3(0, 0, 10) }, "block", drags: false);
        Receiver(new GameObject("Surface") { Position = new Vector3(6, 0, 10) }, "surface", drags: true);
        if (!withButton) return;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button", canvas);
        button.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        var b = button.AddComponent<Button>();
        b.OnPointerDown.AddListener(() => _events.Add("button down"));
        b.OnClick.AddListener(() => _events.Add("button click"));
    }

    private void Receiver(GameObject o, string name, bool drags)
    {
        o.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        var events = o.AddComponent<PointerEvents>();
        events.OnPointerDown.AddListener(() => _events.Add(name + " down"));
        events.OnClick.AddListener(() => _events.Add(name + " click"));
        if (!drags) return;
        events.OnBeginDrag.AddListener(() => _events.Add(name + " begin drag"));
        events.OnDrag.AddListener(() => _events.Add(name + " drag"));
        events.OnEndDrag.AddListener(() => _events.Add(name + " end drag"));
    }

    // One frame of window input (mouse in window pixels, top-left origin), then the engine's frame.
    private HostActions Frame(Vector2 mouse, bool down, bool pressed = false, bool released = false, Action<RawInput> more = null)
    {
        _raw.Clear();
        _raw.Mouse = mouse;
        _raw.LeftDown = down;
        if (pressed) _raw.Press(mouse);
        if (released) _raw.Release(mouse);
        more?.Invoke(_raw);
        var actions = _bridge.Apply(_raw, Height);
        _host.RunFrame();
        return actions;
    }

    private static Vector2 Centre => new(Width / 2f, Height / 2f);

    [Theory]
    [InlineData(true, new[] { "button down", "button click" })]
    [InlineData(false, new[] { "block down", "block click" })]
    public void ATapReachesTheCanvasButtonOverAColliderAndOnlyIt(bool withButton, string[] expected)
    {
        BuildScene(withButton);
        Frame(Centre, down: true, pressed: true);
        Frame(Centre, down: false, released: true);
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameIsStillATap()
    {
        BuildScene(withButton: true);
        Frame(Centre, down: false, pressed: true, released: true);
        Assert.Equal(new[] { "button down", "button click" }, _events);
    }

    // The presses and releases of the window's polls, each where it happened ('c' the button at
    // the centre, 'a' a spot aside with nothing to tap), in order, however many fall in one frame;
    // the window's pointer rests aside at the end. Held: the button was down before the frame.
    [Theory]
    [InlineData(false, "pc rc", false, "button down,button click")]
    [InlineData(false, "pc rc pc rc", false, "button down,button click,button down,button click")]
    [InlineData(false, "pc rc pc", true, "button down,button click,button down")]
    [InlineData(true, "rc pc rc", false, "button click,button down,button click")]
    [InlineData(false, "pa rc", false, "")] // pressed aside, let go on the button: not its click
    [InlineData(false, "pc ra", false, "button down")] // pressed on the button, let go aside
    [InlineData(true, "pc rc", false, "button click")] // a press the bridge already had is not pressed again
    public void EachPressAndReleaseIsTakenInOrderWhereItHappened(bool held, string edges, bool downAtEnd, string expected)
    {
        BuildScene(withButton: true);
        var aside = new Vector2(40, 40);
        if (held)
        {
            Frame(Centre, down: true, pressed: true);
            _events.Clear();
        }
        Frame(aside, down: downAtEnd, more: r =>
        {
            foreach (var edge in edges.Split(' '))
                r.Buttons.Add(new ButtonEdge(edge[0] == 'p', edge[1] == 'c' ? Centre : aside));
        });
        if (downAtEnd) Frame(aside, down: true);
        Assert.Equal(expected, string.Join(',', _events));
    }

    // raylib's button state wins where no change told it: a press and a release the polls never saw.
    [Fact]
    public void TheWindowsButtonStateWinsWhereNoChangeToldIt()
    {
        BuildScene(withButton: true);
        Frame(Centre, down: true);
        Frame(Centre, down: false);
        Assert.Equal(new[] { "button down", "button click" }, _events);
    }

    [Fact]
    public void PressMoveReleaseDragsWhatWasPressedWithoutAClick()
    {
        BuildScene(withButton: true);
        var surface = CameraLens.Main.WorldToScreenPoint(new Vector3(6, 0, 10)).Value;
        var start = new Vector2(surface.X, Height - surface.Y);
        Frame(start, down: true, pressed: true);
        for (int i = 1; i <= 5; i++) Frame(start + new Vector2(-60 * i, 0), down: true);
        Frame(start + new Vector2(-300, 0), down: false, released: true);
        Assert.Equal("surface down", _events[0]);
        Assert.Equal("surface begin drag", _events[1]);
        Assert.Equal("surface end drag", _events[^1]);
        Assert.All(_events, e => Assert.StartsWith("surface", e));
        Assert.DoesNotContain("surface click", _events);
    }

    [Fact]
    public void APressMovedFarAndReleasedWithinOneFrameDragsWithoutAClick()
    {
        BuildScene(withButton: true);
        var surface = CameraLens.Main.WorldToScreenPoint(new Vector3(6, 0, 10)).Value;
        var start = new Vector2(surface.X, Height - surface.Y);
        Frame(start + new Vector2(-300, 0), down: false, more: r =>
        {
            r.Press(start);
            r.Release(start + new Vector2(-300, 0));
        });
        Assert.Equal(new[] { "surface down", "surface begin drag" }, _events.Take(2));
        Assert.Equal("surface end drag", _events[^1]);
        Assert.DoesNotContain("surface click", _events);
    }

    [Theory]
    [InlineData(0, 0, 0, 720)]
    [InlineData(100, 50, 100, 670)]
    [InlineData(1279, 719, 1279, 1)]
    public void ThePointerReachesTheEngineWithYUpFromTheBottom(float x, float y, float engineX, float engineY)
    {
        BuildScene(withButton: false);
        Frame(new Vector2(x, y), down: true, pressed: true);
        Assert.True(Pointer.IsPressed);
        Assert.Equal(new Vector2(engineX, engineY), Pointer.Position);
        Frame(new Vector2(x, y), down: false, released: true);
        Assert.False(Pointer.IsPressed);
    }

    [Fact]
    public void TheWheelIsThereForTheFrameItTurnedIn()
    {
        BuildScene(withButton: false);
        var probe = new GameObject("Probe").AddComponent<WheelProbe>();
        Frame(Centre, down: false, more: r => r.Wheel = 2);
        Frame(Centre, down: false);
        Assert.Equal(new[] { 2f, 0f }, probe.Seen);
    }

    [Theory]
    [InlineData(false, Key.Space, false)]
    [InlineData(true, Key.Space, true)]
    [InlineData(false, Key.O, false)]
    [InlineData(true, Key.O, true)]
    [InlineData(false, Key.Escape, true)]
    [InlineData(false, Key.Left, true)]
    public void DeveloperKeysReachTheGameOnlyWithDev(bool dev, Key key, bool reaches)
    {
        var bridge = new InputBridge { DeveloperKeys = dev };
        _raw.Clear();
        _raw.Keys.Add(new KeyEdge(key, true));
        bridge.Apply(_raw, Height);
        Assert.Equal(reaches, Keyboard.WasPressed(key));
    }

    [Fact]
    public void F11AndAltEnterToggleFullscreenAndStayOutOfTheGame()
    {
        BuildScene(withButton: false);
        var f11 = Frame(Centre, down: false, more: r => r.Keys.Add(new KeyEdge(Key.F11, true)));
        _raw.Clear();
        _raw.AltDown = true;
        _raw.Keys.Add(new KeyEdge(Key.Enter, true));
        var altEnter = _bridge.Apply(_raw, Height);
        Assert.Equal(HostActions.ToggleFullscreen, f11);
        Assert.Equal(HostActions.ToggleFullscreen, altEnter);
        Assert.False(Keyboard.WasPressed(Key.Enter));
    }

    [Fact]
    public void ArrowKeysAreHeldUntilReleasedAndTypingGoesToTheFocusedField()
    {
        BuildScene(withButton: false);
        var field = new GameObject("Field").AddComponent<TextInput>();
        field.Focus();
        Frame(Centre, down: false, more: r => { r.Keys.Add(new KeyEdge(Key.Right, true)); r.Typed.Append("ab\bc"); });
        Assert.True(Keyboard.IsDown(Key.Right));
        Assert.Equal("ac", field.Text);
        Frame(Centre, down: false, more: r => r.Keys.Add(new KeyEdge(Key.Right, false)));
        Assert.False(Keyboard.IsDown(Key.Right));
        // Let go and pressed again within one frame: still held.
        Frame(Centre, down: false, more: r => r.Keys.Add(new KeyEdge(Key.Right, true)));
        Frame(Centre, down: false, more: r => { r.Keys.Add(new KeyEdge(Key.Right, false)); r.Keys.Add(new KeyEdge(Key.Right, true)); });
        Assert.True(Keyboard.IsDown(Key.Right));
    }

    // Two fields side by side, the left one focused; in one frame a click on the right one, with
    // text typed before it and after it: each part reaches the field focused when it was typed.
    [Theory]
    [InlineData(2, "xy", "")]
    [InlineData(0, "", "xy")]
    [InlineData(1, "x", "y")]
    public void TextTypedAfterAClickInTheSameFrameReachesTheFieldTheClickFocused(int typedBefore, string left, string right)
    {
        BuildScene(withButton: false);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        TextInput Field(string name, float x)
        {
            var o = new GameObject(name, canvas);
            o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(300, 100));
            return o.AddComponent<TextInput>();
        }
        var leftField = Field("Left", -300);
        var rightField = Field("Right", 300);
        leftField.Focus();
        var onRight = new Vector2(Width / 2f + 300, Height / 2f);
        Frame(onRight, down: false, more: r =>
        {
            r.Typed.Append("xy");
            r.TypedBeforeButtons = typedBefore;
            r.Click(onRight);
        });
        Frame(onRight, down: false);
        Assert.Equal((left, right), (leftField.Text, rightField.Text));
    }

    private sealed class WheelProbe : Component
    {
        public List<float> Seen { get; } = new();

        protected override void Update() => Seen.Add(Pointer.WheelDelta);
    }
}
