/*
 * Feeds key presses and wheel turns to a KeyboardCamera and checks the resulting camera position.
 * Each test builds its camera through the helper, queues input, and then advances World.Current by
 * ticks of 0.02 seconds, since the input takes effect only in a tick.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.View;

[Collection("Process state")]
public class KeyboardCameraTests
{
    /// <summary>
    /// Resets the process state before building anything, then runs a frame so the component is in
    /// place before input arrives.
    /// </summary>
    private static GameObject Camera(Vector3 position, float pitch)
    {
        FreshProcessState.Reset();
        var host = new HeadlessHost();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera", Position = position, Rotation = Rotation.Euler(pitch, 0, 0) };
        camera.AddComponent<KeyboardCamera>();
        host.RunFrame();
        return camera;
    }

    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.Down, 0, -1)]
    public void ArrowKeysPanAsADragDoes(Key key, int sideways, int deeper)
    {
        var camera = Camera(new Vector3(170, 155, -60), 48.35f);
        var start = camera.Position;
        Keyboard.Press(key);
        // Ten ticks at 0.4 units each give the 4 units expected below; 0.4 is also a drag's
        // sideways step.
        for (int i = 0; i < 10; i++) World.Current.Tick(0.02);
        Keyboard.Release(key);
        var moved = camera.Position - start;
        Assert.Equal(sideways * 4f, moved.X, 3);
        Assert.Equal(Math.Sign(deeper), Math.Sign(MathF.Round(moved.Z, 3)));
        // Moving along the board's depth keeps roughly to the same height.
        Assert.InRange(MathF.Abs(moved.Y), 0, 0.5f);
    }

    [Fact]
    public void TheWheelMovesAlongTheViewButNotPastTheBand()
    {
        var camera = Camera(new Vector3(170, 155, -60), 48.35f);
        var start = camera.Position;
        Pointer.Scroll(1);
        World.Current.Tick(0.02);
        Assert.True(Vector3.Distance(start + camera.Forward * 3f, camera.Position) < 1e-3f);

        // Near the band's edge the move along z stops.
        camera.Position = new Vector3(170, 155, -0.5f);
        Pointer.Scroll(1);
        World.Current.Tick(0.02);
        // A full move of 3 would add about 3 × cos 48.35° ≈ 2 to z and end near 1.5, beyond the
        // band, so z keeps its value.
        Assert.Equal(-0.5f, camera.Position.Z, 3);
    }

    [Fact]
    public void OverTheWholeBoardTheKeysOnlyPan()
    {
        var camera = Camera(new Vector3(172, 202, -33.2f), 90);
        Global.gOpenViewActive = true;
        var start = camera.Position;
        Keyboard.Press(Key.Up);
        Pointer.Scroll(2);
        World.Current.Tick(0.02);
        Keyboard.Release(Key.Up);
        // Looking straight down, the camera's own z is the world's down: no zoom, only the pan.
        Assert.Equal(start.Y, camera.Position.Y, 3);
    }
}
