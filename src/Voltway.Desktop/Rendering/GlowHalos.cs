using System.Numerics;
using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The soft light round parts that shine (a lit bulb, an LED, a glowing wire): a disc facing
/// the camera whose light falls off evenly from its centre to its rim, added over the picture,
/// sized by the part and as bright as its glow. The fall-off is worked out per pixel by a small
/// shader (cheaper on a software renderer than reading a texture); where it cannot be built the
/// same disc is read from a texture instead.
/// </summary>
public sealed class GlowHalos : IDisposable
{
    private const string FallOff = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float rim = max(0.0, 1.0 - length(fragTexCoord * 2.0 - 1.0));
            finalColor = vec4(fragColor.rgb * rim, 1.0);
        }
        """;

    private readonly Texture2D _disc;
    private readonly Shader _shader;
    private readonly bool _shaded;

    public GlowHalos()
    {
        var image = Raylib.GenImageGradientRadial(128, 128, 0f, new Color(255, 255, 255, 255), new Color(0, 0, 0, 255));
        _disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_disc, TextureFilter.Bilinear);
        _shader = Raylib.LoadShaderFromMemory(null, FallOff);
        _shaded = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Draws the halos of the renderers that glow; <paramref name="within"/> leaves out those that cannot reach the part drawn.</summary>
    public void Draw(Camera3D camera, List<MeshRenderer> renderers, ViewFrustum? within = null)
    {
        bool any = false;
        foreach (var renderer in renderers)
        {
            if (renderer.Glow <= 0) continue;
            var look = SurfaceLook.Of(renderer);
            float brightness = Math.Min(1.5f, look.Brightness);
            if (brightness < 0.05f) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                // Light added to the colour; the alpha (how much of the surface beneath shows) is left alone.
                BlendGl.Begin(BlendGl.SourceAlpha, BlendGl.One, BlendGl.Zero, BlendGl.One);
                if (_shaded) Raylib.BeginShaderMode(_shader);
                any = true;
            }
            var mesh = renderer.Mesh;
            var o = renderer.GameObject;
            var centre = o.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) / 2);
            var scale = o.LossyScale;
            var extent = (mesh.BoundsMax - mesh.BoundsMin) * new Vector3(Math.Abs(scale.X), Math.Abs(scale.Y), Math.Abs(scale.Z));
            float size = Math.Max(extent.X, Math.Max(extent.Y, extent.Z)) * 2.6f;
            // The disc's light falls to nothing half its side from its centre.
            if (within is { } part && !part.Touches(RaySpace.Point(centre), size * 0.5f)) continue;
            var e = look.Emission / Math.Max(1f, look.Brightness);
            float k = 0.55f * Math.Min(1f, brightness);
            var tint = new Color((byte)Math.Clamp(e.X * k * 255, 0, 255), (byte)Math.Clamp(e.Y * k * 255, 0, 255), (byte)Math.Clamp(e.Z * k * 255, 0, 255), (byte)255);
            Raylib.DrawBillboard(camera, _disc, RaySpace.Point(centre), size, tint);
        }
        if (!any) return;
        if (_shaded) Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_disc);
        if (_shaded) Raylib.UnloadShader(_shader);
    }
}
