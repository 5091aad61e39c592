using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// Keyframes of one property of one object below the animator: <see cref="Path"/> lists child
/// indices from the animator's object (empty: the object itself).
/// </summary>
public sealed class AnimationTrack
{
    public int[] Path { get; init; } = Array.Empty<int>();
    public TrackProperty Property { get; init; }
    public Keyframe[] Keys { get; init; } = Array.Empty<Keyframe>();

    public bool IsStepped => Property is TrackProperty.Active or TrackProperty.Text or TrackProperty.RendererVisible;

    /// <summary>The value at a time: held before the first and after the last key, linear between.</summary>
    public Vector4 Evaluate(float time, out string? text)
    {
        text = null;
        if (Keys.Length == 0) return Vector4.Zero;
        if (time <= Keys[0].Time) { text = Keys[0].Text; return Keys[0].Value; }
        for (int i = 1; i < Keys.Length; i++)
        {
            if (time >= Keys[i].Time) continue;
            var a = Keys[i - 1];
            var b = Keys[i];
            text = a.Text;
            if (IsStepped) return a.Value;
            float t = (time - a.Time) / Math.Max(1e-6f, b.Time - a.Time);
            return Vector4.Lerp(a.Value, b.Value, t);
        }
        var last = Keys[^1];
        text = last.Text;
        return last.Value;
    }
}
