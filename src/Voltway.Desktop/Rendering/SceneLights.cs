using System.Numerics;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The lights a frame is drawn with, in raylib's space: one soft key light from above, left
/// and in front (so the board's parts cast their shading towards the lower right), a dim sky
/// and ground ambient, and up to <see cref="SurfaceShader.MaxLights"/> of the scene's lights that
/// shine at all, the brightest first.
/// </summary>
public sealed class SceneLights
{
    public Vector3 KeyDirection { get; } = RaySpace.Point(Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f)));
    public Vector3 KeyColor { get; } = new(0.78f, 0.74f, 0.68f);
    public Vector3 SkyColor { get; } = new(0.36f, 0.39f, 0.44f);
    public Vector3 GroundColor { get; } = new(0.14f, 0.13f, 0.13f);

    public Vector4[] Positions { get; } = new Vector4[SurfaceShader.MaxLights];
    public Vector4[] Colors { get; } = new Vector4[SurfaceShader.MaxLights];
    public int Count { get; private set; }

    /// <summary>A digest of every light the frame is drawn with; equal digests light alike.</summary>
    public long Digest { get; private set; }

    public void Gather(List<Light> lights)
    {
        // Brightest first, so the ones left out matter least (insertion sort: few lights, no garbage).
        for (int i = 1; i < lights.Count; i++)
        {
            var item = lights[i];
            int j = i - 1;
            while (j >= 0 && Strength(lights[j]) < Strength(item)) { lights[j + 1] = lights[j]; j--; }
            lights[j + 1] = item;
        }
        // A light turned down to nothing (an unlit bulb's) would cost every pixel for no light: leave it out.
        int shining = 0;
        while (shining < lights.Count && Strength(lights[shining]) > 0.001f) shining++;
        Count = Math.Min(shining, SurfaceShader.MaxLights);
        for (int i = 0; i < Count; i++)
        {
            var light = lights[i];
            var o = light.GameObject;
            Positions[i] = light.Kind == LightKind.Directional
                ? new Vector4(RaySpace.Point(o.Forward), 0)
                : new Vector4(RaySpace.Point(o.Position), 1);
            var c = light.Color;
            float k = Math.Max(0, light.Intensity);
            Colors[i] = new Vector4(c.R * k, c.G * k, c.B * k, Math.Max(0.01f, light.Range));
        }
        var digest = new HashCode();
        digest.Add(Count);
        for (int i = 0; i < Count; i++)
        {
            digest.Add(Positions[i]);
            digest.Add(Colors[i]);
        }
        Digest = digest.ToHashCode();
    }

    private static float Strength(Light light) => light.Intensity * (light.Color.R + light.Color.G + light.Color.B);
}
