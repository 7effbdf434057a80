/*
 * Checks how a rigidbody turns gravity, forces, drag and its own velocity into movement, one fixed
 * step per host frame. Forces wait for the next step that has game time, while impulses change the
 * velocity at once. Expected values are worked out for discrete steps, so they depend on the
 * number of frames run and on Step matching the host's frame length.
 */
using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private const float Step = 1f / 60f;
    private readonly HeadlessHost host = new();

    private Rigidbody2D Body(Transform? parent = null)
    {
        var obj = parent is null ? new GameObject(host.World, "Coin") : new GameObject("Coin", parent);
        return obj.AddBehaviour<Rigidbody2D>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GravityAcceleratesTheBodyInWorldUnits(bool underScaledRoot)
    {
        Transform? parent = null;
        if (underScaledRoot)
        {
            var root = new GameObject(host.World, "UI Root");
            // Gravity must not shrink with this scale: the world position has to fall as far as
            // without a parent.
            root.Transform.LocalScale = new Vector3(2f / 720f, 2f / 720f, 1f);
            parent = root.Transform;
        }
        var body = Body(parent);

        host.RunFrames(60);

        // Semi-implicit Euler: v_n = g·n·dt, y_n = g·dt²·n(n+1)/2.
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // This gives about -4.987, where the continuous formula gives -4.905, so the check also
        // pins the order of integration.
        Assert.Equal(-9.81f * Step * Step * 60 * 61 / 2f, body.Transform.Position.Y, 3);
        Assert.Equal(0f, body.Transform.Position.X);
    }

    [Fact]
    public void AnImpulseChangesVelocityAtOnceAndAForceOverTheNextStepOnly()
    {
        var body = Body();
        body.GravityScale = 0f;
        body.Mass = 2f;

        body.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // 4 / 2 = 2, visible before any step has run.
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);

        body.AddForce(new Vector2(0f, 120f));
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        host.Step();
        Assert.Equal(1f, body.Velocity.Y, 5); // 120 / 2 × 1/60
        // Five more frames leave the velocity at 1, which shows that the force was used up by a
        // single step.
        host.RunFrames(5);
        Assert.Equal(1f, body.Velocity.Y, 5);
        Assert.Equal(2f * Step * 6, body.Transform.Position.X, 4);
    }

    [Fact]
    public void NothingMovesAtTimeScaleZeroAndAPendingForceWaitsForTime()
    {
        var body = Body();
        body.AddForce(new Vector2(60f, 0f));
        host.World.Time.TimeScale = 0f;

        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);

        host.World.Time.TimeScale = 1f;
        host.Step();
        // 60 × 1/60 at the default mass gives 1, so the force outlived the 30 paused frames and
        // was applied once.
        Assert.Equal(1f, body.Velocity.X, 5);
        Assert.Equal(-9.81f * Step, body.Velocity.Y, 5);
    }

    [Fact]
    public void AKinematicBodyIgnoresGravityAndForcesAndDragSlowsADynamicOne()
    {
        var kinematic = Body();
        kinematic.IsKinematic = true;
        // A velocity set directly still moves a kinematic body, one unit in 60 frames; only the
        // impulse and gravity are ignored.
        kinematic.Velocity = new Vector2(1f, 0f);
        kinematic.AddForce(new Vector2(0f, 100f), ForceMode2D.Impulse);
        var dragged = Body();
        dragged.GravityScale = 0f;
        dragged.Drag = 2f;
        dragged.Velocity = new Vector2(1f, 0f);

        host.RunFrames(60);

        Assert.Equal(new Vector2(1f, 0f), kinematic.Velocity);
        Assert.Equal(1f, kinematic.Transform.Position.X, 4);
        Assert.Equal(0f, kinematic.Transform.Position.Y);
        // The exact decay is 0.135, and the range leaves room for the error of stepping.
        Assert.InRange(dragged.Velocity.X, 0.1f, 0.2f); // about e^-2
    }

    [Fact]
    public void ARemovedBodyLeavesItsObjectWhereItIs()
    {
        var body = Body();
        host.RunFrames(10);
        host.World.Destroy(body);
        // The resting place is read after one more step, so the test does not demand that the body
        // stops within the Destroy call.
        host.Step();
        var stopped = body.GameObject.Transform.Position;

        host.RunFrames(10);

        Assert.Equal(stopped, body.GameObject.Transform.Position);
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain "mass
    /// &lt;= 0" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AMassThatIsNotPositiveIsRefused(float mass)
    {
        var body = Body();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        Assert.Contains("mass", error.Message);
    }
}
