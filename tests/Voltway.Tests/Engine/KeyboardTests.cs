/*
 * Checks how long a key press is reported as new and that a fresh world starts with no keys held.
 * A watcher component logs the space key's state in both the fixed step and the update, so the log
 * shows what each phase of a frame sees.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class KeyboardTests
{
    private static readonly List<string> Events = new();

    public KeyboardTests() => Events.Clear();

    private sealed class KeyWatcher : Component
    {
        protected override void FixedUpdate() => Note("step");
        protected override void Update() => Note("frame");

        /// <summary>
        /// FrameCount is still 0 during the first frame, so the labels count from zero.
        /// </summary>
        private void Note(string where) =>
            Events.Add($"{where} {GameTime.FrameCount}: pressed {Keyboard.WasPressed(Key.Space)}, down {Keyboard.IsDown(Key.Space)}");
    }

    [Fact]
    public void PressedKeyIsSeenDuringTheComingFrameOnly()
    {
        var host = new HeadlessHost(0.02);
        new GameObject("Watcher").AddComponent<KeyWatcher>();

        Keyboard.Press(Key.Space);
        // Covers the press frame and one more with the key still held: "pressed" drops after frame
        // 0 while "down" remains.
        host.RunFrames(2);
        Keyboard.Release(Key.Space);
        host.RunFrame();

        Assert.Equal(new[]
        {
            "step 0: pressed True, down True", "frame 0: pressed True, down True",
            "step 1: pressed False, down True", "frame 1: pressed False, down True",
            "step 2: pressed False, down False", "frame 2: pressed False, down False",
        }, Events);
    }

    [Fact]
    public void FreshWorldForgetsKeys()
    {
        // Key state is static, so without a reset by the new host this press would carry over into
        // other tests.
        Keyboard.Press(Key.Escape);
        new HeadlessHost();
        Assert.False(Keyboard.WasPressed(Key.Escape));
        Assert.False(Keyboard.IsDown(Key.Escape));
    }
}
