using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// Pictures for canvas elements that no single icon of the renderer shows, put together from
/// rounded rectangles, circles (a rectangle rounded by half its side) and the icons it knows.
/// Each builder adds children to an element and leaves the element's own image alone.
/// </summary>
public static class UiIcons
{
    public static readonly Rgba BrassColor = new(0.78f, 0.62f, 0.3f);
    public static readonly Rgba CopperColor = new(0.85f, 0.5f, 0.3f);

    /// <summary>A circle of the given diameter centred at an offset from the parent's centre.</summary>
    public static Image Circle(GameObject parent, string name, Vector2 offset, float diameter, Rgba color) =>
        Ui.Image(Ui.Rect(parent, name, Ui.Center, offset, new Vector2(diameter)), color, corner: diameter / 2, blocks: false);

    public static Image Bar(GameObject parent, string name, Vector2 offset, Vector2 size, Rgba color) =>
        Ui.Image(Ui.Rect(parent, name, Ui.Center, offset, size), color, corner: Math.Min(size.X, size.Y) / 2, blocks: false);

    /// <summary>A light bulb <paramref name="size"/> tall: round glass with a highlight on a brass screw socket.</summary>
    public static void Bulb(GameObject parent, float size, Rgba glass)
    {
        float glassSize = size * 0.66f;
        Circle(parent, "Glass", new Vector2(0, size * 0.17f), glassSize, glass);
        Circle(parent, "Shine", new Vector2(-glassSize * 0.18f, size * 0.28f), glassSize * 0.22f, Rgba.White.WithAlpha(0.85f));
        Bar(parent, "Socket", new Vector2(0, -size * 0.24f), new Vector2(size * 0.32f, size * 0.2f), BrassColor);
        Bar(parent, "Thread", new Vector2(0, -size * 0.24f), new Vector2(size * 0.34f, size * 0.05f), new Rgba(0.5f, 0.38f, 0.16f));
        Bar(parent, "Contact", new Vector2(0, -size * 0.38f), new Vector2(size * 0.14f, size * 0.08f), new Rgba(0.3f, 0.3f, 0.32f));
    }

    /// <summary>
    /// The whole board: a small board with a wire and a lamp on it, and four arrows pointing
    /// out from its sides ("show all of it"), fitting a square of the given side.
    /// </summary>
    public static void WholeBoard(GameObject board, GameObject arrows, float side, Rgba color)
    {
        float boardSide = side * 0.5f;
        board.GetComponent<UiRect>().Place(Ui.Center, Vector2.Zero, new Vector2(boardSide));
        var inner = Ui.Rect(board, "Inner", Ui.Center, Vector2.Zero, new Vector2(boardSide - 8));
        Ui.Image(inner, new Rgba(0.06f, 0.11f, 0.1f, 1f), corner: 4, blocks: false);
        Bar(inner, "Wire", new Vector2(-2, -4), new Vector2(boardSide * 0.62f, 5), CopperColor);
        Bar(inner, "Riser", new Vector2(boardSide * 0.27f, 3), new Vector2(5, boardSide * 0.35f), CopperColor);
        Circle(inner, "Lamp", new Vector2(-boardSide * 0.28f, -4), boardSide * 0.3f, new Rgba(1f, 0.85f, 0.45f));
        float arrow = side * 0.24f, reach = side * 0.5f - arrow / 2;
        var places = new (string Icon, Vector2 Offset)[]
        {
            ("left", new Vector2(-reach, 0)), ("right", new Vector2(reach, 0)), ("up", new Vector2(0, reach)), ("down", new Vector2(0, -reach)),
        };
        foreach (var (icon, offset) in places)
            Ui.Image(Ui.Rect(arrows, "Arrow" + icon, Ui.Center, offset, new Vector2(arrow)), color, icon, blocks: false);
    }

    /// <summary>A knife switch, closed: a base with two brass posts, the copper blade across them and its red handle.</summary>
    public static void KnifeSwitch(GameObject parent, float size)
    {
        Bar(parent, "Base", new Vector2(0, -size * 0.22f), new Vector2(size * 0.9f, size * 0.16f), new Rgba(0.35f, 0.37f, 0.42f));
        Bar(parent, "PostLeft", new Vector2(-size * 0.3f, -size * 0.08f), new Vector2(size * 0.12f, size * 0.2f), BrassColor);
        Bar(parent, "PostRight", new Vector2(size * 0.3f, -size * 0.08f), new Vector2(size * 0.12f, size * 0.2f), BrassColor);
        Bar(parent, "Blade", new Vector2(0, 0), new Vector2(size * 0.7f, size * 0.09f), CopperColor);
        Circle(parent, "Handle", new Vector2(size * 0.4f, 0), size * 0.2f, new Rgba(0.9f, 0.2f, 0.12f));
    }

    /// <summary>An LED: a glowing dome in its colour on a short body with two legs.</summary>
    public static void Led(GameObject parent, float size, Rgba color)
    {
        Bar(parent, "LegLeft", new Vector2(-size * 0.1f, -size * 0.3f), new Vector2(size * 0.05f, size * 0.3f), new Rgba(0.7f, 0.72f, 0.75f));
        Bar(parent, "LegRight", new Vector2(size * 0.1f, -size * 0.34f), new Vector2(size * 0.05f, size * 0.38f), new Rgba(0.7f, 0.72f, 0.75f));
        Circle(parent, "Halo", new Vector2(0, size * 0.12f), size * 0.62f, color.WithAlpha(0.25f));
        Bar(parent, "Body", new Vector2(0, -size * 0.06f), new Vector2(size * 0.4f, size * 0.24f), color);
        Circle(parent, "Dome", new Vector2(0, size * 0.1f), size * 0.4f, color);
        Circle(parent, "Shine", new Vector2(-size * 0.08f, size * 0.17f), size * 0.1f, Rgba.White.WithAlpha(0.8f));
    }

    /// <summary>A pair of eighth notes joined by a beam, fitting a square of the given side.</summary>
    public static void Notes(GameObject parent, float size, Rgba color)
    {
        float head = size * 0.34f, stem = size * 0.09f, left = -size * 0.22f, right = size * 0.26f;
        Circle(parent, "HeadLeft", new Vector2(left - head * 0.35f, -size * 0.3f), head, color);
        Circle(parent, "HeadRight", new Vector2(right - head * 0.35f, -size * 0.22f), head, color);
        Bar(parent, "StemLeft", new Vector2(left + stem / 2, size * 0.02f), new Vector2(stem, size * 0.64f), color);
        Bar(parent, "StemRight", new Vector2(right + stem / 2, size * 0.1f), new Vector2(stem, size * 0.64f), color);
        Bar(parent, "Beam", new Vector2((left + right) / 2 + stem / 2, size * 0.36f), new Vector2(right - left + stem, size * 0.14f), color);
    }
}
