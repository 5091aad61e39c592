/*
 * Checks hazard components in a bare world, with no level loaded. The constructor resets the
 * process-wide state and registers the resources before it makes the host, then puts a new camera
 * into Global; xUnit builds the class anew for each test case, so each one starts from there. A
 * test builds its objects through Blast, Piece or by hand, runs a set number of physics steps or
 * seconds, and reads the objects back. World.Current and Global are shared statics, so the
 * collection attribute matters: tests of one collection do not run in parallel.
 */
using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Hazards;

/// <summary>The blast, the removal timer, the landing surface and the camera shake, on small objects of their own.</summary>
[Collection("Process state")]
public class BlastTests
{
    private readonly HeadlessHost _host;

    public BlastTests()
    {
        FreshProcessState.Reset();
        LevelFixture.RegisterResources();
        _host = new HeadlessHost();
        Global.gMainCam = LevelFixture.BuildCamera();
    }

    private List<string> Started() =>
        World.Current.Audio.Events.Where(e => e.Kind == AudioEventKind.Started).Select(e => e.Source).ToList();

    /// <summary>
    /// Kind and width are set before the host runs a step, so the first step already sees them. The
    /// scale is equal on all three axes, which lets the tests read X alone.
    /// </summary>
    private static Explositon Blast(Global.gExplotionType kind, float scale = 0.5f, float wide = 2f)
    {
        var o = new GameObject("Blast") { LocalScale = new Vector3(scale) };
        o.AddComponent<SphereCollider>().IsTrigger = true;
        var blast = o.AddComponent<Explositon>();
        blast.gExplositionType = kind;
        blast.gExplositonWide = wide;
        return blast;
    }

    [Theory]
    [InlineData(Global.gExplotionType.Small, "Sound12")]
    [InlineData(Global.gExplotionType.Medium, "Sound13")]
    [InlineData(Global.gExplotionType.Large, "Sound13 Sound14")]
    [InlineData((Global.gExplotionType)7, "")]
    public void ABlastSoundsBySize(Global.gExplotionType kind, string sources)
    {
        Blast(kind);
        _host.RunSeconds(0.1);

        // A large blast plays both at once; the order the mixer starts them in says nothing.
        Assert.Equal(sources, string.Join(" ", Started().Order()));
    }

    [Fact]
    public void ABlastGrowsEachStepUntilItIsWiderThanItsWidthThenGoes()
    {
        // The width 1.05 lies midway between two sizes of the growth, so float rounding cannot
        // shift the step that passes it: 0.6 after step 1, 1.0 after step 5, 1.1 after step 6.
        var blast = Blast(Global.gExplotionType.Small, scale: 0.5f, wide: 1.05f);
        _host.RunPhysicsSteps(1);
        Assert.Equal(0.6f, blast.GameObject.LocalScale.X, 0.001f);
        _host.RunPhysicsSteps(5);
        Assert.Equal(1.1f, blast.GameObject.LocalScale.X, 0.001f);
        // The width is compared before growing: step 6 makes the blast too wide yet leaves it
        // active, and step 7 finds it so and switches it off.
        Assert.True(blast.GameObject.ActiveSelf);
        _host.RunPhysicsSteps(1);

        Assert.False(blast.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABlastAlreadyWiderThanItsWidthGoesAtItsFirstStep()
    {
        var blast = Blast(Global.gExplotionType.Small, scale: 3f, wide: 2f);
        _host.RunPhysicsSteps(1);

        Assert.False(blast.GameObject.ActiveSelf);
        // Compared exactly, because the step that ends a blast adds no growth.
        Assert.Equal(3f, blast.GameObject.LocalScale.X);
    }

    /// <summary>
    /// Gravity starts off, so a piece hangs where it is put until a blast or the test turns it on.
    /// </summary>
    private static Rigidbody Piece(string tag, Vector3 at)
    {
        var o = new GameObject("Piece") { Tag = tag, Position = at };
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        return body;
    }

    [Fact]
    public void ABlastThrowsThePiecesOfItsTagAndLeavesTheOthersLying()
    {
        // Both pieces lie 0.5 from the blast's centre, on opposite sides, so the tag is what tells
        // them apart.
        var thrown = Piece("BrokenPieces", new Vector3(0.5f, 0, 0));
        var other = Piece("BrokenPieces2", new Vector3(-0.5f, 0, 0));
        Blast(Global.gExplotionType.Small, scale: 0.5f);

        // Ten steps take the blast from 0.5 to 1.5, still under its width of 2.
        _host.RunPhysicsSteps(10);

        Assert.True(thrown.UseGravity);
        Assert.True(thrown.GetComponent<BoxCollider>().IsTrigger);
        Assert.NotEqual(Vector3.Zero, thrown.Velocity);
        Assert.NotEqual(Vector3.Zero, thrown.AngularVelocity);
        Assert.False(other.UseGravity);
        Assert.Equal(new Vector3(-0.5f, 0, 0), other.GameObject.Position);
    }

    [Fact]
    public void APieceThatFallsOntoTheBoardStopsThere()
    {
        var floor = new GameObject("Floor") { Position = new Vector3(0, -3, 0) };
        floor.AddComponent<Board>();
        var volume = floor.AddComponent<BoxCollider>();
        volume.Size = new Vector3(20, 1, 20);
        // A trigger holds nothing up by contact, so the stop has to come from Board. The volume
        // spans y from -3.5 to -2.5, and a piece of half-height 0.1 first touches it at about
        // -2.4.
        volume.IsTrigger = true;
        var piece = Piece("BrokenPieces2", Vector3.Zero);
        piece.UseGravity = true;
        // At x = 3 it falls through the same volume, which reaches from -10 to 10; without a
        // piece's tag it is not stopped.
        var stranger = Piece("Untagged", new Vector3(3, 0, 0));
        stranger.UseGravity = true;

        _host.RunSeconds(1.5);

        Assert.True(piece.IsKinematic);
        Assert.InRange(piece.GameObject.Position.Y, -3f, -2f);
        Assert.False(stranger.IsKinematic);
        Assert.True(stranger.GameObject.Position.Y < -3f);
    }

    [Fact]
    public void DestroyRemovesItsGrandparentOrItsObjectOrItselfOnTheSeventhStep()
    {
        var grandparent = new GameObject("Grandparent");
        var parent = new GameObject("Parent", grandparent);
        var first = new GameObject("First", parent).AddComponent<Destroy>();
        first.gDestroyParent = true;
        var target = new GameObject("Target");
        var second = new GameObject("Second").AddComponent<Destroy>();
        second.gDestroyObject = target;
        var third = new GameObject("Third").AddComponent<Destroy>();

        _host.RunPhysicsSteps(6);
        Assert.False(grandparent.IsDestroyed || target.IsDestroyed || third.GameObject.IsDestroyed);
        _host.RunPhysicsSteps(1);

        Assert.True(grandparent.IsDestroyed);
        Assert.True(target.IsDestroyed);
        // With a separate target the component outlives its work: it disables itself and leaves
        // its own object standing.
        Assert.False(second.Enabled);
        Assert.False(second.GameObject.IsDestroyed);
        Assert.True(third.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEffectShakesTheCameraWhenAsked(bool shake)
    {
        var effect = new GameObject("Effect") { };
        // The flag must be set before the component wakes, so it is added to an inactive object.
        // No step runs before the check, so the shake has to begin during activation itself.
        effect.SetActive(false);
        effect.AddComponent<Effects>().gCamTrhill = shake;
        effect.SetActive(true);

        Assert.Equal(shake, Global.gMainCam.GetComponent<Voltway.Game.Camera>().gThrilActive);
    }
}
