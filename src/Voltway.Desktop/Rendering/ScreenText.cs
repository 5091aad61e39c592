using System.Numerics;
using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Lays out and draws text in a screen rectangle (pixels, top-left origin): lines broken at
/// newlines and, when too wide, between words; shrunk a little when it still does not fit;
/// aligned by a <see cref="TextAnchor"/>. Light text gets a soft shadow so it reads over the
/// board. Works without allocating, so drawing text every frame makes no garbage.
/// </summary>
public sealed class ScreenText
{
    private const float LineSpacing = 1.12f;
    private const float SmallestShrink = 0.55f;

    private readonly FontLibrary _fonts;
    private readonly List<(int Start, int Length, float Width)> _lines = new();

    public ScreenText(FontLibrary fonts) => _fonts = fonts;

    public void Draw(string text, Rectangle box, float pixels, TextAnchor anchor, Rgba color, bool bold, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || pixels < 1 || color.A <= 0.01f) return;
        var atlas = _fonts.ForPixels(pixels, bold);
        float size = pixels;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            float widest = Layout(text, atlas, size, wrap ? box.Width : float.MaxValue);
            float height = _lines.Count * size * LineSpacing;
            bool fits = widest <= box.Width + 0.5f && (height <= box.Height * 1.15f || _lines.Count == 1);
            if (fits || size <= pixels * SmallestShrink) break;
            size = Math.Max(pixels * SmallestShrink, size * 0.9f);
        }
        float lineHeight = size * LineSpacing;
        float blockHeight = _lines.Count * lineHeight - (lineHeight - size);
        float top = Vertical(anchor) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) / 2,
            _ => box.Y + box.Height - blockHeight,
        };
        var tint = Colors.ToRaylib(color);
        bool shadow = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 0.55f && color.A > 0.5f;
        float shadowOffset = Math.Max(1f, size * 0.06f);
        var shadowTint = new Color((byte)0, (byte)0, (byte)0, (byte)(110 * color.A));
        for (int i = 0; i < _lines.Count; i++)
        {
            var (start, length, width) = _lines[i];
            float left = Horizontal(anchor) switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) / 2,
                _ => box.X + box.Width - width,
            };
            var span = text.AsSpan(start, length);
            var pen = new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight));
            if (shadow) DrawRun(atlas, span, pen + new Vector2(shadowOffset * 0.6f, shadowOffset), size, shadowTint);
            DrawRun(atlas, span, pen, size, tint);
        }
    }

    /// <summary>Width of one line of text at a pixel size, as <see cref="Draw"/> would set it.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixels, bool bold)
    {
        var atlas = _fonts.ForPixels(pixels, bold);
        return atlas.Measure(text, Spacing(atlas)) * pixels / atlas.BaseSize;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="pen"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 pen, float pixels, bool bold, Rgba color) =>
        DrawRun(_fonts.ForPixels(pixels, bold), text, pen, pixels, Colors.ToRaylib(color));

    private static void DrawRun(FontAtlas atlas, ReadOnlySpan<char> text, Vector2 pen, float size, Color tint)
    {
        float scale = size / atlas.BaseSize;
        float spacing = Spacing(atlas);
        var texture = atlas.Font.Texture;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = FontAtlas.CodepointAt(text, ref i);
            if (cp != ' ' && cp != '\t')
            {
                atlas.Glyph(cp, out var source, out var offset);
                var dest = new Rectangle(pen.X + offset.X * scale, pen.Y + offset.Y * scale, source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
            }
            pen.X += (atlas.Advance(cp) + spacing) * scale;
        }
    }

    // Raylib's own bitmap font needs a pixel between glyphs; TrueType glyphs carry their own.
    private static float Spacing(FontAtlas atlas) => atlas.Owned ? 0 : 1;

    // Breaks the text into lines no wider than maxWidth (pixels) where it can; returns the widest.
    private float Layout(string text, FontAtlas atlas, float size, float maxWidth)
    {
        _lines.Clear();
        float scale = size / atlas.BaseSize;
        float spacing = Spacing(atlas);
        float widest = 0;
        int lineStart = 0;
        while (lineStart <= text.Length)
        {
            int newline = text.IndexOf('\n', lineStart);
            int lineEnd = newline < 0 ? text.Length : newline;
            int start = lineStart;
            while (true)
            {
                int end = lineEnd;
                float width = atlas.Measure(text.AsSpan(start, end - start), spacing) * scale;
                // Step back a word at a time until the line fits (a single long word stays whole).
                while (width > maxWidth)
                {
                    int space = text.LastIndexOf(' ', end - 1, end - start);
                    if (space <= start) break;
                    end = space;
                    width = atlas.Measure(text.AsSpan(start, end - start), spacing) * scale;
                }
                _lines.Add((start, end - start, width));
                widest = Math.Max(widest, width);
                if (end >= lineEnd) break;
                start = end + 1;
                while (start < lineEnd && text[start] == ' ') start++;
            }
            if (newline < 0) break;
            lineStart = newline + 1;
        }
        return widest;
    }

    private static int Horizontal(TextAnchor a) => (int)a % 3;

    private static int Vertical(TextAnchor a) => (int)a / 3;
}
