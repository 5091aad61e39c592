using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>Builders for canvas elements: rectangles, images, labels and buttons.</summary>
public static class Ui
{
    // Nearly opaque: a bar over the lit board must stay readable.
    public static readonly Rgba PanelColor = new(0.04f, 0.07f, 0.09f, 0.95f);
    // A panel that opens over a screen: wholly opaque, a shade lighter than the screens' own
    // ground, and edged, so nothing behind shows through and its border is plain.
    public static readonly Rgba DialogColor = new(0.075f, 0.11f, 0.14f);
    public static readonly Rgba DialogEdge = new(0.3f, 0.42f, 0.5f);
    public static readonly Rgba ButtonColor = new(0.1f, 0.16f, 0.2f, 0.92f);
    public static readonly Rgba Accent = new(1f, 0.78f, 0.3f);

    /// <summary>An element of a fixed size at an anchor of its parent's rectangle.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        return o;
    }

    /// <summary>An element filling its parent.</summary>
    public static GameObject Fill(GameObject parent, string name, float margin = 0)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<UiRect>().Stretch(margin);
        return o;
    }

    public static Image Image(GameObject o, Rgba color, string icon = null, float corner = 12, bool blocks = true)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Icon = icon;
        image.CornerRadius = corner;
        image.BlocksPointer = blocks;
        return image;
    }

    /// <summary>The face of a panel that opens over a screen (a menu, a dialog, the win panel).</summary>
    public static Image Dialog(GameObject o, float corner)
    {
        var image = Image(o, DialogColor, corner: corner);
        image.OutlineColor = DialogEdge;
        image.OutlineWidth = 3;
        return image;
    }

    public static Label Label(GameObject o, string text, float size, Rgba color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>A text element filling its parent.</summary>
    public static Label Text(GameObject parent, string name, string text, float size, Rgba? color = null, bool bold = true) =>
        Label(Fill(parent, name), text, size, color ?? Rgba.White, bold);

    // What a button's caption keeps clear of the button's sides, and of its top and bottom.
    public static readonly Vector2 CaptionInset = new(14, 6);

    /// <summary>
    /// A button's caption, inset from its edges: text too long for the inset box wraps at its
    /// spaces or shrinks inside it, so it never runs to the button's edges.
    /// </summary>
    public static Label Caption(GameObject button, string text, float size, Rgba? color = null)
    {
        var o = new GameObject("Caption", button);
        var rect = o.AddComponent<UiRect>();
        rect.Stretch();
        rect.SizeDelta = -2 * CaptionInset;
        return Label(o, text, size, color ?? Rgba.White, bold: true);
    }

    /// <summary>A rounded button with an icon or a caption.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string icon = null, string caption = null)
    {
        var o = Rect(parent, name, anchor, position, size);
        // An icon is drawn in the image's colour: in the button colour it vanished on the panels.
        Image(o, icon != null ? Accent : ButtonColor, icon, Math.Min(size.X, size.Y) / 4);
        if (caption != null) Text(o, "Caption", caption, size.Y * 0.4f, Accent);
        return o.AddComponent<Button>();
    }

    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0);
    public static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), Center = new(0.5f, 0.5f), Left = new(0, 0.5f), Right = new(1, 0.5f);
}
