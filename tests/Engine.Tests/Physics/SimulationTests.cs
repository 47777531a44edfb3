/*
 * Runs the physics step on small scenes and compares the outcome with mechanics worked out by
 * hand. The tests use a frame of 0.02 s, and their expected numbers and frame counts depend on it.
 * Bodies are set up first, then the host runs frames, and positions, velocities and the events
 * kept by ContactRecorder are read afterwards. They cover resting, landing, fast bodies, forces,
 * kinematic pushing, collisions without bounce and ignored layers.
 */
using Gunrail.Engine.Mathematics;
using System.Numerics;
using Gunrail.Engine.Physics;
using static Gunrail.Engine.Tests.Physics.PhysicsScene;

namespace Gunrail.Engine.Tests.Physics;

public sealed class SimulationTests
{
    public enum BodyShape
    {
        Sphere,
        Box,
        UprightCapsule,
        LyingCapsule,
        TurnedBox,
    }

    /// <summary>
    /// The rest height is half the body's vertical extent, as the ground's top is y = 0: 0.8 / 2 =
    /// 0.4 for the boxes, 2 / 2 = 1 for the upright capsule and the radius 0.3 for the lying one.
    /// </summary>
    [Theory]
    [InlineData(BodyShape.Sphere, 0.5f)]
    [InlineData(BodyShape.Box, 0.4f)]
    [InlineData(BodyShape.UprightCapsule, 1f)]
    [InlineData(BodyShape.LyingCapsule, 0.3f)]
    [InlineData(BodyShape.TurnedBox, 0.4f)]
    public void A_falling_body_comes_to_rest_on_a_box(BodyShape shape, float restHeight)
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        Ground(world);
        var faller = world.CreateObject("Faller");
        faller.Transform.Position = new Vector3(1f, 3f, -2f);
        switch (shape)
        {
            case BodyShape.Sphere:
                faller.AddComponent<SphereCollider>();
                break;
            case BodyShape.Box or BodyShape.TurnedBox:
                faller.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.8f, 0.6f);
                if (shape == BodyShape.TurnedBox)
                {
                    faller.Transform.Rotation = Gunrail.Engine.Mathematics.Rotations.Euler(0f, 30f, 0f);
                }

