using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Engine.UI;

namespace Voltway.Tests.Editor;

/// <summary>The editor's tool bar at the window sizes a player uses: every button inside the window, clear of the camera arrows and of each other.</summary>
[Collection("Process state")]
public sealed class EditorToolBarTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void EveryToolIsInsideTheWindowAndClearOfTheArrows(int width, int height)
    {
        var editor = new EditorScene();
        // After the scene, whose fresh start sets the default window.
        using var size = new ScreenSize(width, height);
        editor.Host.RunFrame();

        var window = Canvas.Bounds;
        var tools = editor.Find("ToolBar").Children.Select(b => (b.Name, Box: b.GetComponent<UiRect>().Rectangle)).ToList();
        var arrows = Global.gMoveButton.Children.Select(a => (a.Name, Box: a.GetComponent<UiRect>().Rectangle)).ToList();
        foreach (var (name, box) in tools)
        {
            Assert.True(box.X >= window.X && box.Y >= window.Y && box.X + box.Width <= window.X + window.Width && box.Y + box.Height <= window.Y + window.Height,
                $"{name} at {box} leaves the window {window}");
            foreach (var other in arrows.Concat(tools).Where(o => o.Name != name))
                Assert.False(Overlap(box, other.Box), $"{name} at {box} overlaps {other.Name} at {other.Box}");
        }
    }

    [Fact]
    public void TheBarFollowsTheWindowWhenItNarrows()
    {
        var editor = new EditorScene();
        using var size = new ScreenSize(1920, 1080);
        editor.Host.RunFrame();
        var bar = editor.Find("ToolBar");
        float wide = bar.GetComponent<UiRect>().Rectangle.Height;

        Screen.Width = 800;
        Screen.Height = 600;
        editor.Host.RunFrame();
        Assert.True(bar.GetComponent<UiRect>().Rectangle.Height > wide, "the bar kept one row on a narrow window");
        // A tap still reaches a tool in its new place.
        editor.Tool("Save");
        Assert.True(editor.Find("SaveMenu").ActiveInHierarchy);
    }

    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
