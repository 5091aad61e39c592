using Voltway.Engine;

namespace Voltway.Desktop.Demo;

/// <summary>The render check's lamp: dark at first, then it glows and its light comes on.</summary>
public sealed class DemoLamp : Component
{
    public const float LightsAfter = 1.5f;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        renderer.Tint = Rgba.FromBytes(90, 85, 80);
        // The material's own light is held back until the lamp is lit.
        renderer.Material = renderer.Material.Copy("bulb-off");
        _lit = renderer.Material.Emission;
        renderer.Material.Emission = Rgba.Black;
        Invoke(nameof(LightUp), LightsAfter);
    }

    private Rgba _lit;

    private void LightUp()
    {
        var renderer = GetComponent<MeshRenderer>();
        renderer.Tint = null;
        renderer.Material.Emission = _lit;
        renderer.Glow = 1.2f;
        GameObject.GetChild(0).GetComponent<Light>().Intensity = 2.5f;
    }
}
