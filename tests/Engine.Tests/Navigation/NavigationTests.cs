/*
 * Checks how agents walk over box-shaped surfaces: speed, acceleration, turning, stopping, edges
 * and keeping apart. Each test builds a world with a fixed step of 1/60 s, lays surfaces before it
 * adds agents, sets a destination and then runs frames, since agents move while frames run.
 * Expected values come from plain motion arithmetic on that step, with small tolerances for float
 * sums. Destinations are set before any frame has run, so a surface must count from the moment it
 * is added.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Navigation;

namespace Gunrail.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each stop is the destination at x = 10 less the stopping distance, so a distance of 2 gives
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 8f)]
    public void An_agent_reaches_its_stop_no_sooner_than_its_speed_allows_and_never_overshoots(float stoppingDistance, float expectedStopX)
    {
        using var test = new TestWorld(Frame);
        AddSurface(test.World, Vector3.Zero, new Vector3(100f, 4f, 100f));
        var agent = AddAgent(test.World, Vector3.Zero);
        agent.Speed = 4f;
        agent.Acceleration = 50f;
        agent.StoppingDistance = stoppingDistance;
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 0f)));

        var frames = 0;
        var farthest = 0f;
        var previous = agent.Transform.Position;
        // The frame limit of ten seconds ends the loop if the agent gets stuck; the arrival time
        // check below then fails instead of the test hanging.
        while (agent.Transform.Position.X < expectedStopX - 1e-3f && frames < 600)
        {
            test.Host.RunFrame();
            frames++;
            var position = agent.Transform.Position;
            // At speed 4 a single step may cover at most 4/60, about 0.067 units.
            Assert.True(Vector3.Distance(previous, position) <= (agent.Speed * Frame) + 1e-4f, $"moved too far in frame {frames}");
            Assert.True(agent.CurrentSpeed <= agent.Speed + 1e-4f);
            previous = position;
        }

        // Ten units at speed 4 take at least 2.5 s. The next line allows another half second for
        // speeding up and slowing down.
        Assert.True(frames * Frame >= expectedStopX / agent.Speed, $"arrived after {frames * Frame} s");
        Assert.True(frames * Frame < (expectedStopX / agent.Speed) + 0.5f, $"took {frames * Frame} s");

        // Runs one more second after arrival, because an agent with speed left over would slide
        // past its stop now.
        for (var i = 0; i < 60; i++)
        {
            test.Host.RunFrame();
            farthest = MathF.Max(farthest, agent.Transform.Position.X);
        }

        Assert.InRange(farthest, expectedStopX - 1e-3f, expectedStopX + 1e-3f);
        // Standing still has to show in the reported speed too, not just in the position.
        Assert.Equal(0f, agent.CurrentSpeed, 3);
        // The distance left is measured to the destination itself, so it settles at the stopping
        // distance and not at zero. Arriving does not clear the destination either.
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 2);
        Assert.True(agent.HasDestination);
    }

    [Fact]
    public void An_agent_speeds_up_within_its_acceleration()
    {
        using var test = new TestWorld(Frame);
        AddSurface(test.World, Vector3.Zero, new Vector3(500f, 4f, 500f));
        var agent = AddAgent(test.World, Vector3.Zero);
        agent.Speed = 10f;
        agent.Acceleration = 2f;
        // The target is far enough away that the agent has no reason to brake within the second
        // measured.
        agent.SetDestination(new Vector3(0f, 0f, 200f));

        // One second at an acceleration of 2 gives speed 2.
        test.Host.RunFrames(60);

        Assert.Equal(2f, agent.CurrentSpeed, 3);

        // Each frame moves at the speed reached by its end: a little ahead of ½at².
        Assert.InRange(agent.Transform.Position.Z, 1f, 1f + (2f * Frame) + 1e-3f);
    }

    [Fact]
    public void An_agent_turns_toward_its_direction_of_travel_no_faster_than_its_angular_speed()
    {
        using var test = new TestWorld(Frame);
        AddSurface(test.World, Vector3.Zero, new Vector3(100f, 4f, 100f));
        var agent = AddAgent(test.World, Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(40f, 0f, 0f));

        test.Host.RunFrames(30);
        // Half a second at 90 degrees per second turns the agent from facing +z half way toward
        // +x.
        Assert.Equal(45f, Rotations.ToEuler(agent.Transform.Rotation).Y, 1);

        test.Host.RunFrames(60);
        // Another full second would allow 135 degrees in all, so 90 shows that the turn ends at
        // the direction of travel.
        Assert.Equal(90f, Rotations.ToEuler(agent.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void An_agent_off_every_surface_refuses_destinations_and_does_not_move()
    {
        using var test = new TestWorld(Frame);
        AddSurface(test.World, Vector3.Zero, new Vector3(10f, 4f, 10f));
        // A surface 10 wide centred on the origin ends at x = 5, which leaves this agent far
        // outside it.
        var agent = AddAgent(test.World, new Vector3(30f, 0f, 0f));

        Assert.False(agent.IsOnSurface);
        Assert.False(agent.SetDestination(Vector3.Zero));
        test.Host.RunFrames(30);

        Assert.Equal(new Vector3(30f, 0f, 0f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.HasDestination);
    }

    [Fact]
    public void Agents_freeze_while_their_surface_object_is_switched_off_and_walk_on_when_it_is_back()
    {
        using var test = new TestWorld(Frame);
        var surface = AddSurface(test.World, Vector3.Zero, new Vector3(100f, 4f, 100f));
        var agent = AddAgent(test.World, Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 30f));
        test.Host.RunFrames(60);
        Assert.True(agent.CurrentSpeed > 1f);

        surface.SceneObject.SetActive(false);
        var frozenAt = agent.Transform.Position;
        test.Host.RunFrames(60);

        Assert.Equal(frozenAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.IsOnSurface);
        // The refused call must also leave the earlier destination alone: the agent later walks on
        // to z = 30, not back to the origin.
        Assert.False(agent.SetDestination(Vector3.Zero));

        surface.SceneObject.SetActive(true);
        // No destination is set again, so the agent has to resume the one it had before the
        // freeze.
        Assert.True(test.Host.RunUntil(() => agent.RemainingDistance < 1e-3f, 900));
        Assert.Equal(30f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_destination_off_the_surface_brings_the_agent_to_the_nearest_edge_where_it_stays_on_the_surface()
    {
        using var test = new TestWorld(Frame);
        AddSurface(test.World, Vector3.Zero, new Vector3(10f, 4f, 10f));
        var agent = AddAgent(test.World, Vector3.Zero);
        agent.SetDestination(new Vector3(20f, 0f, 3f));

        // Reaching zero here means the remaining distance is measured to the nearest point on the
        // surface, (5, 0, 3), and not to the point asked for.
        Assert.True(test.Host.RunUntil(() => agent.RemainingDistance < 1e-3f, 600));
        test.Host.RunFrames(30);

        Assert.Equal(5f, agent.Transform.Position.X, 2);
        Assert.Equal(3f, agent.Transform.Position.Z, 2);
        Assert.True(agent.IsOnSurface);
        Assert.Equal(0f, agent.CurrentSpeed, 3);
    }

    [Fact]
    public void An_agent_crosses_from_one_surface_onto_a_neighbouring_one()
    {
        using var test = new TestWorld(Frame);
        AddSurface(test.World, Vector3.Zero, new Vector3(10f, 4f, 10f));
        // The first box ends at x = 5 and this one covers 5 to 15, so they share just an edge. The
        // destination at 12 can be reached solely by crossing it.
        AddSurface(test.World, new Vector3(10f, 0f, 0f), new Vector3(10f, 4f, 10f));
        var agent = AddAgent(test.World, Vector3.Zero);
        agent.SetDestination(new Vector3(12f, 0f, 0f));

        Assert.True(test.Host.RunUntil(() => agent.RemainingDistance < 1e-3f, 600));
        Assert.Equal(12f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void Agents_heading_for_one_spot_end_up_side_by_side_and_agents_on_one_spot_are_pushed_apart()
    {
        using var test = new TestWorld(Frame);
        AddSurface(test.World, Vector3.Zero, new Vector3(100f, 4f, 100f));
        var a = AddAgent(test.World, new Vector3(-5f, 0f, 0f));
        var b = AddAgent(test.World, new Vector3(5f, 0f, 0f));
        a.SetDestination(Vector3.Zero);
        b.SetDestination(Vector3.Zero);

        test.Host.RunSeconds(5);

        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= a.Radius + b.Radius - 1e-3f);
        // Being apart is not enough, since agents that never arrived would pass that check; both
        // must also be close to the shared spot.
        Assert.True(a.Transform.Position.Length() < 1.5f);
        Assert.True(b.Transform.Position.Length() < 1.5f);

        var c = AddAgent(test.World, new Vector3(20f, 0f, 20f));
        // Two agents on the very same point have no direction between them, so the push must
        // choose one. A single frame has to bring them exactly their two radii apart.
        var d = AddAgent(test.World, new Vector3(20f, 0f, 20f));
        test.Host.RunFrame();
        Assert.Equal(c.Radius + d.Radius, Vector3.Distance(c.Transform.Position, d.Transform.Position), 3);
    }

    [Theory]
    [InlineData(100f, 0f, 4f, true)]
    [InlineData(104f, 0f, 0f, false)]
    [InlineData(100f, 0.9f, 0f, true)]
    [InlineData(100f, 1.5f, 0f, false)]
    [InlineData(0f, 0f, 0f, false)]
    public void A_surface_is_a_box_in_its_object_space_that_moves_and_turns_with_the_object(float x, float y, float z, bool expected)
    {
        using var test = new TestWorld(Frame);
        var surface = AddSurface(test.World, new Vector3(100f, 0f, 0f), new Vector3(10f, 2f, 4f));
        // The quarter turn puts the long side along z: the box now covers x 98 to 102, y -1 to 1
        // and z -5 to 5. Without the turn, z = 4 would be outside and x = 104 inside, the opposite
        // of what the first two rows expect.
        surface.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);

        Assert.Equal(expected, test.World.Navigation.IsOnSurface(new Vector3(x, y, z)));
    }

    /// <summary>
    /// Size is the full extent of the box, centred on the holder, so a size of 10 reaches 5 to each
    /// side.
    /// </summary>
    private static NavSurface AddSurface(World world, Vector3 position, Vector3 size)
    {
        var holder = world.CreateObject("Ground");
        holder.Transform.Position = position;
        var surface = holder.AddComponent<NavSurface>();
        surface.Size = size;
        return surface;
    }

    private static NavAgent AddAgent(World world, Vector3 position)
    {
        var holder = world.CreateObject("Walker");
        // Placed before the component is added, so the agent begins its life at this position and
        // not at the origin.
        holder.Transform.Position = position;
        return holder.AddComponent<NavAgent>();
    }
}
