using System.Numerics;
using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Keeps the screen canvases' picture between frames: it is painted into a see-through texture
/// only when what the canvases show changed, and each frame laid over the 3-D view where
/// something is painted. The texture holds its colours premultiplied by their alpha, so the
/// picture lands as if painted directly.
/// </summary>
public sealed class CanvasLayer : IDisposable
{
    /// <summary>The side of the squares the covered part of the screen is made of, in pixels.</summary>
    public const int Tile = 64;

    private RenderTexture2D _texture;
    private long _digest;
    private bool _painted, _failed;
    private bool[] _covered = Array.Empty<bool>();
    private int _columns, _rows;

    /// <summary>The picture painted last: colours premultiplied, alpha how much the canvases cover.</summary>
    public Texture2D Texture => _texture.Texture;

    /// <summary>Times the picture was painted (for the benchmark).</summary>
    public int Paints { get; private set; }

    /// <summary>
    /// Lays the canvases over the window's picture: painted again first when <paramref name="digest"/>
    /// differs from the last one's or the size changed.
    /// </summary>
    public void Draw(CanvasPainter painter, long digest, int width, int height)
    {
        // No texture to keep the picture in: painted straight over the view, as without the layer.
        if (!Refresh(painter, digest, width, height)) painter.Draw(width, height);
        else Composite(width, height);
    }

    /// <summary>
    /// Paints the picture again when <paramref name="digest"/> differs from the last one's or the
    /// size changed; call with the window bound. False where there is no texture to keep it in.
    /// </summary>
    public bool Refresh(CanvasPainter painter, long digest, int width, int height)
    {
        if (!Fit(width, height)) return false;
        if (!_painted || digest != _digest)
        {
            Paint(painter, width, height);
            _digest = digest;
            _painted = true;
        }
        return true;
    }

    /// <summary>
    /// Lays the picture painted last over the current target, where something is painted. The
    /// target's alpha, how much of the surface beneath shows, is scaled by what the canvases let through.
    /// </summary>
    public void Composite(int width, int height)
    {
        BlendGl.Begin(BlendGl.One, BlendGl.OneMinusSourceAlpha, BlendGl.Zero, BlendGl.OneMinusSourceAlpha);
        for (int row = 0; row < _rows; row++)
        {
            int column = 0;
            while (column < _columns)
            {
                if (!_covered[row * _columns + column]) { column++; continue; }
                int first = column;
                while (column < _columns && _covered[row * _columns + column]) column++;
                // The texture is upside down (its first row is the screen's bottom one): the source is flipped.
                float x = first * Tile, y = row * Tile;
                float w = Math.Min(column * Tile, width) - x, h = Math.Min(y + Tile, height) - y;
                var source = new Rectangle(x, height - y - h, w, -h);
                Raylib.DrawTexturePro(_texture.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
            }
        }
        Raylib.EndBlendMode();
    }

    // A texture of the target's size; false where the driver cannot make one (then never tried again).
    private bool Fit(int width, int height)
    {
        if (_failed || width < 1 || height < 1) return false;
        if (_texture.Id != 0 && _texture.Texture.Width == width && _texture.Texture.Height == height) return true;
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = Raylib.LoadRenderTexture(width, height);
        _painted = false;
        if (_texture.Id != 0 && _texture.Texture.Id != 0 && Rlgl.FramebufferComplete(_texture.Id)) return true;
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
        _failed = true;
        return false;
    }

    private void Paint(CanvasPainter painter, int width, int height)
    {
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as usual, alpha added up as coverage: the texture ends up premultiplied.
        BlendGl.Begin(BlendGl.SourceAlpha, BlendGl.OneMinusSourceAlpha, BlendGl.One, BlendGl.OneMinusSourceAlpha);
        painter.Draw(width, height);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Cover(painter, width, height);
        Paints++;
    }

    // Marks the squares of the screen the painted elements reach.
    private void Cover(CanvasPainter painter, int width, int height)
    {
        _columns = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        if (_covered.Length < _columns * _rows) _covered = new bool[_columns * _rows];
        Array.Clear(_covered);
        for (int i = 0; i < painter.Items.Count; i++)
        {
            var box = painter.BoxOf(i, height);
            // A little margin for what is drawn just outside an element (a slider's knob, a shadow).
            int left = Math.Max(0, (int)((box.X - 8) / Tile)), right = Math.Min(_columns - 1, (int)((box.X + box.Width + 8) / Tile));
            int top = Math.Max(0, (int)((box.Y - 8) / Tile)), bottom = Math.Min(_rows - 1, (int)((box.Y + box.Height + 8) / Tile));
            for (int row = top; row <= bottom; row++)
                for (int column = left; column <= right; column++) _covered[row * _columns + column] = true;
        }
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
    }
}
