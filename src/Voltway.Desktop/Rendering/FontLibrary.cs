using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The fonts the painters draw with: the system's TrueType font in regular and bold, at a few
/// sizes so screen text stays sharp at any window size, each made ahead of need on the idle
/// worker when asked (<see cref="Prepare"/>, for every text of a scene when it loads) and sent
/// to the GPU between frames, or else loaded on first use; and a large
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
    // Room for every size in both weights: an atlas added in the middle of play makes no garbage.
    private readonly Dictionary<int, FontAtlas> _atlases = new(Sizes.Length * 2);
    private readonly Dictionary<int, Ahead> _ahead = new(Sizes.Length * 2);
    // The keys of the atlases ready to send this frame.
    private readonly int[] _ready = new int[Sizes.Length * 2];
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
        int key = KeyOf(pixels, bold, out int size);
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            // Asked for ahead and made by now: only sent; else loaded here, the making ahead given up.
            if (_ahead.Remove(key, out var ahead)) atlas = ahead.Take() is { } image ? Upload(image) : null;
            atlas ??= Load(bold ? _boldPath : _regularPath, size) ?? Fallback;
            _atlases[key] = atlas;
        }
        return atlas;
    }

    /// <summary>
    /// Has the atlas that text <paramref name="pixels"/> high will be drawn from made ahead of
    /// need, on the idle worker (nothing when it is there or asked for already): the first
    /// picture of a panel then draws its text from atlases ready on the GPU, where loading the
    /// one it wanted took it some 30 ms and 20 KB.
    /// </summary>
    public void Prepare(float pixels, bool bold)
    {
        if (_regularPath == null || pixels < 1) return;
        int key = KeyOf(pixels, bold, out int size);
        if (_atlases.ContainsKey(key) || _ahead.ContainsKey(key)) return;
        var ahead = new Ahead();
        _ahead[key] = ahead;
        string path = bold ? _boldPath : _regularPath;
        var codepoints = _codepoints;
        IdleWorker.Queue(() => ahead.Make(() => FontAtlasImage.Make(path, size, codepoints, mipmaps: false)));
    }

    /// <summary>
    /// Sends the atlases made ahead by now to the GPU (the worker makes one at a time, so a frame
    /// mostly sends none or one).
    /// </summary>
    public void SendReady()
    {
        int ready = 0;
        foreach (var (key, ahead) in _ahead)
            if (ahead.Ready) _ready[ready++] = key;
        for (int i = 0; i < ready; i++)
            if (_ahead.Remove(_ready[i], out var made)) _atlases[_ready[i]] = made.Take() is { } image ? Upload(image) : Fallback;
    }

    // The size of the atlas for text so high, and its key (negative for bold).
    private static int KeyOf(float pixels, bool bold, out int size)
    {
        size = Sizes[^1];
        foreach (int s in Sizes)
            if (s >= pixels) { size = s; break; }
        return bold ? -size : size;
    }

    private static FontAtlas Upload(FontAtlasImage image)
    {
        var font = image.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, owned: true);
    }

    // An atlas asked for ahead: queued, being made, made, or given up (whoever gives it up after
    // the worker has begun leaves the image to the worker to free).
    private sealed class Ahead
    {
        private const int Queued = 0, Making = 1, Made = 2, GivenUp = 3;
        private int _state;
        private FontAtlasImage _image;

        public bool Ready => Volatile.Read(ref _state) == Made;

        public void Make(Func<FontAtlasImage> make)
        {
            if (Interlocked.CompareExchange(ref _state, Making, Queued) != Queued) return;
            var image = make();
            _image = image;
            if (Interlocked.CompareExchange(ref _state, Made, Making) != Making) image?.Discard();
        }

        /// <summary>The image when it is made (null when it could not be: the font is unreadable); else gives the making up.</summary>
        public FontAtlasImage Take()
        {
            int state = Interlocked.CompareExchange(ref _state, GivenUp, Queued);
            if (state == Queued) return null;
            if (state == Making && Interlocked.CompareExchange(ref _state, GivenUp, Making) == Making) return null;
            var image = _image;
            _image = null;
            Volatile.Write(ref _state, GivenUp);
            return image;
        }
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
        foreach (var ahead in _ahead.Values) ahead.Take()?.Discard();
        _ahead.Clear();
        foreach (var atlas in _atlases.Values)
            if (atlas.Owned) Raylib.UnloadFont(atlas.Font);
        if (_world is { Owned: true }) Raylib.UnloadFont(_world.Font);
        // Made and never drawn: the worker's image is freed here.
        else if (_world == null && _worldImage != null) _worldImage.Result?.Discard();
        _atlases.Clear();
        _world = null;
    }
}
