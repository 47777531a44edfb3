/*
 * Turns an effect's particles into fogged, camera-facing quads appended to the caller's triangle
 * list; nothing is drawn here.
 */
using System.Numerics;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Rendering;

namespace Gunrail.Desktop.Rendering;

/// <summary>Every live particle of an effect as a square facing the camera, its size the particle's diameter.</summary>
internal static class ParticleQuads
{
    public static void Append(ParticleEffect effect, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp, RenderSettings settings, ColoredTriangles output)
    {
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            var half = particle.Size * 0.5f;
            // Particles with no size or no opacity would add invisible triangles.
            if (half <= 0f || particle.Color.A <= 0f)
            {
                continue;
            }

            var center = particle.Position;
            // With unit camera axes, a size of 2 gives half 1 and a square 2 units wide.
            var right = cameraRight * half;
            var up = cameraUp * half;
            // Fog is taken at the centre, so all four corners share one colour.
            var color = LineRibbons.Fog(particle.Color, Vector3.Distance(center, eye), settings);
            output.AddQuad(center - right - up, center + right - up, center + right + up, center - right + up, color, color, color, color);
        }
    }
}
