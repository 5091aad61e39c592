namespace Voltway.Engine;

/// <summary>A text of a canvas, drawn inside its rectangle.</summary>
public sealed class Label : Component, ITextHolder
{
    public string Text { get; set; } = "";
    /// <summary>Line height in reference units (1080 high).</summary>
    public float FontSize { get; set; } = 36;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
}
