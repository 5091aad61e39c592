namespace Voltway.Engine;

/// <summary>Text standing in the 3-D scene, facing along the object's -z (towards a viewer in front).</summary>
public sealed class TextMesh : Component, ITextHolder
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 1f;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
}
