/*
 * Checks the value of a slider under taps and drags, and the focus, typing and end of edit of a
 * text input. Control puts each element on a shared canvas; the host then taps, drags or types,
 * and listeners collect the values raised so that both the result and the number of events can be
 * compared. Focus and pointer state are static, so a test can leave them set, and the last test
 * checks that a new host clears them.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine.UI;

[Collection("Process state")]
public class SliderAndTextInputTests
{
    private readonly HeadlessHost _host = new();

    private static T Control<T>(string name, Vector2 size, Vector2 position = default) where T : Component, new()
    {
        // The canvas is looked up by name first, so several controls of one test share it and can
        // be tapped in turn.
        var canvas = GameObject.Find("Canvas") ?? new GameObject("Canvas").AddComponent<Canvas>().GameObject;
        var o = new GameObject(name, canvas);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        return o.AddComponent<T>();
    }

    // A point of the screen at a fraction of the way along a 400-unit slider centred on the canvas.
    private static Vector2 Along(float fraction)
    {
        // Screen pixels per canvas unit. For 1280 x 720 it is 2/3 and the canvas is 1920 units
        // wide, so a fraction of 0.25 gives (960 - 200 + 100) * 2/3, about 573 pixels.
        float scale = Screen.Height / 1080f;
        return new Vector2((Screen.Width / scale / 2 - 200 + 400 * fraction) * scale, Screen.Height / 2f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void ASlidersValueFollowsThePointersPlaceAlongIt(int width, int height)
    {
        using var screen = new ScreenSize(width, height);
        var slider = Control<Slider>("Volume", new Vector2(400, 40));
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(v => changes.Add((float)v));

        _host.TapScreen(Along(0.25f));
        Assert.Equal(12.5f, slider.Value, 3);

        // The press lands on the value the slider already has, so it raises nothing. The four
        // steps then give 13.75, 15, 16.25 and 17.5.
        _host.DragScreen(Along(0.25f), Along(0.75f), 4);
        Assert.Equal(17.5f, slider.Value, 3);

        // Past the end it stays at the end.
        _host.DragScreen(Along(0.5f), Along(1.5f), 2);
        Assert.Equal(20, slider.Value);
        // Each change is raised once; a press or move that leaves the value as it is raises nothing.
        var expected = new[] { 12.5f, 13.75f, 15, 16.25f, 17.5f, 15, 20 };
        // The last drag adds 15 at the press and 20 at its first step. The second step is past the
        // end and leaves 20, so seven changes come in all.
        Assert.Equal(expected.Length, changes.Count);
        Assert.All(expected.Zip(changes), p => Assert.Equal(p.First, p.Second, 3));
    }

    [Fact]
    public void SettingTheValueWithoutNotifyRaisesNothing()
    {
        var slider = Control<Slider>("Volume", new Vector2(400, 40));
        int changes = 0;
        slider.OnValueChanged.AddListener(() => changes++);

        slider.SetValueWithoutNotify(0.3f);
        slider.Value = 0.3f;
        // The range is 0 to 1 here, so 5 is cut to 1. This is the one change raised: the line
        // before sets the value the slider already has.
        slider.Value = 5;

        Assert.Equal(1, slider.Value);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void ATapFocusesATextInputThatTakesTypingUntilEnter()
    {
        var field = Control<TextInput>("Name", new Vector2(600, 80));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(t => ended.Add((string)t));

        _host.TapScreen(new Vector2(640, 360));
        Assert.True(field.IsFocused);

        _host.Type("Volt");
        // Two backspaces turn "Volt" into "Vo" before the x is added.
        _host.Type("\b\bx");
        Assert.Equal("Vox", field.Text);
        // The newline ends the edit, so the z after it is dropped. With nothing focused, further
        // typing throws.
        _host.Type("y\nz");

        Assert.Equal("Voxy", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Voxy" }, ended);
        Assert.Throws<InvalidOperationException>(() => _host.Type("more"));
    }

    [Fact]
    public void TheCharacterLimitCutsTypedAndSetText()
    {
        var field = Control<TextInput>("Name", new Vector2(600, 80));
        field.CharacterLimit = 5;
        _host.Tap(field.GameObject);

        // Text past the limit is dropped from the end, whether it is typed or assigned.
        _host.Type("abcdefgh");
        Assert.Equal("abcde", field.Text);

        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);
    }

    public static TheoryData<string> WaysToTapElsewhere => new() { "screen", "host" };

    [Theory]
    [MemberData(nameof(WaysToTapElsewhere))]
    public void ATapElsewhereEndsTheEdit(string how)
    {
        // The field is 200 units above the centre and the button at the centre, both 80 high, so
        // they do not overlap and the tap can hit only the button.
        var field = Control<TextInput>("Name", new Vector2(600, 80), new Vector2(0, 200));
        var button = Control<Button>("Ok", new Vector2(200, 80));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(t => ended.Add((string)t));
        _host.Tap(field.GameObject);
        _host.Type("abc");

        // One way goes through the hit test at the button's centre and the other straight to the
        // object. Both must end the edit exactly once.
        if (how == "screen") _host.TapScreen(HeadlessHost.ScreenPointOf(button.GameObject));
        else _host.Tap(button.GameObject);

        Assert.False(field.IsFocused);
        Assert.Null(TextInput.Focused);
        Assert.Equal(new[] { "abc" }, ended);
    }

    [Fact]
    public void AFreshHostStartsWithNothingFocusedAndThePointerUp()
    {
        var field = Control<TextInput>("Name", new Vector2(600, 80));
        // The press is never released and the field stays focused, so the new host has both to
        // clear.
        Pointer.Press(new Vector2(10, 10));
        _host.RunFrame();
        _host.Tap(field.GameObject);
        Assert.True(field.IsFocused);

        var host = new HeadlessHost();

        Assert.Null(TextInput.Focused);
        Assert.False(Pointer.IsPressed);
        Assert.Throws<InvalidOperationException>(() => host.Type("x"));
    }
}
