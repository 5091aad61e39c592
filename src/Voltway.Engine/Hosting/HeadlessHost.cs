using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// The frame loop without a window, for tests and the command line: a fresh world, a clock
/// that steps a fixed amount each frame, and ways to run it until something happens.
/// Register the content before making one.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Frame length; one physics step per frame by default, so step counts are exact.</summary>
    public double FrameSeconds { get; set; }

    public World World { get; }

    public HeadlessHost(double frameSeconds = 0.02)
    {
        FrameSeconds = frameSeconds;
        World = World.Reset();
    }

    public double Time => World.Now;

    /// <summary>Loads a scene at once (single), as the program's first scene is loaded.</summary>
    public Scene? LoadScene(string name) => World.LoadSceneNow(name, LoadSceneMode.Single);

    public void RunFrame() => World.Tick(FrameSeconds);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.Tick(FrameSeconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = World.Now + seconds - 1e-9;
        while (World.Now < end) World.Tick(FrameSeconds);
    }

    /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run.</summary>
    public void RunPhysicsSteps(int steps)
    {
        long target = World.PhysicsStepCount + steps;
        while (World.PhysicsStepCount < target)
        {
            double toNext = World.FixedDeltaTime;
            World.Tick(Math.Min(FrameSeconds, toNext));
        }
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or the time is up; tells which.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        // The same margin as RunSeconds: sums of frame lengths fall a hair short of round times.
        double end = World.Now + maxSeconds - 1e-9;
        while (!condition())
        {
            if (World.Now >= end) return false;
            World.Tick(FrameSeconds);
        }
        return true;
    }

    public GameObject? Find(string name) => GameObject.Find(name);

    /// <summary>
    /// Taps an object as a finger would: pointer down, up and click on the receiver of the object
    /// (or its nearest ancestor with one), in the next frame's input phase; runs that frame.
    /// </summary>
    public void Tap(GameObject target)
    {
        var receiver = PointerDispatcher.ReceiverOf(target)
                       ?? throw new InvalidOperationException($"\"{target?.Name}\" has no enabled pointer receiver");
        var at = ScreenPointOf(target);
        World.Input.EnqueueDirect(() =>
        {
            var data = new PointerData(at, at);
            // As a finger's press on it would, the tap ends the edit of another focused field.
            PointerDispatcher.EndEditUnless(receiver);
            receiver.Raise(PointerEventKind.PointerDown, data);
            receiver.Raise(PointerEventKind.PointerUp, data);
            receiver.Raise(PointerEventKind.Click, data);
        });
        RunFrame();
    }

    /// <summary>A press and release at a screen point (pixels, bottom-left origin), through the real hit test.</summary>
    public void TapScreen(Vector2 pixel)
    {
        Pointer.Press(pixel);
        Pointer.Release(pixel);
        RunFrame();
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void DragScreen(Vector2 from, Vector2 to, int steps)
    {
        Pointer.Press(from);
        RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            RunFrame();
        }
        Pointer.Release(to);
        RunFrame();
    }

    /// <summary>Types into the focused text input (focus one with a tap first).</summary>
    public void Type(string text)
    {
        var field = TextInput.Focused ?? throw new InvalidOperationException("No text input has the focus");
        World.Input.EnqueueDirect(() => field.Type(text));
        RunFrame();
    }

    /// <summary>Presses a key for the next frame and runs it.</summary>
    public void PressKey(Key key)
    {
        Keyboard.Press(key);
        RunFrame();
        Keyboard.Release(key);
    }

    /// <summary>Where the object appears on screen: its canvas rectangle's centre, or its world position seen by the main camera.</summary>
    public static Vector2 ScreenPointOf(GameObject target)
    {
        if (target?.GetComponent<UiRect>() is { } rect) return rect.Rectangle.Center * Canvas.ScaleFactor;
        if (target != null && CameraLens.Main?.WorldToScreenPoint(target.Position) is { } p) return p;
        return Vector2.Zero;
    }

    public IReadOnlyList<string> LogLines => Log.Lines;
}
