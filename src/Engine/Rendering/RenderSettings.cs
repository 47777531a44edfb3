using System.Numerics;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Rendering;

/// <summary>The lighting and atmosphere of a world (<see cref="World.RenderSettings"/>); a scene builder sets it.</summary>
public sealed class RenderSettings
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    private float _fogDensity = 0.01f;

    /// <summary>Colour of the sky overhead, where cameras that clear to the sky draw it.</summary>
    public Color SkyColor { get; set; } = new(0.42f, 0.66f, 0.92f);

    /// <summary>Colour of the sky at the horizon; hosts blend from it up to <see cref="SkyColor"/>.</summary>
    public Color HorizonColor { get; set; } = new(0.82f, 0.88f, 0.94f);

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.48f);

    /// <summary>Direction the sunlight travels (unit length; a zero vector is refused).</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set
        {
            if (value.LengthSquared() < 1e-12f)
            {
                throw new ArgumentException("The sun needs a direction.", nameof(value));
            }

            _sunDirection = Vector3.Normalize(value);
        }
    }

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplier of <see cref="SunColor"/>; 0 switches the sun off.</summary>
    public float SunIntensity { get; set; } = 1f;

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.78f, 0.84f, 0.9f);

    /// <summary>Exponential-squared fog: a point d units away keeps exp(-(density × d)²) of its own colour.</summary>
    public float FogDensity
    {
        get => _fogDensity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _fogDensity = value;
        }
    }

    /// <summary>How much of a surface's own colour survives the fog at <paramref name="distance"/> units (1 without fog).</summary>
    public float FogVisibility(float distance)
    {
        if (!FogEnabled)
        {
            return 1f;
        }

        var k = _fogDensity * distance;
        return MathF.Exp(-(k * k));
    }
}
