using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The help icon "HelpIcon" floating over switches and consumers: a blue badge with a question
/// mark and the name of what it marks ("SWITCH", "BULB", "LED", "START", "GOAL"), carrying `HelpAndTip` (its kind) and `Information`, whose `gButtonHelpOpen` a tap
/// runs. It starts hidden, as help mode does; the help button shows and hides the icons.
/// </summary>
public static class HelpIconModel
{
    public static void Register() => Resources.Register("HelpIcon", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("HelpIcon").Inactive();
        var badge = Build.Node(root, "Badge", new Vector3(1.6f, 5.2f, -1.4f), new Vector3(Look.ViewTilt, 0, 0));
        // A blue badge, unlit by glow so its mark stays readable, with a "?" and the kind's name under it.
        var disc = Build.Solid(badge, "Disc", Shapes.Rod, Look.HelpBadge, euler: new Vector3(-90, 0, 0), scale: new Vector3(3.4f, 0.3f, 3.4f));
        Build.Solid(badge, "Rim", Shapes.Ring, Look.Brass, euler: new Vector3(-90, 0, 0), scale: new Vector3(3.5f, 3.5f, 3.5f));
        Build.Text3D(badge, "Mark", "?", 1.5f, Rgba.White, new Vector3(0, 0.45f, -0.25f), Vector3.Zero);
        var word = Build.Text3D(badge, "Kind", "", 0.65f, Look.Star, new Vector3(0, -0.85f, -0.25f), Vector3.Zero);
        Build.Box(badge, new Vector3(3.5f, 3.5f, 1f), trigger: true);
        root.AddComponent<HelpAndTip>();
        root.AddComponent<HelpBadge>().Word = word;
        var information = root.AddComponent<Information>();
        root.AddComponent<Button>().OnClick.AddPersistent(information, nameof(Information.gButtonHelpOpen));
        return root;
    }
}
