/*
 * Checks how a UI element's rectangle follows from its anchors, pivot, position and size, on a
 * canvas that is 1080 units high whatever the window. Element sets those values directly, while
 * one test goes through Place and Stretch. ScreenSize changes the window for a test or a loop
 * pass, and Rectangle is then read in canvas units, with the origin at the bottom left and y going
 * up. The last test turns such a rectangle into a screen pixel.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine.UI;

[Collection("Process state")]
public class UiRectTests
{
    /// <summary>
    /// The host is made for its effect on the shared engine state, before any object is created,
    /// and is not used again.
    /// </summary>
    public UiRectTests() => new HeadlessHost();

    private static UiRect Element(GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new GameObject("Element", parent).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static GameObject Canvas() => new GameObject("Canvas").AddComponent<Canvas>().GameObject;

    // Layouts: a centred box, a box in the top right corner, a full-screen panel with a margin, a
    // bar stretched along the bottom.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(200, 100) },
        { "corner", new(1, 1), new(1, 1), new(1, 1), new(-20, -20), new(100, 50) },
        { "panel", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20) },
        { "bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(-100, 80) },
    };

    /// <summary>
    /// The keys are the names in Layouts, so a layout added there needs an entry here or the lookup
    /// throws. In "bar" the anchors span the full width and a size of -100 takes 50 off each side.
    /// </summary>
    private static readonly Dictionary<string, Func<float, UiRectangle>> Expected = new()
    {
        // Each as a function of the canvas's width in reference units (its height is always 1080).
        ["centred"] = w => new UiRectangle(w / 2 + 10 - 100, 540 + 20 - 50, 200, 100),
        ["corner"] = w => new UiRectangle(w - 20 - 100, 1080 - 20 - 50, 100, 50),
        ["panel"] = w => new UiRectangle(10, 10, w - 20, 1060),
        ["bar"] = w => new UiRectangle(50, 30, w - 100, 80),
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void RectanglesFollowTheirAnchorsOnAReferenceScaledByTheWindowsHeight(string layout, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = Element(Canvas(), anchorMin, anchorMax, pivot, position, size);

        // The third number is width * 1080 / height, for example 1280 * 1080 / 1024 = 1350. The
        // element is made once, before the loop, so its rectangle has to follow each change of
        // window.
        foreach (var (width, height, referenceWidth) in new[] { (1920, 1080, 1920f), (1280, 720, 1920f), (2560, 1080, 2560f), (1080, 1080, 1080f), (1280, 1024, 1350f) })
        {
            // Disposed at the end of each pass, so the previous size is back before the next one
            // is set.
            using var screen = new ScreenSize(width, height);
            var actual = rect.Rectangle;
            var expected = Expected[layout](referenceWidth);
            Assert.True(Near(expected, actual), $"{width}x{height}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void ChildrenAreAnchoredToTheirParentsRectangle()
    {
        using var screen = new ScreenSize(2560, 1080);
        var corner = Element(Canvas(), Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 50));
        // The corner box is at (2440, 1010), 100 x 50. This element is as tall as the box less 10,
        // so 40, and starts 5 from its left edge at 2445.
        var inner = Element(corner.GameObject, Vector2.Zero, new(0, 1), Vector2.Zero, new(5, 0), new(10, -10));
        // A plain object between does not break the chain.
        var holder = new GameObject("Holder", corner.GameObject);
        // The holder has no UiRect, so the anchor is the corner box's bottom right, (2540, 1010),
        // and a width of 30 puts the left edge at 2510.
        var deep = Element(holder, new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(30, 30));

        Assert.Equal(new UiRectangle(2445, 1010, 10, 40), inner.Rectangle);
        Assert.Equal(new UiRectangle(2510, 1010, 30, 30), deep.Rectangle);
        Assert.NotNull(deep.Canvas);
    }

    [Fact]
    public void PlaceAndStretchMakeTheCommonLayouts()
    {
        using var screen = new ScreenSize(1920, 1080);
        var canvas = Canvas();
        var placed = new GameObject("Placed", canvas).AddComponent<UiRect>();
        // Place takes the position as the element's centre: 150 right of and 100 below the top
        // left corner is (150, 980), so the rectangle starts at (50, 940).
        placed.Place(new Vector2(0, 1), new Vector2(150, -100), new Vector2(200, 80));
        var stretched = new GameObject("Stretched", canvas).AddComponent<UiRect>();
        // The margin comes off both sides: 1920 - 80 = 1840 and 1080 - 80 = 1000.
        stretched.Stretch(40);

        Assert.Equal(new UiRectangle(50, 940, 200, 80), placed.Rectangle);
        Assert.Equal(new UiRectangle(40, 40, 1840, 1000), stretched.Rectangle);
    }

    [Fact]
    public void AnElementsScreenPointIsItsCentreInPixels()
    {
        using var screen = new ScreenSize(1280, 720);
        var corner = Element(Canvas(), Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 50));

        var pixel = HeadlessHost.ScreenPointOf(corner.GameObject);

        // The centre is (1850, 1035) in canvas units, about (1233.3, 690) in pixels. Pixel y also
        // counts from the bottom, so it is scaled and not flipped.
        Assert.True(Vector2.Distance(new Vector2(1850, 1035) * (720 / 1080f), pixel) < 1e-3f, pixel.ToString());
    }

    /// <summary>
    /// Scaling by sizes such as 720 / 1080 is not exact in floats, so each edge and side may be off
    /// by up to 0.01.
    /// </summary>
    private static bool Near(UiRectangle a, UiRectangle b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;
}
