namespace Voltway.Engine;

/// <summary>What an animation track drives on its target object.</summary>
public enum TrackProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees, interpolated per angle.</summary>
    LocalEulerAngles,
    LocalScale,
    /// <summary>Active when the value's x is 0.5 or more; stepped, not interpolated.</summary>
    Active,
    /// <summary>The renderer's tint (x, y, z, w = r, g, b, a).</summary>
    MaterialColor,
    /// <summary>The renderer's glow in x.</summary>
    Glow,
    LightColor,
    /// <summary>The light's intensity in x.</summary>
    LightIntensity,
    /// <summary>The text of a text mesh or label, from the keyframe's text; stepped.</summary>
    Text,
    /// <summary>Whether the renderer draws (x 0.5 or more); stepped.</summary>
    RendererVisible,
}
