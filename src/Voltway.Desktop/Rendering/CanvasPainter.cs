using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Voltway.Engine;
using Image = Voltway.Engine.Image;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Draws the screen canvases over the 3-D view: images (rounded, tinted, with their icon),
/// sliders, text inputs and labels, in the order the pointer's hit test sees them (later
/// siblings and children on top, higher canvases over lower ones), scaled from the 1920 x 1080
/// reference by the target's height. The control under the pointer lights up a little and
/// darkens while pressed; a control that is not interactable is dimmed.
/// </summary>
public sealed class CanvasPainter
{
    private static readonly Rgba TrackColor = Rgba.FromBytes(20, 24, 30, 230);
    private static readonly Rgba FillColor = Rgba.FromBytes(255, 182, 72);
    private static readonly Rgba KnobColor = Rgba.FromBytes(250, 244, 230);
    private static readonly Rgba FieldColor = Rgba.FromBytes(16, 20, 26, 235);
    private static readonly Rgba FieldEdge = Rgba.FromBytes(120, 130, 140);
    private static readonly Rgba FocusEdge = Rgba.FromBytes(255, 182, 72);
    private static readonly Rgba InputText = Rgba.FromBytes(240, 240, 235);
    private static readonly Rgba PlaceholderText = Rgba.FromBytes(150, 155, 160);

    private readonly List<UiItem> _items = new();
    private readonly ScreenText _text;
    private int _hovered = -1;
    private bool _pressed;
    private bool _caretOn;

    public CanvasPainter(ScreenText text) => _text = text;

    public IReadOnlyList<UiItem> Items => _items;

