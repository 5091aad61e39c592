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

    /// <summary>How many of <see cref="Count"/> are point lights (they come first).</summary>
    public int PointCount { get; private set; }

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
        // The lights from far away light the whole board and are always kept; the brightest point
        // lights fill the rest. (Kept by brightness alone, the key light went out over the whole
        // board once enough bulbs were lit, and came back as they dimmed.)
        int far = 0;
        for (int i = 0; i < shining; i++) if (lights[i].Kind == LightKind.Directional) far++;
        far = Math.Min(far, SurfaceShader.MaxLights);
        // Point lights first, then the ones from far away: the shader lights each kind in its own loop,
        // as the software renderer works out both sides of every branch.
        PointCount = 0;
        for (int i = 0; i < shining && PointCount < SurfaceShader.MaxLights - far; i++)
            if (lights[i].Kind != LightKind.Directional) Put(PointCount++, lights[i]);
        int next = PointCount;
        for (int i = 0; i < shining && next < SurfaceShader.MaxLights; i++)
            if (lights[i].Kind == LightKind.Directional) Put(next++, lights[i]);
        Count = next;
        var digest = new HashCode();
        digest.Add(Count);
        for (int i = 0; i < Count; i++)
        {
            digest.Add(Positions[i]);
            digest.Add(Colors[i]);
        }
        Digest = digest.ToHashCode();
    }

    // A point light: its place and its colour with one over its range; a far one: the way its light travels.
    private void Put(int slot, Light light)
    {
        var o = light.GameObject;
        var c = light.Color;
        float k = Math.Max(0, light.Intensity);
        bool far = light.Kind == LightKind.Directional;
        var forward = RaySpace.Point(o.Forward);
        Positions[slot] = far
            ? new Vector4(forward.LengthSquared() > 0 ? Vector3.Normalize(forward) : -Vector3.UnitY, 0)
            : new Vector4(RaySpace.Point(o.Position), 1);
        Colors[slot] = new Vector4(c.R * k, c.G * k, c.B * k, far ? 0 : 1f / Math.Max(0.01f, light.Range));
    }

    private static float Strength(Light light) => light.Intensity * (light.Color.R + light.Color.G + light.Color.B);
}
