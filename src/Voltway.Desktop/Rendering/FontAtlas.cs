using System.Numerics;
using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// One font at one size on the GPU, with the glyph look-up and measuring the text painters
/// share. Lines advance by the font's base size.
/// </summary>
public sealed unsafe class FontAtlas
{
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallbackIndex;

    public Font Font { get; }
    public bool Owned { get; }
    public int BaseSize => Font.BaseSize;

    public FontAtlas(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        for (int i = 0; i < font.GlyphCount; i++) _glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        _fallbackIndex = _glyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    public int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int i) ? i : _fallbackIndex;

    /// <summary>Horizontal advance of a glyph at the atlas's own size, in atlas pixels.</summary>
    public float Advance(int codepoint)
    {
        int i = IndexOf(codepoint);
        int advance = Font.Glyphs[i].AdvanceX;
        return advance != 0 ? advance : Font.Recs[i].Width;
    }

    /// <summary>Width of a run of text (one line) at the atlas's own size; <paramref name="spacing"/> between glyphs.</summary>
    public float Measure(ReadOnlySpan<char> text, float spacing)
    {
        float width = 0;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            width += Advance(cp);
            count++;
        }
        return count > 1 ? width + spacing * (count - 1) : width;
    }

    /// <summary>The source rectangle in the atlas and the glyph's offset from the pen (atlas pixels), padding included.</summary>
    public void Glyph(int codepoint, out Rectangle source, out Vector2 offset)
    {
        int i = IndexOf(codepoint);
        var rec = Font.Recs[i];
        var info = Font.Glyphs[i];
        float pad = Font.GlyphPadding;
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        offset = new Vector2(info.OffsetX - pad, info.OffsetY - pad);
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }
}
