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
        _raw.LeftPressed = pressed;
        _raw.LeftReleased = released;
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

    // Clicks the window's poll missed come with their own places, which need not be where the
    // window has the pointer; each is a tap there, in order with the press or release the poll saw.
    [Theory]
    [InlineData(false, false, 2, "button down,button click,button down,button click")]
    [InlineData(false, true, 1, "button down,button click,button down")] // then a press the poll saw
    [InlineData(true, false, 1, "button click,button down,button click")] // after the release the poll saw
    public void ClicksThePollMissedAreTapsWhereTheyWereMade(bool wasDown, bool nowDown, int clicks, string expected)
    {
        BuildScene(withButton: true);
        var aside = new Vector2(40, 40);
        if (wasDown)
        {
            Frame(Centre, down: true, pressed: true);
            _events.Clear();
        }
        Frame(wasDown || nowDown ? Centre : aside, down: nowDown, pressed: !wasDown && nowDown, released: wasDown && !nowDown,
            more: r => r.QuickClicks.AddRange(Enumerable.Repeat(Centre, clicks)));
        if (nowDown) Frame(aside, down: true);
        Assert.Equal(expected, string.Join(',', _events));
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
        _raw.KeysPressed.Add(key);
        bridge.Apply(_raw, Height);
        Assert.Equal(reaches, Keyboard.WasPressed(key));
    }

    [Fact]
    public void F11AndAltEnterToggleFullscreenAndStayOutOfTheGame()
    {
        BuildScene(withButton: false);
        var f11 = Frame(Centre, down: false, more: r => r.KeysPressed.Add(Key.F11));
        _raw.Clear();
        _raw.AltDown = true;
        _raw.KeysPressed.Add(Key.Enter);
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
        Frame(Centre, down: false, more: r => { r.KeysPressed.Add(Key.Right); r.Typed.Append("ab\bc"); });
        Assert.True(Keyboard.IsDown(Key.Right));
        Assert.Equal("ac", field.Text);
        Frame(Centre, down: false, more: r => r.KeysReleased.Add(Key.Right));
        Assert.False(Keyboard.IsDown(Key.Right));
    }

    private sealed class WheelProbe : Component
    {
        public List<float> Seen { get; } = new();

        protected override void Update() => Seen.Add(Pointer.WheelDelta);
    }
}
