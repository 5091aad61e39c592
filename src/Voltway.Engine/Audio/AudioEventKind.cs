namespace Voltway.Engine;

public enum AudioEventKind
{
    /// <summary>A source began to sound.</summary>
    Started,
    /// <summary>A source reached its clip's end or its scheduled end.</summary>
    Ended,
    /// <summary>A source was stopped by code (a pending start is cancelled too).</summary>
    Stopped,
}

/// <summary>What the mixer did and when, on its own clock (seconds, double precision).</summary>
public readonly record struct AudioEvent(double Time, AudioEventKind Kind, string Source, string? Clip);
