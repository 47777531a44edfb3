using System.Numerics;

namespace Gunrail.Engine.Audio;

/// <summary>The level and distance arithmetic of the audio model, callable without a world.</summary>
public static class AudioMath
{
    /// <summary>10^(dB/20): 0 dB is 1, −6.02 dB is 0.5, −60 dB is 0.001.</summary>
    public static float DecibelsToLinear(float decibels) => (float)Math.Pow(10.0, decibels / 20.0);

    /// <summary>20 × log10(gain); gains at or below 0 give negative infinity.</summary>
    public static float LinearToDecibels(float gain) => gain > 0f ? (float)(20.0 * Math.Log10(gain)) : float.NegativeInfinity;

    /// <summary>
    /// Logarithmic roll-off at <paramref name="distance"/>: 1 up to <paramref name="minDistance"/>,
    /// <paramref name="minDistance"/> / distance beyond it, 0 past <paramref name="maxDistance"/>.
    /// </summary>
    public static float LogarithmicRolloff(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }

        return distance > maxDistance ? 0f : minDistance / distance;
    }

    /// <summary>
    /// The gain and stereo pan (−1 left to +1 right) of a sound at <paramref name="source"/> heard by a
    /// listener at <paramref name="listener"/> whose right axis is <paramref name="listenerRight"/>:
    /// <paramref name="spatialBlend"/> 0 is flat (gain 1, pan 0), 1 fully 3D, and between the two a mix.
    /// </summary>
    public static (float Gain, float Pan) Spatialise(
        Vector3 source,
        Vector3 listener,
        Vector3 listenerRight,
        float spatialBlend,
        float minDistance,
        float maxDistance)
    {
        if (spatialBlend <= 0f)
        {
            return (1f, 0f);
        }

        var offset = source - listener;
        var distance = offset.Length();
        var rolloff = LogarithmicRolloff(distance, minDistance, maxDistance);

        // A sound on the listener's head has no side.
        var pan = distance > 1e-5f ? Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) : 0f;
        var gain = 1f - spatialBlend + (spatialBlend * rolloff);
        return (gain, pan * spatialBlend);
    }
}
