/*
 * Builds objects that carry a single box or sphere collider, and records the trigger-enter events
 * such objects get. The factories return the collider, with size and trigger flag already set.
 * TriggerLog.On attaches a listener that writes to a list the caller owns, so listeners sharing
 * one list record their events in order of arrival.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine.Physics;

/// <summary>Objects with one collider, for the physics tests.</summary>
internal static class Volumes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger, GameObject parent = null)
    {
        var o = new GameObject(name, parent) { Position = position };
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Gives a cube, with size as the edge on all three axes, and is a trigger unless told
    /// otherwise.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, float size = 1, bool trigger = true) =>
        Box(name, position, new Vector3(size), trigger);

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = true)
    {
        var o = new GameObject(name) { Position = position };
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }
}

/// <summary>Notes each trigger-enter event its object gets as "receiver&lt;other".</summary>
internal sealed class TriggerLog : Component
{
    /// <summary>
    /// Must be set before the first event arrives, which On does right after adding the component.
    /// </summary>
    public List<string> Into;

    protected override void OnTriggerEnter(Collider other) => Into.Add($"{Name}<{other.Name}");

    public static TriggerLog On(GameObject o, List<string> into)
    {
        var log = o.AddComponent<TriggerLog>();
        log.Into = into;
        return log;
    }
}
