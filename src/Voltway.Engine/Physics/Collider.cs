namespace Voltway.Engine;

/// <summary>
/// Base of the box and sphere volumes. A trigger volume reports other colliders that start to
/// overlap it; a solid one only blocks rays and is reported to triggers.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
