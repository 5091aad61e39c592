using System.Numerics;

namespace Voltway.Engine;

/// <summary>Steps of movement towards a goal.</summary>
public static class Motion
{
    /// <summary>
    /// <paramref name="current"/> moved towards <paramref name="target"/> by at most
    /// <paramref name="maxDistance"/>, never past it; a step of nothing or less stays put.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        float distance = offset.Length();
        if (maxDistance <= 0 || distance == 0) return current;
        if (distance <= maxDistance) return target;
        return current + offset / distance * maxDistance;
    }
}
