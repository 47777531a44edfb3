using System.Numerics;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Rendering;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// Every live particle of an effect as a round glow facing the camera: a solid core out to
/// <see cref="CoreShare"/> of the radius, then a rim fading to nothing at the particle's size. Flat
/// squares read as confetti; a soft disc reads as a spark, a flash or a puff of fire.
/// </summary>
internal static class ParticleGlows
{
    public const int Segments = 8;

    /// <summary>How much of the radius is drawn at the particle's full colour.</summary>
    public const float CoreShare = 0.55f;

    // The fading rim makes a glow look smaller than a square of the same size; this gives it back.
    public const float RadiusScale = 1.15f;

    private static readonly Vector2[] s_circle = Circle();

    public static void Append(ParticleEffect effect, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp, RenderSettings settings, ColoredTriangles output)
    {
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            var radius = particle.Size * 0.5f * RadiusScale;
            if (radius <= 0f || particle.Color.A <= 0f)
            {
                continue;
            }

            var center = particle.Position;
            var color = LineRibbons.Fog(particle.Color, Vector3.Distance(center, eye), settings);
            var clear = color.WithAlpha(0f);
            var core = radius * CoreShare;
            for (var s = 0; s < Segments; s++)
            {
                var a = s_circle[s];
                var b = s_circle[(s + 1) % Segments];
                var innerA = center + (((cameraRight * a.X) + (cameraUp * a.Y)) * core);
                var innerB = center + (((cameraRight * b.X) + (cameraUp * b.Y)) * core);
                var outerA = center + (((cameraRight * a.X) + (cameraUp * a.Y)) * radius);
                var outerB = center + (((cameraRight * b.X) + (cameraUp * b.Y)) * radius);
                output.AddTriangle(center, innerA, innerB, color, color, color);
                output.AddQuad(innerA, outerA, outerB, innerB, color, clear, clear, color);
            }
        }
    }

    private static Vector2[] Circle()
    {
        var points = new Vector2[Segments];
        for (var s = 0; s < Segments; s++)
        {
            var angle = s * MathF.Tau / Segments;
            points[s] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return points;
    }
}
