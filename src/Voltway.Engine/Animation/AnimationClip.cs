namespace Voltway.Engine;

/// <summary>A named animation: tracks, timed events and a length.</summary>
public sealed class AnimationClip
{
    public string Name { get; init; } = "";
    public float Length { get; init; } = 1f;
    public bool Loop { get; init; }
    public List<AnimationTrack> Tracks { get; init; } = new();
    /// <summary>Operations (by name, parameterless) called on the animator object's components when the time passes.</summary>
    public List<AnimationEventKey> Events { get; init; } = new();

    public override string ToString() => Name;
}

/// <summary>An operation called by name when a clip's playback passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEventKey(float Time, string Method);
