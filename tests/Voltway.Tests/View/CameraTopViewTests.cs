/*
 * Checks the whole-board view that gOpenView switches on and off: the camera's place, the controls
 * it hides, the icons, the start label, the earn-star button and dragging while it is open. The
 * constructor builds the object trees that gOpenView works on, reached through static Global
 * fields and the button passed in. These trees are addressed by child index, so their order and
 * number of children must be kept. One call opens the view, and a second call with the same button
 * closes it.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Ui;

namespace Voltway.Tests.View;

[Collection("Process state")]
public class CameraTopViewTests
{
    private readonly HeadlessHost _host;
    private readonly GameObject _cam;
    private readonly Camera _camera;
    private readonly GameObject _button;
    private readonly MeshRenderer[] _icons;
    private readonly GameObject _startLabel;

    public CameraTopViewTests()
    {
        FreshProcessState.Reset();
        _host = new HeadlessHost();
        // Toggling gives the icons one of these two materials, so both names have to be registered
        // before a test calls gOpenView.
        StandInResources.Material("MenuInGameIcons");
        StandInResources.Material("Trnp3");
        _cam = UiFixtures.MainCamera();
        _camera = _cam.GetComponent<Camera>();
        // This x differs from the camera's 172 on purpose of the closing test: returning to x =
        // 160 shows that the start view takes its x from this cell.
        Global.gStartObject = new GameObject("StartCell") { Position = new Vector3(160, 102, -35) };
        Global.gMenuInGame = UiFixtures.WithChildren("MenuInGame", 8);
        Global.gScoreMenuObject = UiFixtures.WithChildren("ScoreMenu", 6);
        Global.gHintButton = UiFixtures.WithChildren("HintButton", 6);

        // The whole-board button: its parent animates and holds the two icons at child 0 → child 0.
        var holder = new GameObject("OpenViewHolder");
        holder.AddComponent<Animator>();
        var icons = new GameObject("Icons", new GameObject("IconFrame", holder));
        _icons = new[] { new GameObject("Icon0", icons), new GameObject("Icon1", icons) }
            .Select(o => o.AddComponent<MeshRenderer>()).ToArray();
        // Added after IconFrame so that the frame remains child 0 of the holder, where the icons
        // are found.
        _button = UiFixtures.WithChildren("OpenViewButton", 1, holder);
        _button.GetChild(0).SetActive(false);

        Global.gStartComponent = new GameObject("StartModel");
        _startLabel = UiFixtures.WithChildren("Model", 5, Global.gStartComponent).GetChild(4);
        _host.RunFrame();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Opening hides these four objects and closing shows them again. Child 6 of the menu is
    /// checked apart, after opening only.
    /// </summary>
    private bool[] HiddenControls() => new[]
    {
        Global.gMenuInGame.GetChild(4), Global.gMenuInGame.GetChild(5), Global.gScoreMenuObject, Global.gHintButton,
    }.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void OpeningLooksStraightDownAndHidesTheControls()
    {
        _camera.gOpenView(_button);

        Assert.True(Global.gOpenViewActive);
        AssertNear(new Vector3(172, 202, -33.2f), _cam.Position);
        // Compares the forward vector because at a pitch of 90 degrees many pairs of yaw and roll
        // describe the same rotation, so Euler angles would be ambiguous.
        AssertNear(Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 0, 0)), _cam.Forward);
        Assert.All(HiddenControls(), Assert.False);
        Assert.False(Global.gMenuInGame.GetChild(6).ActiveSelf);
        Assert.True(_button.GetChild(0).ActiveSelf);
        Assert.All(_icons, r => Assert.Equal("MenuInGameIcons", r.Material.Name));
        AssertNear(new Vector3(-141, -42, 92), _startLabel.LocalPosition);
    }

    [Fact]
    public void OpeningTwiceReturnsToTheStartView()
    {
        _camera.gOpenView(_button);
        _camera.gOpenView(_button);

        Assert.False(Global.gOpenViewActive);
        AssertNear(new Vector3(160, 155, -85), _cam.Position);
        AssertNear(new Vector3(48.35f, 0, 0), _cam.EulerAngles, 0.01f);
        Assert.All(HiddenControls(), Assert.True);
        Assert.False(_button.GetChild(0).ActiveSelf);
        Assert.All(_icons, r => Assert.Equal("Trnp3", r.Material.Name));
        AssertNear(new Vector3(-142, -38.6f, 65), _startLabel.LocalPosition);
        // Angles are expected between 0 and 360, so a turn of -0.77 degrees appears as 359.23.
        AssertNear(new Vector3(37.7f, 359.23f, 357.38f), _startLabel.LocalEulerAngles, 0.01f);
    }

    [Theory]
    [InlineData(true, -357f, 136f)]
    [InlineData(false, -326.4f, 9f)]
    public void TheEarnStarButtonMovesAsideWhenShown(bool open, float x, float y)
    {
        Global.gEarnStarButton = new GameObject("EarnStar");
        _camera.gOpenView(_button);
        if (!open) _camera.gOpenView(_button);

        AssertNear(new Vector3(x, y, -3), Global.gEarnStarButton.LocalPosition);
    }

    [Fact]
    public void AHiddenEarnStarButtonStaysWhereItIs()
    {
        Global.gEarnStarButton = new GameObject("EarnStar") { LocalPosition = new Vector3(1, 2, 3) };
        Global.gEarnStarButton.SetActive(false);
        _camera.gOpenView(_button);

        AssertNear(new Vector3(1, 2, 3), Global.gEarnStarButton.LocalPosition);
    }

    [Fact]
    public void InTheTopViewADragPansWithoutZooming()
    {
        // This surface's own Camera component takes the drag while _camera opens the view; the
        // static Global.gOpenViewActive links the two.
        UiFixtures.DragSurface();
        _host.RunFrame();
        _camera.gOpenView(_button);
        var start = _cam.Position;
        var from = new Vector2(640, 400);
        // The 25 events give 25 × 0.3 = 7.5 units along the camera's up axis. Outside this view
        // the same drag would add as much along its forward axis.
        _host.DragScreen(from, from - new Vector2(0, 250), 25);

        // Looking straight down, the local y axis is world +z: a pan along the board.
        AssertNear(start + _cam.Up * 0.3f * 25, _cam.Position);
    }
}
