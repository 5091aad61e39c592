using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Gives a menu icon the material that marks its panel or view open or shut, whether the icon is a model or a canvas image.</summary>
public static class IconTint
{
    public static void Set(GameObject _icon, Material _material)
    {
        if (_icon == null || _icon.IsDestroyed) return;
        if (_icon.GetComponent<MeshRenderer>() is { } rRenderer) rRenderer.Material = _material;
        if (_icon.GetComponent<Image>() is { } rImage) rImage.Material = _material;
    }
}
