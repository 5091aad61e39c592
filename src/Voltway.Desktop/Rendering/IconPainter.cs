/*
 * Picks an icon by testing the name for known words and draws it at once through raylib, keeping
 * no state between calls. Draw sets a centre and a half-size, and the shapes are laid out as
 * multiples of that half-size, so an icon scales with its box; y grows downwards, so negative
 * offsets lie above the centre. Arrow and Star work out their corners from the same two values
 * and, like the other pointed shapes, pass through Triangle, which settles the corner order.
 */
using System.Numerics;
using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The icons a canvas image can name, drawn from shapes in the image's colour and centred in
/// its rectangle: arrows ("left", "right", "up", "down"), "star", "play", "pause", "check",
/// "close", "lock", "restart", "bolt", "dot". Names match by word, any case ("ArrowLeft",
/// "star-empty"); an unknown name shows as a filled rounded square.
/// </summary>
public static class IconPainter
{
    public static void Draw(string name, Rectangle box, Rgba rgba)
    {
        var color = Colors.ToRaylib(rgba);
        // The shorter side decides, so a wide box doesn't stretch the icon: 100 x 50 gives a size
        // of 40 and an h of 20.
        float size = Math.Min(box.Width, box.Height) * 0.8f;
        var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        float h = size / 2;
        // Invariant casing turns "I" into "i" whatever the system language, so "RIGHT" matches
        // under Turkish settings too. A null name throws here.
        string n = name.ToLowerInvariant();
        // The first matching word wins, so the order of the tests matters: "upright" contains both
        // "right" and "up" and gives the right arrow.
        if (Has(n, "left")) Arrow(c, h, new Vector2(-1, 0), color);
        else if (Has(n, "right")) Arrow(c, h, new Vector2(1, 0), color);
        else if (Has(n, "up")) Arrow(c, h, new Vector2(0, -1), color);
        else if (Has(n, "down")) Arrow(c, h, new Vector2(0, 1), color);
        else if (Has(n, "star")) Star(c, h, color, Has(n, "empty") || Has(n, "outline"));
        else if (Has(n, "play")) Triangle(c + new Vector2(-h * 0.6f, -h * 0.8f), c + new Vector2(-h * 0.6f, h * 0.8f), c + new Vector2(h * 0.8f, 0), color);
        else if (Has(n, "pause"))
        {
            Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.6f, c.Y - h * 0.75f, h * 0.4f, h * 1.5f), color);
            Raylib.DrawRectangleRec(new Rectangle(c.X + h * 0.2f, c.Y - h * 0.75f, h * 0.4f, h * 1.5f), color);
        }
        else if (Has(n, "check") || Has(n, "tick"))
        {
            float t = h * 0.28f;
            Raylib.DrawLineEx(c + new Vector2(-h * 0.75f, 0), c + new Vector2(-h * 0.2f, h * 0.55f), t, color);
            // Starts 0.1 h left of where the first stroke ends, so the two square-ended lines
            // overlap at the corner.
            Raylib.DrawLineEx(c + new Vector2(-h * 0.3f, h * 0.55f), c + new Vector2(h * 0.8f, -h * 0.65f), t, color);
        }
        else if (Has(n, "close") || Has(n, "cross"))
        {
            float t = h * 0.28f;
            Raylib.DrawLineEx(c + new Vector2(-h * 0.7f, -h * 0.7f), c + new Vector2(h * 0.7f, h * 0.7f), t, color);
            Raylib.DrawLineEx(c + new Vector2(-h * 0.7f, h * 0.7f), c + new Vector2(h * 0.7f, -h * 0.7f), t, color);
        }
        else if (Has(n, "lock"))
        {
            Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.7f, c.Y - h * 0.1f, h * 1.4f, h * 0.95f), 0.25f, 6, color);
            // With y downwards, 180 to 360 degrees is the upper half of the ring; its centre lies
            // on the body's top edge, so both ends meet the body.
            Raylib.DrawRing(c + new Vector2(0, -h * 0.1f), h * 0.3f, h * 0.5f, 180, 360, 16, color);
        }
        else if (Has(n, "restart") || Has(n, "retry") || Has(n, "reload"))
        {
            Raylib.DrawRing(c, h * 0.5f, h * 0.75f, 40, 320, 24, color);
            Triangle(c + new Vector2(h * 0.25f, -h * 1.0f), c + new Vector2(h * 0.25f, -h * 0.25f), c + new Vector2(h * 0.85f, -h * 0.62f), color);
        }
        else if (Has(n, "bolt") || Has(n, "power"))
        {
            // The second triangle is the first turned half a circle about the centre; they overlap
            // in the middle to form one zigzag.
            Triangle(c + new Vector2(h * 0.25f, -h), c + new Vector2(-h * 0.55f, h * 0.15f), c + new Vector2(h * 0.05f, h * 0.15f), color);
            Triangle(c + new Vector2(-h * 0.25f, h), c + new Vector2(h * 0.55f, -h * 0.15f), c + new Vector2(-h * 0.05f, -h * 0.15f), color);
        }
        else if (Has(n, "dot") || Has(n, "circle")) Raylib.DrawCircleV(c, h * 0.6f, color);
        else Raylib.DrawRectangleRounded(new Rectangle(c.X - h, c.Y - h, size, size), 0.3f, 8, color);
    }

    /// <summary>
    /// Case-sensitive and matches inside longer words, so both arguments must already be lower
    /// case.
    /// </summary>
    private static bool Has(string name, string word) => name.Contains(word, StringComparison.Ordinal);

    /// <summary>
    /// The direction must have length 1, since it scales the head and stem directly.
    /// </summary>
    private static void Arrow(Vector2 c, float h, Vector2 dir, Color color)
    {
        var side = new Vector2(-dir.Y, dir.X);
        Triangle(c + dir * h, c - dir * h * 0.1f + side * h * 0.8f, c - dir * h * 0.1f - side * h * 0.8f, color);
        var stemA = c - dir * h * 0.15f;
        var stemB = c - dir * h * 0.9f;
        Raylib.DrawLineEx(stemA, stemB, h * 0.55f, color);
    }

    private static void Star(Vector2 c, float h, Color color, bool outline)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees, so even points are tips and odd ones the
            // notches between them.
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? h : h * 0.42f;
            points[i] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        for (int i = 0; i < 10; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % 10];
            // Every edge is visible from the centre, so a fan of ten triangles fills the star
            // despite its notches.
            if (outline) Raylib.DrawLineEx(a, b, Math.Max(1.5f, h * 0.12f), color);
            else Triangle(c, a, b, color);
        }
    }

    // Raylib fills triangles given counter-clockwise on screen; any order is accepted here.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Positive means clockwise on screen: (0,0), (1,0), (0,1) gives 1, so the last two corners
        // are swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }
}
