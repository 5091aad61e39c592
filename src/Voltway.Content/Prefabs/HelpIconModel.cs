using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The help icon "HelpIcon" floating over switches and consumers: a blue badge with a question
/// mark, carrying `HelpAndTip` (its kind) and `Information`, whose `gButtonHelpOpen` a tap
/// runs. It starts hidden, as help mode does; the help button shows and hides the icons.
/// </summary>
public static class HelpIconModel
{
    public static void Register() => Resources.Register("HelpIcon", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("HelpIcon").Inactive();
        var badge = Build.Node(root, "Badge", new Vector3(1.6f, 5.2f, -1.4f), new Vector3(Look.ViewTilt, 0, 0));
        var disc = Build.Solid(badge, "Disc", Shapes.Rod, Look.Help, euler: new Vector3(-90, 0, 0), scale: new Vector3(2.2f, 0.3f, 2.2f));
        disc.GetComponent<MeshRenderer>().Glow = 0.8f;
        Build.Text3D(badge, "Mark", "?", 1.6f, Rgba.White, new Vector3(0, 0, -0.25f), Vector3.Zero);
        Build.Box(badge, new Vector3(2.4f, 2.4f, 1f), trigger: true);
        root.AddComponent<HelpAndTip>();
        var information = root.AddComponent<Information>();
        root.AddComponent<Button>().OnClick.AddPersistent(information, nameof(Information.gButtonHelpOpen));
        return root;
    }
}