                break;
            case BodyShape.UprightCapsule or BodyShape.LyingCapsule:
                var capsule = faller.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 2f;
                capsule.Direction = shape == BodyShape.UprightCapsule ? CapsuleAxis.Y : CapsuleAxis.X;
                break;
        }

        var body = faller.AddComponent<Rigidbody>();
        // The longest fall, from 3 to 0.3, takes about 0.74 s, which leaves over two seconds to
        // settle.
        test.Host.RunSeconds(3);

        Assert.Equal(restHeight, faller.Transform.Position.Y, 0.003f);
        // One step of gravity adds 9.81 x 0.02 = 0.196 m/s, so the limit lies just above the gain
        // of a single step.
        Assert.True(body.Velocity.Length() < 0.25f, $"still moving at {body.Velocity}");
        // Also checks x and z, so a body that slid or was pushed sideways by the contact fails.
        AssertNear(new Vector3(1f, restHeight, -2f), faller.Transform.Position, 0.01f);
    }

    [Fact]
    public void Landing_raises_one_collision_enter_with_the_impact_speed_then_stays_until_lifted_away()
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        // Both sides record, so that the two views of one contact can be compared.
        var groundEvents = Ground(world).SceneObject.AddComponent<ContactRecorder>();
        // The bottom of the ball starts at y = 5, which makes the free fall exactly five metres.
        var ball = Sphere(world, new Vector3(0, 5.5f, 0));
        ball.SceneObject.Name = "Ball";
        var ballEvents = ball.SceneObject.AddComponent<ContactRecorder>();
        var body = ball.SceneObject.AddComponent<Rigidbody>();

        // The fall takes about 1.01 s, and the rest of the two seconds, nearly 50 steps, is spent
        // in contact. That is why more than 30 stays are expected below.
        test.Host.RunSeconds(2);

        // Five metres of free fall: sqrt(2 g h) = 9.9 m/s, within the last step's gain of speed.
        var hit = Assert.Single(ballEvents.Entered);
        Assert.Equal(MathF.Sqrt(2f * 9.81f * 5f), hit.RelativeSpeed, 0.25f);
        // The velocity is that of the other side relative to the receiver: 0 - (-9.9) is positive
        // for the ball.
        Assert.True(hit.RelativeVelocity.Y > 9f, "the ground comes up at the ball");
        AssertNear(Axes.Up, hit.Normal);
        AssertNear(new Vector3(0, 0, 0), hit.Point, 0.02f);
        Assert.Same(ball, hit.ThisCollider);
        // The ground has a collider but no body, so the ball sees null here while the ground sees
        // the ball's body.
        Assert.Null(hit.Rigidbody);
        var seenByGround = Assert.Single(groundEvents.Entered);
        Assert.Same(body, seenByGround.Rigidbody);
        // Each receiver gets the normal pointing towards itself, so the ground's is the reverse of
        // the ball's.
        AssertNear(-Axes.Up, seenByGround.Normal);
        Assert.True(ballEvents.Stays > 30, $"stays: {ballEvents.Stays}");
        Assert.Equal(ballEvents.Stays, groundEvents.Stays);

        // Without this the ball would begin to fall again after being lifted.
        body.UseGravity = false;
        body.Position = new Vector3(0, 4f, 0);
        test.Host.RunFrames(3);
        Assert.Equal(["collision enter Box", "collision exit Box"], ballEvents.Journal);
        Assert.Equal(["collision enter Ball", "collision exit Ball"], groundEvents.Journal);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_fast_small_body_passes_a_thin_wall_unless_continuous(bool continuous, bool passes)
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        // At 200 m/s the body covers 4 units per step, from z = 4 to z = 8, and so can jump a wall
        // 0.05 thick at z = 5 without ever overlapping it.
        Box(world, new Vector3(0, 0, 5), new Vector3(4f, 4f, 0.05f));
        var bullet = Sphere(world, Vector3.Zero, 0.05f);
        var body = bullet.SceneObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.ContinuousCollision = continuous;
        body.Velocity = new Vector3(0, 0, 200f);

        test.Host.RunFrames(10);

        Assert.Equal(passes, bullet.Transform.Position.Z > 5f);
        if (!passes)
        {
            // The centre stops half the wall's thickness and one radius before z = 5, at 4.925.
            Assert.Equal(5f - 0.025f - 0.05f, bullet.Transform.Position.Z, 0.01f);
            Assert.True(body.Velocity.Z <= 0.001f, "stopped at the wall");
        }
    }

    /// <summary>
    /// For a push of 10 on 2 kg: Force gives 10 / 2 x 0.02 = 0.1, Acceleration 10 x 0.02 = 0.2,
    /// Impulse 10 / 2 = 5, and VelocityChange 10 regardless of mass and time.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_of_a_two_kilogram_body_over_one_step(ForceMode mode, float speed)
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var body = test.World.CreateObject("Body").AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.UseGravity = false;

        body.AddForce(new Vector3(10f, 0, 0), mode);
        test.Host.RunFrame();
        test.Host.RunFrame();

        // A force lasts one step only: the second step adds nothing.
        Assert.Equal(speed, body.Velocity.X, 1e-4f);
        // Two steps of 0.02 s at full speed: the new velocity already moves the body in the step
        // that applies it.
        Assert.Equal(speed * 0.04f, body.Position.X, speed * 0.04f * 0.01f + 1e-5f);
    }

    [Fact]
    public void A_kinematic_body_moves_by_MovePosition_reports_that_speed_and_pushes_a_dynamic_body()
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        Ground(world);
        var pusher = Box(world, new Vector3(-2f, 0.5f, 0), Vector3.One);
        var kinematic = pusher.SceneObject.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        var ball = Sphere(world, new Vector3(0, 0.5f, 0));
        ball.SceneObject.AddComponent<Rigidbody>();

        for (var i = 1; i <= 60; i++)
        {
            // Steps of 0.04 per 0.02 s make 2 m/s, and after 60 of them x = -2 + 2.4 = 0.4. The
            // target is set before each frame, since the frame carries out the move.
            kinematic.MovePosition(new Vector3(-2f + (0.04f * i), 0.5f, 0));
            test.Host.RunFrame();
        }

        Assert.Equal(0.4f, pusher.Transform.Position.X, 1e-4f);
        AssertNear(new Vector3(2f, 0, 0), kinematic.Velocity, 1e-3f);
        // The ball's centre must be ahead of the pusher by half the box plus the ball's radius,
        // with 0.02 of overlap allowed.
        Assert.True(ball.Transform.Position.X >= 0.4f + 0.5f + 0.5f - 0.02f, $"ball at {ball.Transform.Position}");
        // A kinematic body ignores forces, so its height must stay at 0.5.
        kinematic.AddForce(Axes.Up * 100f, ForceMode.VelocityChange);
        test.Host.RunFrame();
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void Two_bodies_that_meet_move_on_together_with_their_momentum_kept()
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        var heavy = Sphere(world, new Vector3(-2f, 0, 0));
        heavy.SceneObject.Name = "Heavy";
        var heavyBody = heavy.SceneObject.AddComponent<Rigidbody>();
        heavyBody.Mass = 2f;
        heavyBody.UseGravity = false;
        heavyBody.Velocity = new Vector3(3f, 0, 0);
        var heavyEvents = heavy.SceneObject.AddComponent<ContactRecorder>();
        var light = Box(world, new Vector3(1f, 0, 0), Vector3.One);
        light.SceneObject.Name = "Light";
        var lightBody = light.SceneObject.AddComponent<Rigidbody>();
        lightBody.UseGravity = false;
        var lightEvents = light.SceneObject.AddComponent<ContactRecorder>();

        // The gap between the surfaces is 2 units, closed at 3 m/s in about 0.67 s, so the second
        // of simulation includes the meeting and some travel together.
        test.Host.RunFrames(50);

        // No bounce: 2 kg at 3 m/s and 1 kg at rest go on together at 2 m/s.
        AssertNear(new Vector3(2f, 0, 0), heavyBody.Velocity, 1e-3f);
        AssertNear(new Vector3(2f, 0, 0), lightBody.Velocity, 1e-3f);
        // Radius 0.5 plus half the box, 0.5, means they are still touching.
        Assert.Equal(1f, light.Transform.Position.X - heavy.Transform.Position.X, 0.02f);
        // The lack of an exit shows that they never parted after meeting.
        Assert.Equal(["collision enter Light"], heavyEvents.Journal);
        Assert.Equal(["collision enter Heavy"], lightEvents.Journal);
        Assert.Equal(3f, Assert.Single(heavyEvents.Entered).RelativeSpeed, 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Layers_set_to_ignore_each_other_do_not_collide(bool ignore)
    {
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        // The builder puts the ground on layer 0, so its layer is changed here before the first
        // step.
        Ground(world).SceneObject.Layer = 9;
        var ball = Sphere(world, new Vector3(0, 2f, 0), layer: 8);
        ball.SceneObject.AddComponent<Rigidbody>();
        world.Physics.IgnoreLayerCollision(8, 9, ignore);

        test.Host.RunFrames(80);

        // Falling freely, 80 steps of 0.02 s take it down g × 0.02² × (80 × 81 / 2) = 12.71 m.
        Assert.Equal(ignore, world.Physics.GetIgnoreLayerCollision(9, 8));
        // Speed is updated before position in each step, so step k moves k times g x 0.02², which
        // gives the sum over 1 to 80. When the layers do collide, the ball rests at its radius.
        Assert.Equal(ignore ? 2f - 12.7138f : 0.5f, ball.Transform.Position.Y, 0.003f);
    }
}