    /// <summary>
    /// Gathers the canvases' elements and finds the one under the pointer (pixels, bottom-left
    /// origin, at the engine's <see cref="Screen"/> size); returns a digest of what shows.
    /// </summary>
    public long Gather(List<Canvas> canvases, Vector2? pointer, bool pressed, bool caretOn)
    {
        _items.Clear();
        foreach (var canvas in canvases) Visit(canvas.GameObject);
        ListRoom.Spare(_items);
        _hovered = -1;
        _pressed = pressed;
        _caretOn = caretOn;
        if (pointer is { } p)
        {
            var point = p / Canvas.ScaleFactor;
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                if (!_items[i].Catches || !_items[i].Rect.Contains(point)) continue;
                if (_items[i].Receiver is { Interactable: true }) _hovered = i;
                break;
            }
        }
        return Digest();
    }

    /// <summary>Makes room for <paramref name="elements"/> at once, so a panel that opens makes no garbage.</summary>
    public void Reserve(int elements) => ListRoom.Ensure(_items, elements);

    private void Visit(GameObject node)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.GetComponent<UiRect>() is { Enabled: true } rect)
        {
            var item = new UiItem
            {
                Rect = rect.Rectangle,
                Image = node.GetComponent<Image>() is { Enabled: true } image ? image : null,
                Label = node.GetComponent<Label>() is { Enabled: true } label ? label : null,
                Receiver = node.GetComponent<PointerEvents>() is { Enabled: true } receiver ? receiver : null,
            };
            item.Slider = item.Receiver as Slider;
            item.Input = item.Receiver as TextInput;
            item.Catches = item.Receiver != null || item.Image is { BlocksPointer: true };
            if (item.Image != null || item.Label != null || item.Receiver != null) _items.Add(item);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    /// <summary>Draws the gathered elements into a target <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        float scale = height / Canvas.ReferenceResolution.Y;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var box = BoxOf(i, height);
            float state = item.Receiver switch
            {
                null => 0,
                { Interactable: false } => -1,
                _ when i == _hovered => _pressed ? -0.5f : 0.5f,
                _ => 0,
            };
            if (item.Image != null) DrawImage(item.Image, box, scale, state);
            if (item.Slider != null) DrawSlider(item.Slider, box);
            if (item.Input != null) DrawInput(item.Input, box, scale, item.Image != null);
            if (item.Label != null)
            {
                var label = item.Label;
                var color = state < 0 && item.Receiver is { Interactable: false } ? label.Color.WithAlpha(label.Color.A * 0.5f) : label.Color;
                _text.Draw(label.Text, box, label.FontSize * scale, label.Alignment, color, label.Bold);
            }
        }
    }

    /// <summary>Where gathered element <paramref name="index"/> lands on a target <paramref name="height"/> pixels high (top-left origin).</summary>
    public Rectangle BoxOf(int index, int height)
    {
        float scale = height / Canvas.ReferenceResolution.Y;
        var r = _items[index].Rect;
        return new Rectangle(r.X * scale, height - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);
    }

    private static void DrawImage(Image image, Rectangle box, float scale, float state)
    {
        var color = image.Material != null ? Colors.Multiply(image.Color, image.Material.Color) : image.Color;
        if (state >= 0.5f) color = Colors.Shade(color, 0.14f);
        else if (state <= -1) color = Colors.Shade(color, -0.35f).WithAlpha(color.A * 0.6f);
        else if (state < 0) color = Colors.Shade(color, -0.18f);
        if (color.A <= 0.003f) return;
        // An image with an icon shows the icon in its colour; a plain one is a filled rectangle.
        if (image.Icon != null) IconPainter.Draw(image.Icon, box, color);
        else Rounded(box, image.CornerRadius * scale, color);
        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0.003f) Outline(box, image.CornerRadius * scale, image.OutlineWidth * scale, image.OutlineColor);
    }

    private static void Outline(Rectangle box, float radius, float width, Rgba color)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        // Inside the rectangle, so the line never reaches what a neighbour draws.
        float w = Math.Max(1, width);
        var inner = new Rectangle(box.X + w / 2, box.Y + w / 2, box.Width - w, box.Height - w);
        var c = Colors.ToRaylib(color);
        if (radius <= 0.5f) Raylib.DrawRectangleLinesEx(box, w, c);
        else Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, Math.Max(0, radius - w / 2)), 10, w, c);
    }

    private static void DrawSlider(Slider slider, Rectangle box)
    {
        float t = slider.MaxValue > slider.MinValue ? (slider.Value - slider.MinValue) / (slider.MaxValue - slider.MinValue) : 0;
        float trackHeight = Math.Max(4, box.Height * 0.28f);
        var track = new Rectangle(box.X, box.Y + (box.Height - trackHeight) / 2, box.Width, trackHeight);
        Rounded(track, trackHeight / 2, TrackColor);
        Rounded(new Rectangle(track.X, track.Y, track.Width * t, track.Height), trackHeight / 2, FillColor);
        float knob = Math.Max(6, box.Height * 0.42f);
        var centre = new Vector2(box.X + box.Width * t, box.Y + box.Height / 2);
        Raylib.DrawCircleV(centre + new Vector2(0, knob * 0.12f), knob, new Color(0, 0, 0, 90));
        Raylib.DrawCircleV(centre, knob, Colors.ToRaylib(KnobColor));
    }

    private void DrawInput(TextInput input, Rectangle box, float scale, bool hasImage)
    {
        float radius = Math.Min(box.Height * 0.2f, 12);
        if (!hasImage) Rounded(box, radius, FieldColor);
        float edge = Math.Max(1.5f, box.Height * 0.04f);
        Raylib.DrawRectangleRoundedLinesEx(box, Roundness(box, radius), 8, edge, Colors.ToRaylib(input.IsFocused ? FocusEdge : FieldEdge));
        float pixels = Math.Min(box.Height * 0.55f, 44 * scale);
        float pad = box.Height * 0.3f;
        var inner = new Rectangle(box.X + pad, box.Y, Math.Max(1, box.Width - 2 * pad), box.Height);
        bool empty = input.Text.Length == 0;
        string shown = empty ? input.Placeholder : input.Text;
        float width = _text.Measure(shown, pixels, false);
        // A long text shows its end, where the typing happens.
        float shift = Math.Max(0, width - inner.Width);
        Raylib.BeginScissorMode((int)inner.X, (int)box.Y, (int)inner.Width + 2, (int)box.Height);
        var pen = new Vector2(inner.X - shift, box.Y + (box.Height - pixels) / 2);
        _text.DrawLine(shown, pen, pixels, false, empty ? PlaceholderText : InputText);
        if (input.IsFocused && _caretOn)
        {
            float x = empty ? inner.X : inner.X - shift + width + 2;
            Raylib.DrawRectangleRec(new Rectangle(x, pen.Y + pixels * 0.05f, Math.Max(2, pixels * 0.08f), pixels * 0.95f), Colors.ToRaylib(FocusEdge));
        }
        Raylib.EndScissorMode();
    }

    private static void Rounded(Rectangle box, float radius, Rgba color)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        var c = Colors.ToRaylib(color);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(box, c);
        else Raylib.DrawRectangleRounded(box, Roundness(box, radius), 10, c);
    }

    private static float Roundness(Rectangle box, float radius) =>
        Math.Clamp(2 * radius / Math.Max(1, Math.Min(box.Width, box.Height)), 0, 1);

    private long Digest()
    {
        long h = _items.Count * 7919L + (_caretOn ? 2 : 0);
        for (int i = 0; i < _items.Count; i++)
            unchecked { h = (h ^ ItemDigest(i)) * 1099511628211L; }
        return h;
    }

    /// <summary>What gathered element <paramref name="index"/> is, from one frame to the next (one of its components).</summary>
    public object ElementOf(int index)
    {
        var item = _items[index];
        return (object)item.Image ?? (object)item.Label ?? item.Receiver;
    }

    /// <summary>A digest of what gathered element <paramref name="index"/> shows (where, what, and its pointer state).</summary>
    public long ItemDigest(int index)
    {
        var item = _items[index];
        unchecked
        {
            long h = (index == _hovered ? (_pressed ? 3 : 1) : 0) * 7919L;
            h = (h ^ item.Rect.GetHashCode()) * 1099511628211L;
            if (item.Image is { } image)
                h = (h ^ image.Color.GetHashCode() ^ (image.Icon?.GetHashCode() ?? 0) ^ (image.Material?.Color.GetHashCode() ?? 0)
                    ^ image.OutlineColor.GetHashCode() ^ image.OutlineWidth.GetHashCode()) * 1099511628211L;
            if (item.Label is { } label)
                h = (h ^ (label.Text?.GetHashCode() ?? 0) ^ label.Color.GetHashCode() ^ label.FontSize.GetHashCode() ^ (int)label.Alignment) * 1099511628211L;
            if (item.Slider is { } slider) h = (h ^ slider.Value.GetHashCode()) * 1099511628211L;
            if (item.Input is { } input) h = (h ^ input.Text.GetHashCode() ^ (input.IsFocused ? 17 : 0) ^ (input.IsFocused && _caretOn ? 34 : 0)) * 1099511628211L;
            if (item.Receiver is { } receiver) h = (h ^ RuntimeHelpers.GetHashCode(receiver) ^ (receiver.Interactable ? 3 : 5)) * 1099511628211L;
            return h;
        }
    }
}
