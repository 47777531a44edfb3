/*
 * Checks the poses computed from animator parameters: an attack lunge, a fall on death and a
 * walking bob. The constructor builds an enemy with an animator and a child body, and registers a
 * handler that updates the poses in each frame's render stage. A test sets parameters, steps time
 * and asks for the body's correction, a matrix applied to its world position for drawing only. No
 * correction means the body is drawn where its transform puts it.
 */
using System.Numerics;
using Gunrail.Desktop.Rendering;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Desktop.Tests.Rendering;

public sealed class ProceduralPosesTests : IDisposable
{
    private readonly ListLogSink _logs = new();
    private readonly HeadlessHost _host;
    private readonly Animator _animator;
    private readonly Transform _body;
    private readonly ProceduralPoses _poses = new();

    public ProceduralPosesTests()
    {
        // The sink is attached before the world is created, so warnings logged during setup are
        // caught too.
        var log = new Log();
        log.AddSink(_logs);
        _host = new HeadlessHost(new WorldOptions { Log = log });
        var enemy = _host.World.CreateObject("Enemy");
        // The quarter turn separates the enemy's forward from the world's z axis; a lunge along z
        // would give almost no movement along forward.
        enemy.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 2f), Rotations.Euler(0f, 90f, 0f));
        _animator = enemy.AddComponent<Animator>();

        // What is drawn sits below the animator, as a model's parts do.
        _body = _host.World.CreateObject("Body", enemy.Transform).Transform;
        _body.LocalPosition = new Vector3(0f, 1f, 0f);

        // Posed at the render stage, as the window's renderer does.
        _host.World.AddFrameStageHandler(FrameStage.Render, new PoseAtRender(_poses));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_attack_lunges_forward_and_settles_back_without_moving_the_transform()
    {
        _animator.SetTrigger("Attack");
        // About nine frames of 1/60 s, which lands in the middle of the lunge.
        Step(0.15f);

        Assert.False(_animator.IsTriggerSet("Attack"));
        Assert.True(_poses.TryGetCorrection(_body, out var correction));
        var drawn = Vector3.Transform(_body.Position, correction);
        // The dot product keeps only the part of the shift that lies along the enemy's forward
        // direction.
        var along = Vector3.Dot(drawn - _body.Position, _animator.Transform.Forward);
        Assert.InRange(along, 0.2f, 0.7f);
        // The enemy at (5, 0, 2) plus the body's offset of 1 upward: the transform has not moved.
        Assert.Equal(new Vector3(5f, 1f, 2f), _body.Position);

        Step(0.5f);
        Assert.False(_poses.TryGetCorrection(_body, out _));
    }

    [Theory]
    [InlineData("Death", true)]
    [InlineData("Dead", true)]
    [InlineData("Death", false)]
    public void Death_topples_the_body_backward_and_a_cleared_bool_stands_it_up(string name, bool asBool)
    {
        if (asBool)
        {
            _animator.SetBool(name, true);
        }
        else
        {
            _animator.SetTrigger(name);
        }

        Step(1f);
        Assert.True(_poses.TryGetCorrection(_body, out var correction));
        // TransformNormal leaves out the translation, so only the tilt counts. A dot product near
        // 1 with backward means the body lies on its back; 0.95 allows about 18 degrees, and the
        // upper bound leaves room for rounding.
        var up = Vector3.Normalize(Vector3.TransformNormal(Axes.Up, correction));
        Assert.InRange(Vector3.Dot(up, -_animator.Transform.Forward), 0.95f, 1.0001f);

        // Only a bool can be cleared to stand the body up again, so the trigger case ends with the
        // fall.
        if (asBool)
        {
            _animator.SetBool(name, false);
            Step(1f);
            Assert.False(_poses.TryGetCorrection(_body, out _));
        }
    }

    [Fact]
    public void Parameters_of_another_kind_are_left_alone_without_warnings()
    {
        // "Attack" as a bool and "MoveSpeed" as a trigger are the game's own business.
        _animator.SetBool("Attack", true);
        // The names are ones the poses react to, but each is set as the wrong kind; reading them
        // must neither pose the body nor log a warning.
        _animator.SetTrigger("MoveSpeed");
        Step(0.2f);

        Assert.False(_poses.TryGetCorrection(_body, out _));
        Assert.DoesNotContain(_logs.Entries, entry => entry.Level == LogLevel.Warning);
    }

    [Fact]
    public void Walking_bobs_while_moving_and_stops_when_still()
    {
        _animator.SetFloat("MoveSpeed", 4f);
        // The bob rises and falls, so one sample could catch it near zero; the peak over 60
        // frames, one second, is compared instead.
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            Step(1f / 60f);
            if (_poses.TryGetCorrection(_body, out var correction))
            {
                highest = MathF.Max(highest, Vector3.Transform(_body.Position, correction).Y - _body.Position.Y);
            }
        }

        Assert.InRange(highest, 0.05f, 0.2f);

        _animator.SetFloat("MoveSpeed", 0f);
        // Two seconds give the bob time to die away completely, after which no correction may
        // remain.
        Step(2f);
        Assert.False(_poses.TryGetCorrection(_body, out _));
    }

    // In frames of 1/60 s; the engine lowers each trigger after the first frame that rendered it.
    private void Step(float seconds) => _host.RunSeconds(seconds);

    private sealed class PoseAtRender(ProceduralPoses poses) : IFrameStageHandler
    {
        /// <summary>
        /// Runs inside the frame, while a trigger is still set. Updating after RunSeconds returned
        /// would come too late to see it.
        /// </summary>
        public void OnFrameStage(World world, FrameStage stage) => poses.Update(world.RenderScene.Animators, world.Time.DeltaTime);
    }
}
