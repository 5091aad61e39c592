using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Board;

/// <summary>
/// The way piece of a path cell, in world units (resource "Way"): child 0 the copper pad whose
/// child 0 plays "Way" as it appears, child 1 the faint mark hidden once the pad shows.
/// </summary>
internal static class WayPrefab
{
    private const float AppearSeconds = 0.35f;

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate("Way");
        var wire = new GameObject("Wire", root);
        var pad = new GameObject("Pad", wire) { LocalPosition = new Vector3(0, 0.12f, 0) };
        var renderer = pad.AddComponent<MeshRenderer>();
        renderer.Mesh = BoardMeshes.WayPad;
        renderer.Material = BoardMaterials.Copper;
        pad.AddComponent<Animator>().AddState(new AnimationClip
        {
            Name = "Way",
            Length = AppearSeconds,
            Tracks =
            {
                new AnimationTrack
                {
                    Property = TrackProperty.LocalScale,
                    Keys = new[] { Keyframe.At(0, new Vector3(0.2f, 1f, 0.2f)), Keyframe.At(AppearSeconds, Vector3.One) },
                },
                new AnimationTrack
                {
                    Property = TrackProperty.Glow,
                    Keys = new[] { Keyframe.At(0, 1.5f), Keyframe.At(AppearSeconds, 0.25f) },
                },
            },
        });

        var mark = new GameObject("Mark", root) { LocalPosition = new Vector3(0, 0.05f, 0) };
        var markRenderer = mark.AddComponent<MeshRenderer>();
        markRenderer.Mesh = BoardMeshes.WayMark;
        markRenderer.Material = BoardMaterials.WayMark;
        return root;
    }
}
