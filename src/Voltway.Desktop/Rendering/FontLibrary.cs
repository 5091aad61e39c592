using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The fonts the painters draw with: the system's TrueType font in regular and bold, loaded
/// at a few sizes on first use so screen text stays sharp at any window size, and a large
/// mipmapped bold atlas for text standing in the scene, made on a worker from the moment the
/// library is (the first frame only sends it to the GPU). Without a TrueType font every request
/// gets raylib's own font, scaled.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 14, 18, 24, 32, 40, 48, 64, 80, 96, 128 };
    private const int WorldSize = 128;

    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly Dictionary<int, FontAtlas> _atlases = new();
    private readonly int[] _codepoints = Codepoints();
    private FontAtlas _fallback;
    private FontAtlas _world;
    private readonly Task<FontAtlasImage> _worldImage;

    public FontLibrary()
    {
        _regularPath = FontFinder.FindRegular();
        _boldPath = FontFinder.FindBold() ?? _regularPath;
        if (_regularPath == null) Log.Write("No TrueType font found; drawing text with raylib's own font");
        else _worldImage = Task.Run(() => FontAtlasImage.Make(_boldPath, WorldSize, _codepoints, mipmaps: true));
    }

    public bool HasSystemFont => _regularPath != null;

    /// <summary>An atlas at least <paramref name="pixels"/> high (the largest when none is).</summary>
    public FontAtlas ForPixels(float pixels, bool bold)
    {
        if (_regularPath == null) return Fallback;
        int size = Sizes[^1];
        foreach (int s in Sizes)
            if (s >= pixels) { size = s; break; }
        int key = bold ? -size : size;
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            atlas = Load(bold ? _boldPath : _regularPath, size) ?? Fallback;
            _atlases[key] = atlas;
        }
        return atlas;
    }

    /// <summary>The atlas for 3-D text: large and mipmapped, so it reads near and far.</summary>
    public FontAtlas World => _world ??= (_regularPath == null ? Fallback : UploadWorld() ?? Fallback);

    private FontAtlas UploadWorld()
    {
        var image = _worldImage.Result;
        if (image == null)
        {
            Log.Write($"Could not load the font {_boldPath}; drawing 3-D text with raylib's own font");
            return null;
        }
        var font = image.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontAtlas(font, owned: true);
    }

    private FontAtlas Fallback => _fallback ??= new FontAtlas(Raylib.GetFontDefault(), owned: false);

    private FontAtlas Load(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Write($"Could not load the font {path}; drawing text with raylib's own font");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, owned: true);
    }

    // Latin text with its accents, and the few symbols the game's texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’“”•…€←↑→↓★☆✓✗×÷·▶■●") list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            if (atlas.Owned) Raylib.UnloadFont(atlas.Font);
        if (_world is { Owned: true }) Raylib.UnloadFont(_world.Font);
        // Made and never drawn: the worker's image is freed here.
        else if (_world == null && _worldImage != null) _worldImage.Result?.Discard();
        _atlases.Clear();
        _world = null;
    }
}
