using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The help icon "HelpIcon" floating over switches and consumers: a blue badge with a question
/// mark and, on a tag beside it, the name of what it marks ("SWITCH", "BULB", "LED", "START",
/// "GOAL"), carrying `HelpAndTip` (its kind) and `Information`, whose `gButtonHelpOpen` a tap
/// runs. It starts hidden, as help mode does; the help button shows and hides the icons, and
/// while they show <see cref="HelpMarkerLayout"/> lays their badges out on the screen.
/// </summary>
public static class HelpIconModel
{
    /// <summary>Where the badge floats over the object it marks, before the layout moves it.</summary>
    public static readonly Vector3 BadgeHome = new(1.6f, 5.2f, -1.4f);

    /// <summary>The badge's disc, in its own units: the layout sizes the badge on screen by these.</summary>
    public const float DiscRadius = 1.1f;

    /// <summary>The word's letters are this tall (the font's em), and this wide each at most.</summary>
    public const float WordSize = 1f, LetterWidth = 0.74f;

    // The stem lies behind every badge's face (all badges stand at one depth), a thin bar with a ball at its foot.
    private const float StemDepth = 0.05f, StemWidth = 0.09f, StemFoot = 0.4f;

    // The tag starts under the disc's right half, and its word this far past the disc.
    private const float TagStart = 0.4f, WordStart = DiscRadius + 0.3f, TagEnd = 0.45f, TagHeight = 1.5f;

    public static void Register() => Resources.Register("HelpIcon", () => Create());

    /// <summary>How far the badge reaches to the right of its disc's centre for a word of so many letters.</summary>
    public static float RightReach(int letters) => letters == 0 ? DiscRadius : WordStart + letters * LetterWidth + TagEnd;

    private static GameObject Create()
    {
        var root = Build.Template("HelpIcon").Inactive();
        var badge = Build.Node(root, "Badge", BadgeHome, new Vector3(Look.ViewTilt, 0, 0));
        // The tag behind the word, a blue like the disc's, so the word reads on it over any board.
        var tag = Build.Solid(badge, "Tag", Shapes.Plate, Look.HelpBadge, new Vector3(TagStart, 0, -0.05f), new Vector3(-90, 0, 0),
            new Vector3(1, 1, TagHeight));
        // A blue disc, unlit by glow so its mark stays readable, with a "?" on it.
        Build.Solid(badge, "Disc", Shapes.Rod, Look.HelpBadge, new Vector3(0, 0, -0.1f), new Vector3(-90, 0, 0), new Vector3(DiscRadius * 2, 0.3f, DiscRadius * 2));
        Build.Solid(badge, "Rim", Shapes.Ring, Look.Brass, new Vector3(0, 0, -0.1f), new Vector3(-90, 0, 0), new Vector3(DiscRadius * 2.1f, DiscRadius * 2.1f, DiscRadius * 2.1f));
        Build.Text3D(badge, "Mark", "?", 1.5f, Rgba.White, new Vector3(0, 0, -0.3f), Vector3.Zero);
        var word = Build.Text3D(badge, "Kind", "", WordSize, Look.Star, new Vector3(WordStart, 0, -0.25f), Vector3.Zero);
        // A thin steel stem from the disc to what the badge marks, shown when the layout moved the badge off it.
        var stem = Build.Node(badge, "Stem", new Vector3(0, 0, StemDepth)).Inactive();
        Build.Solid(stem, "Rod", Shapes.Cube, Look.Steel, new Vector3(0.5f, 0, 0), scale: new Vector3(1, StemWidth, StemWidth));
        Build.Solid(stem, "Foot", Shapes.Ball, Look.Brass, new Vector3(1, 0, 0), scale: new Vector3(StemFoot, StemFoot, StemFoot));
        word.GetComponent<TextMesh>().Anchor = TextAnchor.MiddleLeft;
        Build.Box(badge, new Vector3(DiscRadius * 2, DiscRadius * 2, 1f), trigger: true);
        root.AddComponent<HelpAndTip>();
        var badgeWord = root.AddComponent<HelpBadge>();
        badgeWord.Word = word;
        badgeWord.WordTag = tag;
        var information = root.AddComponent<Information>();
        root.AddComponent<Button>().OnClick.AddPersistent(information, nameof(Information.gButtonHelpOpen));
        return root;
    }

    /// <summary>
    /// Lays the stem from the disc's centre to a point of the badge's face, in its units (x to the
    /// right, y up), and shows it only when that point lies off the disc.
    /// </summary>
    public static void PointAt(GameObject badge, Vector2 target)
    {
        var stem = badge.FindDescendant("Stem");
        if (stem == null) return;
        float length = target.Length();
        stem.SetActive(length > DiscRadius);
        if (length <= DiscRadius) return;
        stem.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(target.Y, target.X) * 180 / MathF.PI);
        stem.LocalScale = new Vector3(length, 1, 1);
        // The ball at the foot keeps its shape whatever the stem's length.
        stem.GetChild(1).LocalScale = new Vector3(StemFoot / length, StemFoot, StemFoot);
    }

    /// <summary>Sizes the tag and the tap volume to the word, so the whole badge takes taps and nothing of the word overhangs.</summary>
    public static void FitTo(GameObject badge, GameObject tag, string word)
    {
        float right = RightReach(word.Length);
        if (tag != null)
        {
            tag.SetActive(word.Length > 0);
            float length = right - TagStart;
            tag.LocalPosition = new Vector3(TagStart + length / 2, 0, -0.05f);
            tag.LocalScale = new Vector3(length, 1, TagHeight);
        }
        var box = badge.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Size = new Vector3(right + DiscRadius, DiscRadius * 2, 1f);
            box.Center = new Vector3((right - DiscRadius) / 2, 0, 0);
        }
    }
}
