using Voltway.Engine;
using Voltway.Game;
using Voltway.Tests.Engine.UI;

namespace Voltway.Tests.Editor;

/// <summary>
/// The editor's palette at the window sizes a player uses, opened from a cell on either half of
/// the board, and its save and design panels: each stays inside the window and leaves BACK
/// whole; and each of the palette's captions, like those of the tool bar and BACK, keeps a
/// margin inside its button (a long caption shrinks or wraps within it rather than running to
/// the button's edges).
/// </summary>
[Collection("Process state")]
public sealed class EditorPaletteLayoutTests
{
    // Canvas units kept between a caption and its button's sides, and its top and bottom.
    private const float SideMargin = 10, EndMargin = 4;
    // Cells in the board's middle row near its two ends.
    private const int LeftCell = 11 * 28 + 2, RightCell = 11 * 28 + 25;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void ThePaletteLeavesBackWholeFromEitherSide(int width, int height)
    {
        var editor = new EditorScene();
        using var size = new ScreenSize(width, height);
        editor.Host.RunFrame();
        var window = Canvas.Bounds;
        var back = editor.Find("Back").GetComponent<UiRect>().Rectangle;
        var sides = new HashSet<float>();
        foreach (int cell in new[] { LeftCell, RightCell })
        {
            // Through the real hit test, so the palette knows where the pointer was.
            editor.Host.TapScreen(HeadlessHost.ScreenPointOf(EditorScene.Cell(cell)));
            Assert.True(editor.Palette.ActiveInHierarchy, $"a tap on cell {cell} opened no palette");
            var palette = editor.Palette.GetComponent<UiRect>().Rectangle;
            sides.Add(palette.Center.X < window.Width / 2 ? 0 : 1);
            Assert.True(Within(palette, window, 0, 0), $"the palette at {palette} leaves the window {window}");
            Assert.False(Overlap(palette, back), $"the palette at {palette} covers BACK at {back}");
            editor.Host.Tap(editor.Palette.FindDescendant("Close"));
        }
        Assert.Equal(2, sides.Count);
    }

    [Theory]
    [InlineData("Save", "SaveMenu", 800, 600)]
    [InlineData("List", "ListMenu", 800, 600)]
    [InlineData("List", "ListMenu", 1280, 720)]
    public void TheSaveAndDesignPanelsLeaveBackWhole(string tool, string panelName, int width, int height)
    {
        var editor = new EditorScene();
        using var size = new ScreenSize(width, height);
        editor.Host.RunFrame();
        editor.Tool(tool);
        var panel = editor.Find(panelName);
        Assert.True(panel.ActiveInHierarchy, $"{tool} opened no {panelName}");
        var box = panel.GetComponent<UiRect>().Rectangle;
        var back = editor.Find("Back").GetComponent<UiRect>().Rectangle;
        Assert.True(Within(box, Canvas.Bounds, 0, 0), $"{panelName} at {box} leaves the window");
        Assert.False(Overlap(box, back), $"{panelName} at {box} covers BACK at {back}");
    }

    [Theory]
    [InlineData("Kinds")]
    [InlineData("ToolBar")]
    [InlineData("Back")]
    public void EveryCaptionKeepsAMarginInsideItsButton(string group)
    {
        var editor = new EditorScene();
        editor.TapCell(LeftCell);
        editor.Host.RunFrame();
        var root = editor.Find(group);
        var buttons = root.GetComponent<Button>() != null ? new[] { root } : root.Children.ToArray();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var caption = button.GetComponentsInChildren<Label>().Single();
            var box = button.GetComponent<UiRect>().Rectangle;
            var text = caption.GetComponent<UiRect>().Rectangle;
            Assert.True(Within(text, box, SideMargin, EndMargin), $"\"{caption.Text}\" at {text} has no margin in its button at {box}");
        }
    }

    private static bool Within(UiRectangle inner, UiRectangle outer, float side, float end) =>
        inner.X >= outer.X + side - 0.01f && inner.X + inner.Width <= outer.X + outer.Width - side + 0.01f &&
        inner.Y >= outer.Y + end - 0.01f && inner.Y + inner.Height <= outer.Y + outer.Height - end + 0.01f;

    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
