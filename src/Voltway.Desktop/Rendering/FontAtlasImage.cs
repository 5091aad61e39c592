using Raylib_cs;
using Image = Raylib_cs.Image;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The half of a font atlas that needs no GPU: the glyphs rasterised and packed into one image
/// (as raylib's own font loading packs them) and, for an atlas that is drawn small as well as
/// large, its smaller levels averaged down to a pixel. It may be made on any thread, so the
/// large atlas of the 3-D texts is made on a worker while the window opens; only
/// <see cref="Upload"/> needs the GL thread. (The driver's own mipmap making took the software
/// renderer some 165 ms for the 2048 x 2048 atlas, all of it inside the first frame.)
/// </summary>
public sealed unsafe class FontAtlasImage
{
    // raylib's padding round each glyph of a loaded font, kept so the atlases look as before.
    private const int GlyphPadding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private Image _image;

    private FontAtlasImage(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image image)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _image = image;
    }

    /// <summary>Levels the image holds (1 without mipmaps).</summary>
    public int Levels => _image.Mipmaps;

    public int Width => _image.Width;

    public int Height => _image.Height;

    /// <summary>The atlas of the font file at <paramref name="path"/>, or null (logged) when it cannot be read.</summary>
    public static FontAtlasImage Make(string path, int size, int[] codepoints, bool mipmaps)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not read the font {path}: {e.Message}");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        if (mipmaps) image = WithMipmaps(image);
        return new FontAtlasImage(glyphs, recs, codepoints.Length, size, image);
    }

    /// <summary>Sends the atlas to the GPU (on the GL thread, once) and returns the font that draws from it.</summary>
    public Font Upload()
    {
        if (_image.Data == null) throw new InvalidOperationException("The font atlas was uploaded already.");
        var texture = Raylib.LoadTextureFromImage(_image);
        Raylib.UnloadImage(_image);
        _image = default;
        return new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
    }

    /// <summary>
    /// The atlas (gray and alpha, a byte each) followed by each level half the size of the one
    /// before, every pixel the average of the four it covers, down to one pixel: what the
    /// driver would make, laid out as raylib uploads an image's levels.
    /// </summary>
    public static Image WithMipmaps(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha) throw new ArgumentException("only a gray and alpha atlas has its levels made here", nameof(image));
        int levels = 1, total = 0;
        for (int w = image.Width, h = image.Height; ; levels++)
        {
            total += w * h * 2;
            if (w == 1 && h == 1) break;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, data, total, image.Width * image.Height * 2);
        byte* source = data;
        int sw = image.Width, sh = image.Height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* target = source + sw * sh * 2;
            for (int y = 0; y < dh; y++)
            {
                // A side already one pixel long is not halved: its one row (or column) is read twice.
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                byte* row0 = source + y0 * sw * 2, row1 = source + y1 * sw * 2;
                byte* outRow = target + y * dw * 2;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * 2, x1 = Math.Min(2 * x + 1, sw - 1) * 2;
                    outRow[2 * x] = (byte)((row0[x0] + row0[x1] + row1[x0] + row1[x1] + 2) >> 2);
                    outRow[2 * x + 1] = (byte)((row0[x0 + 1] + row0[x1 + 1] + row1[x0 + 1] + row1[x1 + 1] + 2) >> 2);
                }
            }
            source = target;
            sw = dw;
            sh = dh;
        }
        Raylib.UnloadImage(image);
        return new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = image.Format };
    }

    /// <summary>Frees an atlas that was never uploaded.</summary>
    public void Discard()
    {
        if (_image.Data == null) return;
        Raylib.UnloadImage(_image);
        _image = default;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
    }
}
