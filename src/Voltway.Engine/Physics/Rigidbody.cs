using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// A body the physics step moves: gravity, velocity and spin, frozen axes, impulses. A kinematic
/// body is moved only by code. Bodies do not collide with each other.
/// </summary>
public sealed class Rigidbody : Component
{
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Wake(); }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; Wake(); }
    }

    public float Mass { get; set; } = 1f;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints Constraints { get; set; }

    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; Wake(); }
    }

    /// <summary>Spin in degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; Wake(); }
    }

    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // The physics world whose steps move the body while it is enabled, and whether it rests
    // there: a body that stays as it is (kinematic, or at rest with no gravity pulling it) is
    // left out of the steps until something sets it going.
    internal PhysicsWorld? Stepper;
    internal bool Resting;

    private void Wake()
    {
        if (Resting) Stepper?.WakeBody(this);
    }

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

    protected internal override void OnDisable() => Stepper?.RemoveBody(this);

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        Stepper = null;
        Resting = false;
    }

    /// <summary>Moves the body by one step; false when it stays as it is until set going again.</summary>
    internal bool Integrate(float dt)
    {
        // A piece at rest that gravity does not pull stays as it is: most of a board's pieces
        // wait so for a blast.
        if (IsKinematic || (!UseGravity && _velocity == Vector3.Zero && _angularVelocity == Vector3.Zero)) return false;
        var v = _velocity;
        if (UseGravity) v += Gravity * dt;
        if (Drag > 0) v *= MathF.Max(0, 1 - Drag * dt);
        v = Freeze(v, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
        _velocity = v;
        if (v != Vector3.Zero) GameObject.Position += v * dt;
        var w = _angularVelocity;
        if (AngularDrag > 0) w *= MathF.Max(0, 1 - AngularDrag * dt);
        w = Freeze(w, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        _angularVelocity = w;
        float speed = w.Length();
        if (speed > 1e-4f)
        {
            var spin = Quaternion.CreateFromAxisAngle(w / speed, speed * dt * MathF.PI / 180f);
            GameObject.Rotation = Quaternion.Normalize(Quaternion.Concatenate(GameObject.Rotation, spin));
        }
        return true;
    }

    private Vector3 Freeze(Vector3 v, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z) => new(
        (Constraints & x) != 0 ? 0 : v.X,
        (Constraints & y) != 0 ? 0 : v.Y,
        (Constraints & z) != 0 ? 0 : v.Z);
}
