using System.Numerics;
using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

/// <summary>
/// On every built-in level whose tutorial hand shows on the start switch, the hand taps the
/// start's power button and never hides the budget read-out above it, through its whole tapping
/// loop, at the three window sizes. The level is played in the headless scene and measured as
/// the main camera would draw it.
/// </summary>
[Collection("Process state")]
public class TutorialHandTests
{
    private const int StartKind = 7;
    private static readonly int[] HandOverlays = { DesignNumber.TutorialHand1, DesignNumber.TutorialHand2 };
    // A digit of the read-out's font is this wide for its height (the widest digits are 0.64).
    private const float DigitWidth = 0.66f;
    // The finger's tip (0.25 across) touches the button's cap (1.2 across, 0.45 high) when its
    // middle comes this near the cap's.
    private const float Reach = 0.65f;

    /// <summary>The built-in levels with a tutorial hand on the start switch's cell.</summary>
    private static IEnumerable<int> LevelsWithAHandOnTheStart() =>
        BuiltInDesigns.Levels.Where(level => BuiltInDesigns.For(level).Split(' ')
            .Select(token => token.Split('.'))
            .Any(part => part.Length >= 3 && part[1] == StartKind.ToString() && HandOverlays.Contains(int.Parse(part[2]))));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void TheHandOnTheStartTapsItsButtonAndLeavesTheBudgetInSight(int width, int height)
    {
        var levels = LevelsWithAHandOnTheStart().ToList();
        Assert.NotEmpty(levels);
        var faults = new List<string>();
        try
        {
            foreach (int level in levels)
            {
                FreshProcessState.Reset();
                Screen.Width = width;
                Screen.Height = height;
                var host = new HeadlessHost();
                GameStart.Begin(host.World, level);
                host.RunSeconds(1.5);
                var number = Global.gTextPowerOnStartObject;
                var button = number.Parent.Parent.FindDescendant("StartButton")!;
                var hand = Global.gMainCam.GetComponent<TutorialStepList>().gStep
                    .Where(step => step != null)
                    .OrderBy(step => Vector3.Distance(step.Position, button.Position))
                    .First();
                // Shown as its step shows it, whichever step it is.
                hand.SetActive(true);
                hand.GetComponent<Tutorial>().gActiveAnimation();
                var tip = hand.FindDescendant("Tip")!;
                var cap = button.FindDescendant("Cap")!;
                float closest = float.MaxValue;
                var covering = new HashSet<string>();
                // One whole loop of the tap, frame by frame.
                for (int frame = 0; frame < 64; frame++)
                {
                    host.RunFrame();
                    var numberBox = TextBox(number.GetComponent<TextMesh>());
                    foreach (var part in hand.FindDescendant("Hand")!.GetComponentsInChildren<MeshRenderer>())
                        if (Overlap(MeshBox(part), numberBox)) covering.Add(part.GameObject.Name);
                    closest = MathF.Min(closest, Vector3.Distance(tip.Position, cap.Position));
                }
                if (covering.Count > 0) faults.Add($"level {level}: the hand's {string.Join(", ", covering)} covers the budget");
                if (closest > Reach) faults.Add($"level {level}: the finger's tip stops {closest:0.00} from the middle of the start's button");
            }
        }
        finally
        {
            Screen.Width = 1280;
            Screen.Height = 720;
        }
        Assert.True(faults.Count == 0, $"at {width}x{height}:\n" + string.Join("\n", faults));
    }

    private static CameraLens Lens => CameraLens.Main!;

    /// <summary>The screen box (pixels, y up) of a mesh's bounds as the object's transform puts them.</summary>
    private static (Vector2 Min, Vector2 Max) MeshBox(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        var corners = new List<Vector3>();
        for (int i = 0; i < 8; i++)
            corners.Add(new Vector3(
                (i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z));
        return ScreenBox(renderer.GameObject.WorldMatrix, corners);
    }

    /// <summary>The screen box of a one-line text, centred on its object as the world text draws it.</summary>
    private static (Vector2 Min, Vector2 Max) TextBox(TextMesh text)
    {
        float half = text.CharacterSize / 2, halfWidth = text.Text.Length * DigitWidth * half;
        var corners = new[] { new Vector3(-halfWidth, -half, 0), new Vector3(halfWidth, -half, 0), new Vector3(-halfWidth, half, 0), new Vector3(halfWidth, half, 0) };
        return ScreenBox(text.GameObject.WorldMatrix, corners);
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(Matrix4x4 world, IEnumerable<Vector3> corners)
    {
        var points = corners.Select(c => Lens.WorldToScreenPoint(Vector3.Transform(c, world))!.Value).ToList();
        return (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
