/*
 * Builds real particle effects and gun tracers in a headless world, has ParticleGlows and
 * LineRibbons append them to a list of coloured triangles, and checks where the vertices lie and
 * how their alpha fades. Each test makes its own host, camera and output. The vertices come out in
 * raylib's frame, so engine positions go through FrameConversion.ToRaylib before the two are
 * compared. Fog is off in both tests, leaving the alpha to the shape alone.
 */
using System.Numerics;
using Gunrail.Desktop.Rendering;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Templates;
using EngineCamera = Gunrail.Engine.Rendering.Camera;

namespace Gunrail.Desktop.Tests.Rendering;

/// <summary>What the renderer makes of the guns' flashes, sparks and shots.</summary>
public sealed class WeaponEffectsDrawingTests
{
    [Fact]
    public void A_particle_is_a_glow_facing_the_camera_solid_at_its_core_and_clear_at_its_rim()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var camera = world.CreateObject("Camera").AddComponent<EngineCamera>();
        // The camera is moved and turned so that a glow lined up with the world's axes instead of
        // the view would fail.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 2f, -10f), Rotations.Euler(0f, 20f, 0f));
        var effect = world.CreateObject("Flash").AddComponent<ParticleEffect>();
        effect.Transform.Position = camera.Transform.Position + (camera.Transform.Forward * 5f);
        effect.PlayOnAwake = false;
        effect.Looping = false;
        // No steady emission, a single burst of one and no speed leave one particle that stays
        // where it was born.
        effect.EmissionRate = 0f;
        effect.Bursts.Add(new ParticleBurst(0f, 1));
        effect.StartSpeed = 0f;
        effect.StartSize = 0.4f;
        effect.StartLifetime = 1f;
        effect.StartColor = new Color(1f, 0.8f, 0.3f);
        effect.Play();
        // The burst is due at time 0, and the count below confirms that this frame emitted it
        // before any geometry is read.
        host.RunFrame();
        Assert.Equal(1, effect.ParticleCount);

        var output = new ColoredTriangles();
        var rotation = camera.Transform.Rotation;
        ParticleGlows.Append(effect, camera.Transform.Position, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Axes.Up, rotation), new RenderSettings { FogEnabled = false }, output);

        var vertices = output.Vertices;
        // Nine vertices are three triangles per segment, which fits one in the core and two across
        // the band out to the rim.
        Assert.Equal(ParticleGlows.Segments * 9, vertices.Length);
        var centre = FrameConversion.ToRaylib(effect.Particles[0].Position);
        // Converting two points and subtracting turns a direction into raylib's frame with a
        // conversion made for positions.
        var forward = FrameConversion.ToRaylib(camera.Transform.Position + camera.Transform.Forward) - FrameConversion.ToRaylib(camera.Transform.Position);
        // 0.2 is half the start size of 0.4.
        var radius = 0.2f * ParticleGlows.RadiusScale;
        foreach (var vertex in vertices)
        {
            var offset = vertex.Position - centre;
            // No offset along the view direction means that the whole glow lies in a plane facing
            // the camera.
            Assert.Equal(0f, Vector3.Dot(offset, forward), 1e-4f);
            var reach = offset.Length();
            Assert.True(reach < radius + 1e-4f, $"a vertex {reach} from the centre");

            // Only the rim is clear; the core keeps the particle's colour.
            Assert.Equal(reach > (radius * ParticleGlows.CoreShare) + 1e-4f ? 0 : 255, vertex.A);
        }
    }

    [Theory]
    [InlineData(TemplateNames.WeaponRifle)]
    [InlineData(TemplateNames.WeaponPulseLaser)]
    [InlineData(TemplateNames.WeaponPumpShotgun)]
    public void A_gun_shoots_a_tracer_that_is_drawn_behind_the_shot_fading_to_its_tail(string gun)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // The templates must be registered before the gun can be looked up by name.
        GameTemplates.Register(world);
        var weapon = world.Instantiate(world.Templates.Get(gun), Vector3.Zero, Quaternion.Identity).GetComponent<WeaponController>()!;
        var shot = world.Instantiate(weapon.ProjectileTemplate!, new Vector3(0f, 1f, 20f), Quaternion.Identity);
        var tracer = shot.GetComponent<LineRenderer>();
        Assert.NotNull(tracer);

        var camera = world.CreateObject("Camera").AddComponent<EngineCamera>();
        // The tracer runs along z at x = 0, so standing 3 units to the side keeps it from being
        // seen end on.
        camera.Transform.Position = new Vector3(3f, 1f, 0f);
        var output = new ColoredTriangles();
        LineRibbons.Append(tracer, camera.Transform.Position, new Frustum(camera.ViewProjectionMatrix), new RenderSettings { FogEnabled = false }, output);

        // Two triangles: one flat strip from tail to head.
        Assert.Equal(6, output.VertexCount);
        var tail = FrameConversion.ToRaylib(tracer.GetWorldPosition(0));
        foreach (var vertex in output.Vertices)
        {
            // The strip has width, so its tail corners lie beside the tail point and not on it;
            // 0.1 takes in both.
            var atTail = Vector3.Distance(vertex.Position, tail) < 0.1f;
            Assert.True(atTail ? vertex.A == 0 : vertex.A > 200, $"alpha {vertex.A} at {vertex.Position}");
        }

        // Compared in engine coordinates, before any conversion: the shot is unrotated, so a
        // smaller z is behind it.
        Assert.True(tracer.GetWorldPosition(0).Z < shot.Transform.Position.Z, "the tracer runs ahead of its shot");
    }
}
