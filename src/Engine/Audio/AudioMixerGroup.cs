namespace Gunrail.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and by the
/// volume of every group above it, up to the mixer's master. Made by <see cref="AudioMixer.AddGroup"/>.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null only for the mixer's master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Names from the master down to this group, joined by '/' ("Master/Impact").</summary>
    public string Path { get; }

    /// <summary>Attenuation in decibels; 0 leaves the signal as it is, −20 is a tenth of it, +6 about double.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A group volume must be a finite number of decibels.");
            }

            _volume = value;
            Gain = AudioMath.DecibelsToLinear(value);
        }
    }

    /// <summary><see cref="Volume"/> as a linear factor (10^(dB/20)).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The product of the gains of this group and every group above it.</summary>
    public float ChainGain
    {
        get
        {
            var gain = 1f;
            for (var group = this; group is not null; group = group.Parent)
            {
                gain *= group.Gain;
            }

            return gain;
        }
    }

    public override string ToString() => $"{Path} ({_volume:0.##} dB)";
}
