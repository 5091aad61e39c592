using System.Globalization;
using Voltway.Engine;

namespace Voltway.Headless.Play;

/// <summary>
/// Where a named object of the running scene lands in the picture the main camera makes, in
/// pixels from the top left as an image has them. A picture's checks look there, so they need
/// not play the level again to know where its camera was at that moment.
/// </summary>
public static class ScreenSpot
{
    /// <summary>The spot of the active object called <paramref name="name"/>; null when there is none or it is behind the camera.</summary>
    public static (float X, float Y)? Of(string name)
    {
        var target = GameObject.Find(name);
        var lens = CameraLens.Main;
        if (target == null || lens == null || lens.WorldToScreenPoint(target.Position) is not { } p) return null;
        return (p.X, Screen.Height - p.Y);
    }

    /// <summary>The line <c>spot NAME X Y</c>; a name without a spot is warned about and gives null.</summary>
    public static string Line(string name)
    {
        if (Of(name) is not { } spot)
        {
            Log.Warn($"spot: no object \"{name}\" in front of the camera");
            return null;
        }
        return string.Create(CultureInfo.InvariantCulture, $"spot {name} {spot.X:0.0} {spot.Y:0.0}");
    }
}
