/*
 * Checks how particle effects emit, age, move, loop and clean up after themselves. Particles come
 * either from a direct Emit call, which acts at once, or from Play, whose steady rate and bursts
 * run as frames pass. The tests count live particles after a known number of 0.1 s frames, so the
 * expected counts follow from rate, burst times and lifetime. AddEffect gives each test a silent
 * effect to build on.
 */
using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Particles;

namespace Gunrail.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    // Frames of 0.1 s keep the burst and lifetime arithmetic readable.
    private const float Frame = 0.1f;

    [Fact]
    public void Emitted_particles_count_at_once_fill_at_most_the_array_and_die_after_their_lifetime()
    {
        using var test = new TestWorld(Frame);
        var effect = AddEffect(test.World);
        effect.MaxParticles = 8;
        effect.StartLifetime = 0.25f;

        effect.Emit(5);
        Assert.Equal(5, effect.ParticleCount);
        // Room is left for three of these five, and the other two are dropped without an error.
        effect.Emit(5);
        Assert.Equal(8, effect.ParticleCount);

        test.Host.RunFrames(2);
        Assert.Equal(8, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(0.2f, p.Age, 4));

        // The third frame takes the age to 0.3, past the lifetime of 0.25.
        test.Host.RunFrame();
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Playing_runs_the_steady_rate_and_the_bursts_of_one_cycle_then_stops_emitting()
    {
        using var test = new TestWorld(Frame);
        var effect = AddEffect(test.World);
        effect.Duration = 1f;
        effect.EmissionRate = 10f;
        effect.Bursts.Add(new ParticleBurst(0f, 5));
        // Fires three particles at 0.5 s and three more at 0.7 s.
        effect.Bursts.Add(new ParticleBurst(0.5f, 3, Cycles: 2, Interval: 0.2f));
        effect.StartLifetime = 10f;

        effect.Play();
        test.Host.RunFrame();
        // A rate of 10 per second gives one particle per 0.1 s frame, on top of the burst at time
        // zero.
        Assert.Equal(1 + 5, effect.ParticleCount);

        test.Host.RunFrames(4);
        Assert.Equal(5 + 5 + 3, effect.ParticleCount);

        test.Host.RunFrames(10);
        // Emission ends with the one second cycle, but the effect still counts as playing because
        // its particles live for 10 s.
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        // Ten steady particles, five from the first burst and six from the second. One fewer is
        // accepted, as adding up 0.1 s steps may leave the last steady one just short.
        Assert.InRange(effect.ParticleCount, 10 + 5 + 6 - 1, 10 + 5 + 6);
    }

    [Fact]
    public void A_looping_effect_fires_its_bursts_every_cycle_until_stopped()
    {
        using var test = new TestWorld(Frame);
        var effect = AddEffect(test.World);
        effect.Duration = 0.5f;
        effect.Looping = true;
        effect.Bursts.Add(new ParticleBurst(0f, 4));
        effect.StartLifetime = 10f;

        effect.Play();
        // Cycles begin at 0, 0.5 and 1.0 s, so 1.1 s holds three bursts of four. The eleventh
        // frame keeps the count clear of rounding at the 1.0 s mark.
        test.Host.RunFrames(11);
        Assert.Equal(12, effect.ParticleCount);

        effect.Stop();
        test.Host.RunFrames(10);
        // Stopping ends the bursts but leaves the particles already in the air; removing them
        // takes the clear option.
        Assert.Equal(12, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_effect_starts_and_again_when_it_is_enabled()
    {
        using var test = new TestWorld(Frame);
        var effect = AddEffect(test.World);
        effect.PlayOnAwake = true;
        effect.Bursts.Add(new ParticleBurst(0f, 2));
        effect.StartLifetime = 0.15f;

        test.Host.RunFrame();
        Assert.Equal(2, effect.ParticleCount);
        test.Host.RunFrames(20);
        Assert.False(effect.IsPlaying);

        effect.SceneObject.SetActive(false);
        effect.SceneObject.SetActive(true);
        // Checked before any frame has run, so enabling the object must restart the effect at
        // once.
        Assert.True(effect.IsPlaying);
        test.Host.RunFrame();
        Assert.Equal(2, effect.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_move_with_their_emitter_and_world_particles_stay_behind(ParticleSimulationSpace space, float expectedX)
    {
        using var test = new TestWorld(Frame);
        var effect = AddEffect(test.World);
        effect.SimulationSpace = space;
        // Without a speed of their own, the particles can change place just by following the
        // emitter. Positions are read in world space for both settings.
        effect.StartSpeed = 0f;
        effect.StartLifetime = 10f;
        effect.Emit(3);

        effect.Transform.Position = new Vector3(5f, 0f, 0f);
        test.Host.RunFrame();

        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(expectedX, p.Position.X, 4));
    }

    [Fact]
    public void New_particles_start_within_their_ranges_and_fall_with_gravity()
    {
        using var test = new TestWorld(Frame);
        var effect = AddEffect(test.World);
        effect.StartSpeed = new FloatRange(2f, 4f);
        effect.StartSize = new FloatRange(0.1f, 0.3f);
        effect.StartLifetime = new FloatRange(1f, 2f);
        effect.StartColor = new ColorRange(Color.Red, Color.Yellow);
        effect.Gravity = 10f;
        effect.Emit(50);

        var before = effect.Particles.ToArray();
        Assert.All(before, p =>
        {
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(p.Size, 0.1f, 0.3f);
            Assert.InRange(p.Lifetime, 1f, 2f);
            Assert.Equal(1f, p.Color.R);
            Assert.InRange(p.Color.G, 0f, 0.92f);
        });
        // Fifty particles sharing one drawn lifetime would give a single distinct value; this
        // shows that each draws its own.
        Assert.True(before.Select(p => p.Lifetime).Distinct().Count() > 40);

        test.Host.RunFrame();
        var after = effect.Particles.ToArray();
        // The shortest lifetime is 1 s, so none has died after one frame and the same index still
        // means the same particle. Gravity of 10 over 0.1 s takes 1 off the vertical speed.
        for (var i = 0; i < after.Length; i++)
        {
            Assert.Equal(before[i].Velocity.Y - 1f, after[i].Velocity.Y, 4);
        }
    }

    [Fact]
    public void A_spawned_effect_set_to_destroy_goes_once_it_and_its_child_effects_are_done()
    {
        using var test = new TestWorld(Frame);
        var effect = AddEffect(test.World);
        effect.StopAction = ParticleStopAction.Destroy;
        effect.Duration = 0.1f;
        effect.Bursts.Add(new ParticleBurst(0f, 3));
        effect.StartLifetime = 0.15f;
        var sparks = test.World.CreateObject("Sparks", effect.Transform).AddComponent<ParticleEffect>();
        sparks.PlayOnAwake = false;
        sparks.EmissionRate = 0f;
        sparks.Duration = 0.1f;
        sparks.Bursts.Add(new ParticleBurst(0f, 2));
        sparks.StartLifetime = 0.45f;

        effect.Play();
        // Playing the parent starts its child effects as well.
        Assert.True(sparks.IsPlaying);
        test.Host.RunFrames(3);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(2, sparks.ParticleCount);
        Assert.True(effect.SceneObject.IsAlive());

        test.Host.RunFrames(2);
        // Half a second has passed, yet sparks with a lifetime of 0.45 are still alive: they were
        // born during the first frame and did not age in it, so they are 0.4 old.
        Assert.Equal(2, sparks.ParticleCount);
        Assert.True(effect.SceneObject.IsAlive());

        // The next frame takes the sparks past their lifetime, and a few frames are allowed for
        // the object to be removed.
        Assert.True(test.Host.RunUntil(() => !effect.SceneObject.IsAlive(), 3));
        Assert.True(sparks.IsFinished());
    }

    /// <summary>
    /// Turns off automatic play and the steady rate, so that the particles a test counts are those
    /// it asked for.
    /// </summary>
    private static ParticleEffect AddEffect(World world)
    {
        var effect = world.CreateObject("Effect").AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.EmissionRate = 0f;
        return effect;
    }
}
