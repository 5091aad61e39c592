using System.Numerics;
using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Keeps the screen canvases' picture between frames: it is painted into a see-through texture
/// only when what the canvases show changed, and each frame laid over the 3-D view where
/// something is painted. The texture holds its colours premultiplied by their alpha, so the
/// picture lands as if painted directly. The picture before the last is kept too: a control
/// that blinks flips between two pictures, and after the first blink neither is painted again.
/// </summary>
public sealed class CanvasLayer : IDisposable
{
    /// <summary>The side of the squares the covered part of the screen is made of, in pixels.</summary>
    public const int Tile = 64;

    // One kept picture: its texture, what it shows, and the squares of the screen it covers.
    private sealed class Kept
    {
        public RenderTexture2D Texture;
        public long Digest;
        public bool Painted;
        public bool[] Covered = Array.Empty<bool>();
        public int Columns, Rows;
    }

    private Kept _shown = new(), _before = new();
    private bool _failed, _secondFailed;

    /// <summary>The picture painted last: colours premultiplied, alpha how much the canvases cover.</summary>
    public Texture2D Texture => _shown.Texture.Texture;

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
    /// Paints the picture again when <paramref name="digest"/> is neither the last one's nor the
    /// one's before (then that picture is shown again), or the size changed; call with the window
    /// bound. False where there is no texture to keep it in.
    /// </summary>
    public bool Refresh(CanvasPainter painter, long digest, int width, int height)
    {
        if (!Fit(_shown, width, height)) return false;
        if (_shown.Painted && _shown.Digest == digest) return true;
        // Where a second texture cannot be had, the one picture is painted again at each change.
        bool keepsTwo = !_secondFailed && Fit(_before, width, height);
        if (!keepsTwo) _secondFailed = true;
        if (keepsTwo) (_shown, _before) = (_before, _shown);
        if (_shown.Painted && _shown.Digest == digest) return true;
        Paint(_shown, painter, width, height);
        _shown.Digest = digest;
        _shown.Painted = true;
        return true;
    }

    /// <summary>
    /// Lays the picture painted last over the current target, where something is painted. The
    /// target's alpha, how much of the surface beneath shows, is scaled by what the canvases let through.
    /// </summary>
    public void Composite(int width, int height)
    {
        var kept = _shown;
        BlendGl.Begin(BlendGl.One, BlendGl.OneMinusSourceAlpha, BlendGl.Zero, BlendGl.OneMinusSourceAlpha);
        for (int row = 0; row < kept.Rows; row++)
        {
            int column = 0;
            while (column < kept.Columns)
            {
                if (!kept.Covered[row * kept.Columns + column]) { column++; continue; }
                int first = column;
                while (column < kept.Columns && kept.Covered[row * kept.Columns + column]) column++;
                // The texture is upside down (its first row is the screen's bottom one): the source is flipped.
                float x = first * Tile, y = row * Tile;
                float w = Math.Min(column * Tile, width) - x, h = Math.Min(y + Tile, height) - y;
                var source = new Rectangle(x, height - y - h, w, -h);
                Raylib.DrawTexturePro(kept.Texture.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
            }
        }
        Raylib.EndBlendMode();
    }

    // A texture of the target's size; false where the driver cannot make one (then the first is never tried again).
    private bool Fit(Kept kept, int width, int height)
    {
        if (_failed || width < 1 || height < 1) return false;
        ref var texture = ref kept.Texture;
        if (texture.Id != 0 && texture.Texture.Width == width && texture.Texture.Height == height) return true;
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(width, height);
        kept.Painted = false;
        if (texture.Id != 0 && texture.Texture.Id != 0 && Rlgl.FramebufferComplete(texture.Id)) return true;
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = default;
        if (kept == _shown) _failed = true;
        return false;
    }

    private void Paint(Kept kept, CanvasPainter painter, int width, int height)
    {
        Raylib.BeginTextureMode(kept.Texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as usual, alpha added up as coverage: the texture ends up premultiplied.
        BlendGl.Begin(BlendGl.SourceAlpha, BlendGl.OneMinusSourceAlpha, BlendGl.One, BlendGl.OneMinusSourceAlpha);
        painter.Draw(width, height);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Cover(kept, painter, width, height);
        Paints++;
    }

    // Marks the squares of the screen the painted elements reach.
    private static void Cover(Kept kept, CanvasPainter painter, int width, int height)
    {
        kept.Columns = (width + Tile - 1) / Tile;
        kept.Rows = (height + Tile - 1) / Tile;
        if (kept.Covered.Length < kept.Columns * kept.Rows) kept.Covered = new bool[kept.Columns * kept.Rows];
        Array.Clear(kept.Covered);
        for (int i = 0; i < painter.Items.Count; i++)
        {
            var box = painter.BoxOf(i, height);
            // A little margin for what is drawn just outside an element (a slider's knob, a shadow).
            int left = Math.Max(0, (int)((box.X - 8) / Tile)), right = Math.Min(kept.Columns - 1, (int)((box.X + box.Width + 8) / Tile));
            int top = Math.Max(0, (int)((box.Y - 8) / Tile)), bottom = Math.Min(kept.Rows - 1, (int)((box.Y + box.Height + 8) / Tile));
            for (int row = top; row <= bottom; row++)
                for (int column = left; column <= right; column++) kept.Covered[row * kept.Columns + column] = true;
        }
    }

    public void Dispose()
    {
        foreach (var kept in new[] { _shown, _before })
        {
            if (kept.Texture.Id != 0) Raylib.UnloadRenderTexture(kept.Texture);
            kept.Texture = default;
        }
    }
}
