using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// A body the physics step moves: gravity, velocity and spin, frozen axes, impulses. A kinematic
/// body is moved only by code. Bodies do not collide with each other.
/// </summary>
public sealed class Rigidbody : Component
{
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public float Mass { get; set; } = 1f;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints Constraints { get; set; }
    public Vector3 Velocity { get; set; }
    /// <summary>Spin in degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>An instant change of momentum (force times one second).</summary>
    public void AddForce(Vector3 impulse)
    {
        if (IsKinematic) return;
        Velocity += impulse / Math.Max(1e-4f, Mass);
    }

    /// <summary>An instant change of spin, in degrees per second per unit mass.</summary>
    public void AddTorque(Vector3 impulse)
    {
        if (IsKinematic) return;
        AngularVelocity += impulse / Math.Max(1e-4f, Mass);
    }

    protected internal override void OnEnable() => World.Current.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Current.Physics.RemoveBody(this);

    internal void Integrate(float dt)
    {
        if (IsKinematic) return;
        // A piece at rest that gravity does not pull stays as it is: most of a board's pieces
        // wait so for a blast.
        if (!UseGravity && Velocity == Vector3.Zero && AngularVelocity == Vector3.Zero) return;
        var v = Velocity;
        if (UseGravity) v += Gravity * dt;
        if (Drag > 0) v *= MathF.Max(0, 1 - Drag * dt);
        v = Freeze(v, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
        Velocity = v;
        if (v != Vector3.Zero) GameObject.Position += v * dt;
        var w = AngularVelocity;
        if (AngularDrag > 0) w *= MathF.Max(0, 1 - AngularDrag * dt);
        w = Freeze(w, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        AngularVelocity = w;
        float speed = w.Length();
        if (speed > 1e-4f)
        {
            var spin = Quaternion.CreateFromAxisAngle(w / speed, speed * dt * MathF.PI / 180f);
            GameObject.Rotation = Quaternion.Normalize(Quaternion.Concatenate(GameObject.Rotation, spin));
        }
    }

    private Vector3 Freeze(Vector3 v, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z) => new(
        (Constraints & x) != 0 ? 0 : v.X,
        (Constraints & y) != 0 ? 0 : v.Y,
        (Constraints & z) != 0 ? 0 : v.Z);
}
