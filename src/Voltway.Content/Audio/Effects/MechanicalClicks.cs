using Voltway.Content.Audio.Synthesis;
using Voltway.Engine;

namespace Voltway.Content.Audio.Effects;

/// <summary>The clicks of the game: the heavy power switch, the knife switches, buttons and sliders.</summary>
public static class MechanicalClicks
{
    /// <summary>How long the clip of <see cref="PowerClick"/> is.</summary>
    public const double PowerClickSeconds = 0.45;

    /// <summary>The start switch throwing the power on: a heavy clunk with a ringing contact.</summary>
    public static AudioClip PowerClick(string name)
    {
        var b = new SampleBuffer(PowerClickSeconds);
        Strikes.Snap(b, 0, 0.004, 1800, 0.8, 2.5f, 1);
        Strikes.Thump(b, 0.002, 140, 55, 0.07, 0.9f);
        Strikes.Ring(b, 0.003, 2150, 0.035, 0.18f);
        // The lever settling a moment later.
        Strikes.Snap(b, 0.055, 0.003, 2600, 0.9, 1.2f, 2);
        Strikes.Thump(b, 0.056, 110, 70, 0.03, 0.3f);
        return b.Normalize(0.85f).ToClip(name);
    }

    /// <summary>How long the clip of <see cref="Switch"/> is.</summary>
    public const double SwitchSeconds = 0.22;

    /// <summary>A knife switch: the blade leaving or meeting its clip, two snaps close together.</summary>
    public static AudioClip Switch(string name)
    {
        var b = new SampleBuffer(SwitchSeconds);
        Strikes.Snap(b, 0, 0.003, 3200, 1.2, 2f, 3);
        Strikes.Ring(b, 0.001, 3900, 0.02, 0.12f);
        Strikes.Snap(b, 0.038, 0.004, 1900, 1.0, 2.4f, 4);
        Strikes.Thump(b, 0.038, 220, 120, 0.02, 0.35f);
        return b.Normalize(0.8f).ToClip(name);
    }

    /// <summary>How long the clip of <see cref="Click"/> is.</summary>
    public const double ClickSeconds = 0.08;

    /// <summary>A menu button: one crisp, short tick with a little tone.</summary>
    public static AudioClip Click(string name)
    {
        var b = new SampleBuffer(ClickSeconds);
        Strikes.Snap(b, 0, 0.002, 2400, 1.5, 2f, 5);
        Strikes.Ring(b, 0, 1750, 0.008, 0.35f);
        return b.Normalize(0.7f).ToClip(name);
    }

    /// <summary>How long the clip of <see cref="Click2"/> is.</summary>
    public const double Click2Seconds = 0.05;

    /// <summary>A slider notch: lighter and higher than a button, so dragging does not tire the ear.</summary>
    public static AudioClip Click2(string name)
    {
        var b = new SampleBuffer(Click2Seconds);
        Strikes.Snap(b, 0, 0.0012, 4200, 2.0, 2f, 6);
        Strikes.Ring(b, 0, 3300, 0.005, 0.25f);
        return b.Normalize(0.55f).ToClip(name);
    }
}
