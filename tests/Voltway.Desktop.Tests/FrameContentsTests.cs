/*
 * Compares the two digests of FrameContents before and after a single change to a small scene. The
 * constructor builds that scene in the current world from a part, a light, a tagged camera and a
 * 3-D text, and each row of Changes alters one of them between two calls to Gather. xunit makes a
 * new instance for each row, so the scene is built afresh every time.
 */
using System.Numerics;
using Voltway.Desktop.Rendering;
using Voltway.Engine;

namespace Voltway.Tests.Desktop;

/// <summary>
/// What the frame's two digests tell apart: the signature changes with anything that changes
/// the picture; the look stays as it was when only parts or lights moved, so a move can be
/// measured rather than always drawn, and changes with everything else.
/// </summary>
[Collection("Process state")]
public sealed class FrameContentsTests
{
    private readonly FrameContents _contents = new();
    private readonly MeshRenderer _part;
    private readonly GameObject _lamp, _camera;
    private readonly TextMesh _text;

    public FrameContentsTests()
    {
        // Has to come before the objects are made, since Gather finds them through World.Current
        // and not through this class's fields.
        FreshProcessState.Reset();
        _part = new GameObject("Cog").AddComponent<MeshRenderer>();
        _part.Mesh = MeshFactory.Box("Cog", Vector3.One);
        _part.Material = new Material { Name = "Cog" };
        _lamp = new GameObject("Lamp");
        _lamp.AddComponent<Light>();
        _camera = new GameObject("Camera") { Tag = FrameContents.MainCameraTag };
        _camera.AddComponent<CameraLens>();
        _text = new GameObject("Label").AddComponent<TextMesh>();
        _text.Text = "26";
    }

    /// <summary>
    /// Each change takes the test instance as its argument because this static table has none of
    /// its own; the bool says whether the look must change too.
    /// </summary>
    public static TheoryData<string, Action<FrameContentsTests>, bool> Changes => new()
    {
        { "a part moved", t => t._part.GameObject.Position = new Vector3(1, 0, 0), false },
        { "a part turned", t => t._part.GameObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f), false },
        { "a light moved", t => t._lamp.Position = new Vector3(0, 1, 0), false },
        { "a part's glow", t => t._part.Glow = 1, true },
        { "a part's tint", t => t._part.Tint = new Rgba(1, 0, 0, 1), true },
        { "a light's colour", t => t._lamp.GetComponent<Light>().Color = new Rgba(1, 0, 0, 1), true },
        { "the camera moved", t => t._camera.Position = new Vector3(0, 0, 5), true },
        { "a 3-D text moved", t => t._text.GameObject.Position = new Vector3(1, 0, 0), true },
        { "a part went", t => t._part.Enabled = false, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyMovedPartsAndLightsLeaveTheLookAsItWas(string what, Action<FrameContentsTests> change, bool lookChanges)
    {
        _contents.Gather(World.Current);
        // Kept in locals because the second Gather updates both digests on the same object.
        long signature = _contents.Signature, look = _contents.LookSignature;
        change(this);
        _contents.Gather(World.Current);
        Assert.True(_contents.Signature != signature, $"{what}: the signature stayed");
        // Comparing the two bools checks both directions; the message tells what happened, so an
        // expected change that did not come reads "stayed".
        Assert.True((_contents.LookSignature != look) == lookChanges, $"{what}: the look {(lookChanges ? "stayed" : "changed")}");
    }
}
