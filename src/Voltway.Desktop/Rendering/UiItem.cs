using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>One screen element to draw this frame: its rectangle (reference units) and what shows in it.</summary>
public struct UiItem
{
    public UiRectangle Rect;
    public Image Image;
    public Label Label;
    public Slider Slider;
    public TextInput Input;
    public PointerEvents Receiver;
    /// <summary>Whether the pointer would stop here (a control, or an image that blocks it).</summary>
    public bool Catches;
}
