using System.Numerics;

namespace Voltway.Engine;

/// <summary>One value of a track at a time in seconds; <see cref="Text"/> serves text tracks.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, string? Text = null)
{
    public static Keyframe At(float time, float x, float y = 0, float z = 0, float w = 0) => new(time, new Vector4(x, y, z, w));

    public static Keyframe At(float time, Vector3 v) => new(time, new Vector4(v, 0));

    public static Keyframe Color(float time, Rgba c) => new(time, c.ToVector4());

    public static Keyframe Of(float time, string text) => new(time, Vector4.Zero, text);
}
