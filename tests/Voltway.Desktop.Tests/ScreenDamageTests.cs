using System.Numerics;
using Voltway.Desktop.Rendering;
using Voltway.Engine;

namespace Voltway.Tests.Desktop;

/// <summary>
/// Which parts of the window a frame changes: what moved, came, went or changed its look,
/// before and after, and nothing else; the whole window where a change cannot be placed.
/// </summary>
[Collection("Process state")]
public sealed class ScreenDamageTests
{
    private const int Size = 1000;
    // Seen straight on, ten units across the window: a point (x, y) lands at pixel (500 + 50x, 500 + 50y).
    private static readonly Matrix4x4 View = Matrix4x4.CreateScale(0.1f);

    private readonly ScreenDamage _damage = new();
    private readonly List<MeshRenderer> _over = new();
    private readonly List<TextMesh> _texts = new();

    public ScreenDamageTests() => FreshProcessState.Reset();

    private MeshRenderer Part(string name, Vector3 at)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(name, Vector3.One);
        renderer.Material = new Material { Name = name };
        renderer.GameObject.Position = at;
        _over.Add(renderer);
        return renderer;
    }

    // One frame with the parts drawn over the layer; the parts it changes, or null for the whole window.
    private List<PixelRect> Frame(Matrix4x4? view = null)
    {
        _damage.Begin(view ?? View, Size, Size);
        foreach (var renderer in _over) _damage.Over(renderer, changing: false);
        _damage.Texts(_texts);
        return _damage.Finish() ? _damage.Parts.ToList() : null;
    }

    private static bool Covers(List<PixelRect> parts, Vector3 at) =>
        parts.Any(p => p.Left <= 500 + 50 * at.X && 500 + 50 * at.X < p.Right && p.Bottom <= 500 + 50 * at.Y && 500 + 50 * at.Y < p.Top);

    [Fact]
    public void AFrameLikeTheLastChangesNothingAndTheFirstChangesTheWhole()
    {
        Part("Hand", new Vector3(-3, 0, 0));
        Part("Lamp", new Vector3(3, 0, 0));
        Assert.Null(Frame());
        Assert.Empty(Frame());
        Assert.Empty(Frame());
        // A new view shows everything elsewhere.
        Assert.Null(Frame(Matrix4x4.CreateScale(0.2f)));
        Assert.Empty(Frame(Matrix4x4.CreateScale(0.2f)));
    }

    [Fact]
    public void AMovedPartChangesWhereItWasAndWhereItIsAndNothingFarFromIt()
    {
        var hand = Part("Hand", new Vector3(-3, 0, 0));
        Part("Lamp", new Vector3(4, 4, 0));
        Frame();
        Frame();
        hand.GameObject.Position = new Vector3(-3, 1, 0);
        var parts = Frame();
        Assert.NotNull(parts);
        Assert.True(Covers(parts, new Vector3(-3, -0.4f, 0)) && Covers(parts, new Vector3(-3, 1.4f, 0)), "the hand's old and new places are drawn");
        Assert.False(Covers(parts, new Vector3(4, 4, 0)), "the still lamp is left as it is shown");
        Assert.True(parts.Sum(p => p.Area) < 150 * 150, $"{parts.Sum(p => p.Area)} pixels for a part some 50 pixels across");
        // At rest, it changes nothing more.
        Assert.Empty(Frame());
    }

    [Fact]
    public void ChangesFarApartAreDrawnAsPartsOfTheirOwnAndAGonePartWhereItWas()
    {
        var hand = Part("Hand", new Vector3(-4, -4, 0));
        var lamp = Part("Lamp", new Vector3(4, 4, 0));
        Frame();
        Frame();
        lamp.Glow = 0.3f;
        hand.GameObject.Position = new Vector3(-4, -3.8f, 0);
        var parts = Frame();
        Assert.Equal(2, parts.Count);
        Assert.True(parts.Sum(p => p.Area) < Size * Size / 10, "two small parts, not the box round both");
        Assert.False(parts[0].Overlaps(parts[1]));
        _over.Remove(hand);
        parts = Frame();
        Assert.True(Covers(parts, new Vector3(-4, -3.8f, 0)), "where the gone hand was is drawn again");
        Assert.False(Covers(parts, new Vector3(4, 4, 0)));
    }

    [Fact]
    public void ATextThatChangesChangesTheWholeWindow()
    {
        Part("Hand", new Vector3(0, 0, 0));
        var text = new GameObject("Budget").AddComponent<TextMesh>();
        text.Text = "15";
        _texts.Add(text);
        Frame();
        Assert.Empty(Frame());
        text.Text = "14";
        Assert.Null(Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void APartWhosePictureChangesEveryFrameIsDrawnEveryFrame()
    {
        var wire = Part("Wire", new Vector3(1, 1, 0));
        Frame();
        for (int i = 0; i < 3; i++)
        {
            _damage.Begin(View, Size, Size);
            _damage.Over(wire, changing: true);
            _damage.Texts(_texts);
            Assert.True(_damage.Finish());
            Assert.True(Covers(_damage.Parts, new Vector3(1, 1, 0)));
        }
    }

    [Fact]
    public void ABreathingGlowChangesThePictureOnlyWhenItChangesVisibly()
    {
        // A lamp's glass breathing a quarter of a unit a second moves its glow some 0.004 a frame:
        // a pixel's level changes by far less than one of 255.
        var lamp = Part("Glass", new Vector3(2, 2, 0));
        lamp.Glow = 0.2f;
        Frame();
        Frame();
        int drawn = 0;
        for (int frame = 1; frame <= 60; frame++)
        {
            lamp.Glow = 0.2f + 0.25f * frame / 60;
            if (Frame().Count > 0) drawn++;
        }
        Assert.InRange(drawn, 10, 20);
        // A flare is drawn every frame.
        lamp.Glow = 1;
        Assert.NotEmpty(Frame());
        lamp.Glow = 1.1f;
        Assert.NotEmpty(Frame());
    }
}
