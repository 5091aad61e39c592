using System.Numerics;
using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Draws the scene's 3-D texts (the budget read-out, tip counters) in one group: every glyph of
/// every text goes into raylib's batch as a quad on the text's plane, from one large mipmapped
/// atlas, unlit so it reads in any light. Text faces its object's -z, towards a viewer in front.
/// </summary>
public sealed class WorldText
{
    private const float LineSpacing = 1.1f;
    // Lifts the text off the surface it is written on, so the two do not fight for the same depth.
    private const float Lift = 0.01f;

    private readonly FontLibrary _fonts;

    public WorldText(FontLibrary fonts) => _fonts = fonts;

    public void Draw(List<TextMesh> texts)
    {
        if (texts.Count == 0) return;
        var atlas = _fonts.World;
        Rlgl.DisableBackfaceCulling();
        foreach (var text in texts) DrawOne(text, atlas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(TextMesh text, FontAtlas atlas)
    {
        string s = text.Text;
        float scale = text.CharacterSize / atlas.BaseSize;
        float spacing = atlas.Owned ? 0 : 1;
        var world = text.GameObject.WorldMatrix;
        var tint = Colors.ToRaylib(text.Color);
        int lineCount = 1;
        foreach (char ch in s) if (ch == '\n') lineCount++;
        float lineHeight = atlas.BaseSize * LineSpacing;
        float blockHeight = (lineCount - 1) * lineHeight + atlas.BaseSize;
        int column = (int)text.Anchor % 3, row = (int)text.Anchor / 3;
        // The block's top edge in atlas pixels above the object's origin (y up on the text's plane).
        float top = row switch { 0 => 0, 1 => blockHeight / 2, _ => blockHeight };
        var texture = atlas.Font.Texture;
        float lift = -Lift * text.CharacterSize;
        int start = 0;
        for (int line = 0; line < lineCount; line++)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            var span = s.AsSpan(start, end - start);
            float width = atlas.Measure(span, spacing);
            float penX = column switch { 0 => 0, 1 => -width / 2, _ => -width };
            float penY = top - line * lineHeight;
            for (int i = 0; i < span.Length; i++)
            {
                int cp = FontAtlas.CodepointAt(span, ref i);
                if (cp != ' ')
                {
                    atlas.Glyph(cp, out var src, out var offset);
                    float x0 = penX + offset.X, x1 = x0 + src.Width;
                    float y0 = penY - offset.Y, y1 = y0 - src.Height;
                    Quad(world, scale, lift, x0, y0, x1, y1, src, texture, tint);
                }
                penX += atlas.Advance(cp) + spacing;
            }
            start = end + 1;
        }
    }

    // One glyph: corners on the text's plane (atlas pixels, y up) to world, then to raylib's space.
    private static void Quad(in Matrix4x4 world, float scale, float lift, float x0, float y0, float x1, float y1,
        Rectangle src, Texture2D texture, Color tint)
    {
        var topLeft = Corner(world, x0 * scale, y0 * scale, lift);
        var bottomLeft = Corner(world, x0 * scale, y1 * scale, lift);
        var bottomRight = Corner(world, x1 * scale, y1 * scale, lift);
        var topRight = Corner(world, x1 * scale, y0 * scale, lift);
        float u0 = src.X / texture.Width, u1 = (src.X + src.Width) / texture.Width;
        float v0 = src.Y / texture.Height, v1 = (src.Y + src.Height) / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector3 Corner(in Matrix4x4 world, float x, float y, float z) =>
        RaySpace.Point(Vector3.Transform(new Vector3(x, y, z), world));
}
