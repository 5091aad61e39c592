using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Gives a menu icon the material that marks its panel or view open or shut, whether the icon is a model or a canvas image.</summary>
public static class IconTint
{
    public static void Set(GameObject icon, Material material)
    {
        if (icon == null || icon.IsDestroyed) return;
        if (icon.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = material;
        if (icon.GetComponent<Image>() is { } image) image.Material = material;
    }
}
