using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The LEDs "LedRed", "LedBlue" and "LedWhite": a small dome in its colour on a dark base with
/// two legs. Lit ("Led") the dome glows in its own colour and a light of that colour comes up;
/// "LedRobot" burns it out.
/// </summary>
public static class LedModels
{
    private const int Dome = 1, Light = 3, Burnt = 4, Award = 5;

    /// <summary>Stars a lit LED gives.</summary>
    public const int LedStars = 10;

    public static void Register()
    {
        Resources.Register("LedRed", () => Led("LedRed", Look.RedLedGlass, Look.RedLed));
        Resources.Register("LedBlue", () => Led("LedBlue", Look.BlueLedGlass, Look.BlueLed));
        Resources.Register("LedWhite", () => Led("LedWhite", Look.WhiteLedGlass, Look.WhiteLed));
    }

    private static GameObject Led(string name, Material glass, Rgba color)
    {
        var root = Build.Template(name, name);
        // Board LEDs are drawn large: a small dome would vanish at the play camera's distance.
        Parts(root, glass, color, 1.6f);
        StarAwardModel.AddTo(root, LedStars);
        Animate(root,
            Clip("Led", 0.3f,
                GlowFlare(At(Dome), 3.2f, 2.4f, 0.08f),
                Track(At(Light), TrackProperty.LightIntensity, Keyframe.At(0, 0), Keyframe.At(0.08f, 2.5f), Keyframe.At(0.2f, 1.8f)),
                StarAwardModel.Shown(Award)),
            Clip("LedRobot", 0.4f,
                Track(At(Dome), TrackProperty.Glow, Keyframe.At(0, 4f), Keyframe.At(0.1f, 0)),
                Show(At(Dome), false, 0.1f),
                Show(At(Burnt), true, 0.1f),
                Light(At(Light), 4f, 0f, 0.25f)));
        return root;
    }

    /// <summary>Base (0), dome (1), legs (2), light (3), burnt stump (4, hidden); sized by <paramref name="size"/>.</summary>
    public static GameObject Parts(GameObject at, Material glass, Rgba color, float size)
    {
        Build.Solid(at, "Base", Shapes.Rod, Look.Housing, new Vector3(0, 0.3f, 0) * size, scale: new Vector3(1.5f, 0.6f, 1.5f) * size);
        Build.Solid(at, "Dome", Shapes.Ball, glass, new Vector3(0, 0.95f, 0) * size, scale: new Vector3(1.2f, 1.5f, 1.2f) * size);
        var legs = Build.Node(at, "Legs");
        Build.Solid(legs, "Leg0", Shapes.Rod, Look.Steel, new Vector3(-0.3f, 0.1f, -0.2f) * size, scale: new Vector3(0.12f, 0.5f, 0.12f) * size);
        Build.Solid(legs, "Leg1", Shapes.Rod, Look.Steel, new Vector3(0.3f, 0.1f, -0.2f) * size, scale: new Vector3(0.12f, 0.5f, 0.12f) * size);
        Build.Glow(at, "Light", color, 0f, 8f * size, new Vector3(0, 1.2f, 0) * size);
        Build.Solid(at, "Burnt", Shapes.Spike, Look.Rubber, new Vector3(0, 0.8f, 0) * size, scale: new Vector3(0.9f, 0.5f, 0.9f) * size).Inactive();
        return at;
    }
}
