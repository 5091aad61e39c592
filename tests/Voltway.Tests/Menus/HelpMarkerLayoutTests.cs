using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Content.Prefabs;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Menus;

/// <summary>
/// Help mode on real boards, small and dense, at three window sizes: every marker's word stands
/// at least the least readable height on the screen, no two markers cover each other, each lies
/// inside the window and points at what it marks, and a tap on the farthest marker opens the
/// page of what it marks.
/// </summary>
[Collection("Process state")]
public class HelpMarkerLayoutTests : IDisposable
{
    private readonly MenuScenes _game = new();

    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    public static TheoryData<int, int, int> Boards => new()
    {
        { 3, 1280, 720 },
        { 4, 800, 600 },
        { 130, 1280, 720 },
        { 130, 800, 600 },
        { 125, 1920, 1080 },
        { 100, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void EveryMarkerIsReadableAndNoneCoversAnother(int level, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        _game.StartInLevel(level);
        _game.Host.RunSeconds(1);
        _game.Host.Tap(_game.Host.Find("HelpButton"));
        _game.Host.RunFrame();
        var lens = CameraLens.Main;

        var markers = Global.gHelpObjectList.Where(i => i.ActiveInHierarchy && i.FindDescendant("Badge") != null).ToList();
        Assert.NotEmpty(markers);
        var boxes = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var marker in markers)
        {
            var word = marker.FindDescendant("Kind");
            if (word.GetComponent<TextMesh>().Text.Length > 0)
            {
                float size = word.GetComponent<TextMesh>().CharacterSize;
                var top = lens.WorldToScreenPoint(word.TransformPoint(new Vector3(0, size / 2, 0))).Value;
                var bottom = lens.WorldToScreenPoint(word.TransformPoint(new Vector3(0, -size / 2, 0))).Value;
                Assert.True(Vector2.Distance(top, bottom) >= HelpMarkerLayout.LeastWordPixels - 0.5f,
                    $"level {level} at {width}x{height}: a word {Vector2.Distance(top, bottom):0.0} px tall");
            }
            // What the badge draws: its disc and the tag behind its word.
            var corners = new List<Vector2>();
            foreach (var part in new[] { marker.FindDescendant("Disc"), marker.FindDescendant("Tag") })
            {
                if (part is not { ActiveInHierarchy: true }) continue;
                foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
                    corners.Add(lens.WorldToScreenPoint(part.TransformPoint(new Vector3(x, 0, z))).Value);
            }
            var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
            var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"level {level} at {width}x{height}: a marker at {min}-{max} leaves the window");
            boxes.Add((marker.GetComponent<HelpAndTip>().gHelpType + "@" + marker.Parent?.Name, min, max));

            // It points at what it marks: its disc covers the spot above the object, or its stem's foot stands on it.
            var stem = marker.FindDescendant("Stem");
            var face = marker.FindDescendant("Disc");
            var centre = lens.WorldToScreenPoint(face.Position).Value;
            float reach = stem.ActiveInHierarchy ? 1.5f : Vector2.Distance(centre, lens.WorldToScreenPoint(face.TransformPoint(new Vector3(0.5f, 0, 0))).Value);
            var pointer = stem.ActiveInHierarchy ? lens.WorldToScreenPoint(stem.FindDescendant("Foot").Position).Value : centre;
            var over = lens.WorldToScreenPoint(marker.TransformPoint(HelpIconModel.BadgeHome)).Value;
            float miss = Vector2.Distance(pointer, over);
            Assert.True(miss <= reach, $"level {level} at {width}x{height}: a marker points {miss:0.0} px off what it marks");
        }
        for (int i = 0; i < boxes.Count; i++)
        for (int j = i + 1; j < boxes.Count; j++)
        {
            var (a, b) = (boxes[i], boxes[j]);
            bool overlap = a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
            Assert.False(overlap, $"level {level} at {width}x{height}: {a.Name} and {b.Name} cover each other");
        }

        // The farthest marker, by its place over the board, takes a tap on its disc before anything of the board.
        var farthest = markers.OrderBy(m => Vector3.Dot(m.Position - lens.GameObject.Position, lens.GameObject.Forward)).Last();
        var disc = lens.WorldToScreenPoint(farthest.FindDescendant("Disc").Position).Value;
        _game.Host.TapScreen(disc);
        var panel = _game.Host.Find("InformationPanel");
        Assert.True(panel.ActiveSelf);
        string title = panel.GetChildAt(0, 0).GetComponent<Label>().Text;
        Assert.Equal(PageTitle(farthest.GetComponent<HelpAndTip>().gHelpType), title);
    }

    private static string PageTitle(Global.gObjectType kind) => kind switch
    {
        Global.gObjectType.Switch => "Switch",
        Global.gObjectType.LampVictory or Global.gObjectType.LunaVictory => "Victory Lamp",
        Global.gObjectType.Start => "Start Switch",
        _ => "Lamps",
    };
}
