/*
 * Checks calls bound to a control's event by target and method name, as opposed to listeners added
 * in code. Each test binds operations of the nested Handler with AddPersistent, sets the control
 * off through the host or its own properties, and reads the handler's Calls list to see what ran,
 * in which order and with which argument. The last test copies a template to see which targets and
 * arguments move over to the copy.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine.UI;

[Collection("Process state")]
public class PersistentCallTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with a new host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    // Operations a control's event can be bound to.
    private sealed class Handler : Component
    {
        /// <summary>
        /// Entries are in call order, and the tests compare the whole list, so an extra or
        /// misplaced call fails too.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Ping() => Calls.Add("Ping");
        public void SetLevel(int level) => Calls.Add("SetLevel " + level);
        public void SetVolume(float volume) => Calls.Add("SetVolume " + volume);
        public void Rename(string name) => Calls.Add("Rename " + name);
        /// <summary>
        /// An object made as a template has no scene, so the suffix shows whether the call received
        /// the template's object or a copy's. A null target gets the suffix as well.
        /// </summary>
        public void Show(GameObject target) => Calls.Add("Show " + target?.Name + (target?.Scene == null ? " (template)" : ""));
        private void Hidden() => Calls.Add("Hidden");
    }

    [Fact]
    public void ABoundCallGetsItsFixedArgumentOrTheEventsValue()
    {
        var handler = new GameObject("Handler").AddComponent<Handler>();
        var button = new GameObject("Button").AddComponent<Button>();
        button.OnClick.AddPersistent(handler, nameof(Handler.Ping));
        button.OnClick.AddPersistent(handler, nameof(Handler.SetLevel), 3);
        // The name is written out because the method is private to Handler and nameof cannot reach
        // it from here. Binding must still find it.
        button.OnClick.AddPersistent(handler, "Hidden");
        var slider = new GameObject("Slider").AddComponent<Slider>();
        slider.OnValueChanged.AddPersistent(handler, nameof(Handler.SetVolume));
        // The fixed 7 wins over the slider's own value, while SetVolume above has no fixed
        // argument and receives the 0.5.
        slider.OnValueChanged.AddPersistent(handler, nameof(Handler.SetLevel), 7);
        var field = new GameObject("Field").AddComponent<TextInput>();
        field.OnEndEdit.AddPersistent(handler, nameof(Handler.Rename));

        _host.Tap(button.GameObject);
        slider.Value = 0.5f;
        field.Text = "Ada";
        field.EndEdit();

        Assert.Equal(new[] { "Ping", "SetLevel 3", "Hidden", "SetVolume 0.5", "SetLevel 7", "Rename Ada" }, handler.Calls);
    }

    [Fact]
    public void ACallThatFitsNoOperationIsLoggedAndACallOnADestroyedTargetIsDropped()
    {
        Log.Clear();
        var handler = new GameObject("Handler").AddComponent<Handler>();
        var gone = new GameObject("Gone").AddComponent<Handler>();
        var button = new GameObject("Button").AddComponent<Button>();
        button.OnClick.AddPersistent(handler, "Missing");
        // Rename exists but takes a string, so a fixed int fits it no better than a missing name
        // and gives the same message.
        button.OnClick.AddPersistent(handler, nameof(Handler.Rename), 5);
        button.OnClick.AddPersistent(gone, nameof(Handler.Ping));
        gone.GameObject.Destroy();
        // A frame passes between the destruction and the tap, so the button meets a target that is
        // already gone.
        _host.RunFrame();

        _host.Tap(button.GameObject);

        Assert.Contains("Handler has no operation \"Missing\" for this call", _host.LogLines);
        Assert.Contains("Handler has no operation \"Rename\" for this call", _host.LogLines);
        Assert.Empty(gone.Calls);
    }

    [Fact]
    public void ACopiedControlCallsItsOwnCopyAndKeepsCallsOutsideItAndNoRunTimeListeners()
    {
        var outside = new GameObject("Outside").AddComponent<Handler>();
        var prefab = GameObject.CreateTemplate("Panel");
        var own = prefab.AddComponent<Handler>();
        var icon = new GameObject("Icon", prefab);
        var button = new GameObject("Button", prefab).AddComponent<Button>();
        button.OnClick.AddPersistent(own, nameof(Handler.Ping));
        button.OnClick.AddPersistent(own, nameof(Handler.Show), icon);
        // The target lies outside the template but the argument inside it. On a copy the target
        // must stay and the icon must become the copy's own, which is why "Show Icon" is expected
        // without the template suffix.
        button.OnClick.AddPersistent(outside, nameof(Handler.Show), icon);
        int listened = 0;
        button.OnClick.AddListener(() => listened++);
        var slider = new GameObject("Slider", prefab).AddComponent<Slider>();
        slider.OnValueChanged.AddPersistent(own, nameof(Handler.SetVolume));

        var first = GameObject.Instantiate(prefab, new Vector3(1, 0, 0), Quaternion.Identity);
        var second = GameObject.Instantiate(prefab, new Vector3(2, 0, 0), Quaternion.Identity);
        // One control is used on each copy, so a call that reached the wrong copy would show in
        // the other's list.
        _host.Tap(first.FindDescendant("Button"));
        second.FindDescendant("Slider").GetComponent<Slider>().Value = 0.25f;

        Assert.Equal(new[] { "Ping", "Show Icon" }, first.GetComponent<Handler>().Calls);
        Assert.Equal(new[] { "SetVolume 0.25" }, second.GetComponent<Handler>().Calls);
        Assert.Empty(own.Calls);
        Assert.Equal(new[] { "Show Icon" }, outside.Calls);
        Assert.Equal(0, listened);
        Assert.Equal(0, first.FindDescendant("Button").GetComponent<Button>().OnClick.ListenerCount);
        // The template keeps its listener. Its three persistent calls are not part of
        // ListenerCount.
        Assert.Equal(1, button.OnClick.ListenerCount);
    }
}
