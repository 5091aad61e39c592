/*
 * Checks how a Rigidbody moves its object under gravity, pushes and spins, and what holds it
 * still: being kinematic, constrained, disabled or on an inactive object. Each test sets up the
 * body, runs a number of physics steps of 0.02 seconds, and compares the resulting pose or
 * velocity with hand-computed values. Bodies fall unless UseGravity is cleared, so tests of a push
 * or spin alone clear it.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Tests.Engine.Physics;

[Collection("Process state")]
public class RigidbodyTests
{
    private readonly HeadlessHost _host = new();

    private static Rigidbody Body(Vector3 position = default)
    {
        var o = new GameObject("Body") { Position = position };
        return o.AddComponent<Rigidbody>();
    }

    [Fact]
    public void GravityPullsABodyDownStepByStep()
    {
        var body = Body(new Vector3(0, 10, 0));
        var floating = Body();
        floating.UseGravity = false;

        _host.RunPhysicsSteps(50);

        // One second: the speed is g, and each step moves by the speed reached in it.
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // After step k the speed is k * 9.81 * 0.02, and the step moves by that speed * 0.02.
        // Summing k over 1 to 50 gives 1275, a fall of about 5.003; moving before speeding up
        // would give 1225 instead.
        Assert.Equal(10 - 9.81 * 0.02 * 0.02 * (50 * 51 / 2), body.GameObject.Position.Y, 3);
        Assert.Equal(Vector3.Zero, floating.GameObject.Position);
    }

    [Fact]
    public void AKinematicBodyIsMovedOnlyByCode()
    {
        var body = Body();
        body.IsKinematic = true;
        // Both pushes are given after the switch to kinematic and must leave no trace.
        body.AddForce(new Vector3(5, 0, 0));
        body.AddTorque(new Vector3(0, 10, 0));
        _host.RunPhysicsSteps(20);
        Assert.Equal(Vector3.Zero, body.GameObject.Position);
        Assert.Equal(Quaternion.Identity, body.GameObject.Rotation);

        // A falling body made kinematic stops where it is.
        var falling = Body();
        _host.RunPhysicsSteps(10);
        falling.IsKinematic = true;
        float stopped = falling.GameObject.Position.Y;
        _host.RunPhysicsSteps(10);
        Assert.Equal(stopped, falling.GameObject.Position.Y);
        // Guards the comparison above: the body had really fallen, by about 0.22 in ten steps,
        // before it was stopped.
        Assert.True(stopped < 0);
    }

    [Fact]
    public void AnImpulseChangesTheSpeedByItOverTheMass()
    {
        var body = Body();
        body.UseGravity = false;
        body.Mass = 2;

        // The push acts once and is not scaled by the step's length: 8 / 2 gives a speed of 4, and
        // ten steps of 0.02 carry the body 0.8.
        body.AddForce(new Vector3(0, 0, 8));
        _host.RunPhysicsSteps(10);

        Assert.Equal(new Vector3(0, 0, 4), body.Velocity);
        Assert.Equal(0.8f, body.GameObject.Position.Z, 4);
    }

    [Fact]
    public void ATorqueImpulseSpinsTheBodyAboutTheWorldAxis()
    {
        var body = Body();
        body.UseGravity = false;
        // Without drag the spin stays at 10 degrees a second, so the exact angular velocity and
        // the final angle can both be checked.
        body.AngularDrag = 0;
        body.GameObject.EulerAngles = new Vector3(0, 0, 30);

        body.AddTorque(new Vector3(0, 10, 0));
        _host.RunPhysicsSteps(50);

        // 10 degrees a second about world up, after the object's own roll: a turn to the right.
        Assert.Equal(new Vector3(0, 10, 0), body.AngularVelocity);
        var expected = Rotation.Euler(0, 10, 30);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(Math.Abs(Quaternion.Dot(expected, body.GameObject.Rotation)) > 0.99999f, body.GameObject.EulerAngles.ToString());
        Assert.True(body.GameObject.Forward.X > 0);
    }

    [Fact]
    public void FrozenAxesNeitherMoveNorTurn()
    {
        var body = Body();
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        body.AddForce(new Vector3(3, 3, 3));
        body.AddTorque(new Vector3(10, 10, 10));

        _host.RunPhysicsSteps(10);

        Assert.Equal(0, body.GameObject.Position.X);
        Assert.Equal(0, body.GameObject.Position.Y);
        // Z is the one free axis: a speed of 3 over 0.2 seconds gives 0.6. Gravity is still on, so
        // the unchanged Y shows that freezing holds against it too.
        Assert.Equal(0.6f, body.GameObject.Position.Z, 4);
        Assert.Equal(Quaternion.Identity, body.GameObject.Rotation);

        // Freed of its constraints, it falls and keeps its push.
        body.Constraints = RigidbodyConstraints.None;
        body.AddForce(new Vector3(3, 0, 0));
        _host.RunPhysicsSteps(1);
        Assert.True(body.GameObject.Position.Y < 0);
        Assert.True(body.GameObject.Position.X > 0);
    }

    [Fact]
    public void DisabledBodiesAndBodiesOfInactiveObjectsStayPut()
    {
        var disabled = Body();
        disabled.Enabled = false;
        var asleep = Body();
        asleep.GameObject.SetActive(false);

        _host.RunPhysicsSteps(10);

        Assert.Equal(Vector3.Zero, disabled.GameObject.Position);
        Assert.Equal(Vector3.Zero, asleep.GameObject.Position);

        disabled.Enabled = true;
        _host.RunPhysicsSteps(1);
        // A single step moves it by just 0.004, enough to show that it takes part again.
        Assert.True(disabled.GameObject.Position.Y < 0);
    }
}
