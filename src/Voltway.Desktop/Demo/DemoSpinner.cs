using Voltway.Engine;

namespace Voltway.Desktop.Demo;

/// <summary>Turns its object about its own y axis, as the switch mechanisms move while they animate.</summary>
public sealed class DemoSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 90;

    protected override void Update() => GameObject.RotateLocal(Voltway.Engine.Rotation.Up, DegreesPerSecond * (float)World.Current.FrameDelta);
}
