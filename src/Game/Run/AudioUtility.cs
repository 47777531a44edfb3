using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Foundation;

namespace Gunrail.Game.Run;

/// <summary>Sound helpers of the game: fire-and-forget effects, mixer group look-up and the master fade.</summary>
public static class AudioUtility
{
    /// <summary>The exposed mixer parameter, in decibels, that scales everything a mixer plays.</summary>
    public const string MasterVolumeParameter = "MasterVolume";

    /// <summary>The linear level that stands for 0 and below: −60 dB.</summary>
    private const float SilentLevel = 0.001f;

    public enum AudioGroups
    {
        DamageTick = 0,
        Impact = 1,
        EnemyDetection = 2,
        Pickup = 3,
        WeaponShoot = 4,
        WeaponOverheat = 5,
        WeaponChargeBuildup = 6,
        WeaponChargeLoop = 7,
        HUDVictory = 8,
        HUDObjective = 9,
        EnemyAttack = 10,
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>, not spatialised; nothing when there is no clip.</summary>
    public static void CreateFlatSFX(AudioClip? clip, Vector3 position, AudioGroups audioGroup)
    {
        if (clip is not null)
        {
            CreateSFX(clip, position, audioGroup, 0f, 1f);
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/>, routed to the first mixer group
    /// named after <paramref name="audioGroup"/> (straight to the listener when there is none). The
    /// sound's object is held for the clip's length, then handed to the next effect: a fight plays
    /// dozens of these a second, and a fresh object for each would allocate every frame.
    /// </summary>
    public static void CreateSFX(AudioClip clip, Vector3 position, AudioGroups audioGroup, float spatialBlend, float rolloffDistanceMin = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var world = CurrentWorld();
        var source = WorldState.Of<EffectVoices>(world).Take(world, clip.Length);
        source.Transform.Position = position;
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = rolloffDistanceMin;
        source.OutputGroup = GetAudioGroup(audioGroup);
        source.Play();
        SoundCaptions.Of(world).Heard(clip);
    }

    /// <summary>The first group of the world's mixers named after <paramref name="group"/>; null, with a log line, when none is.</summary>
    public static AudioMixerGroup? GetAudioGroup(AudioGroups group)
    {
        var world = CurrentWorld();
        var known = WorldState.Of<EffectVoices>(world).Groups;
        var index = (int)group;
        if ((uint)index < (uint)known.Length && known[index] is { } cached)
        {
            return cached;
        }

        var name = group.ToString();
        var groups = world.Audio.FindMatchingGroups(name);
        if (groups.Length > 0)
        {
            // Mixer groups live as long as the world's mixer; only a group that was found is kept.
            if ((uint)index < (uint)known.Length)
            {
                known[index] = groups[0];
            }

            return groups[0];
        }

        world.Log.Warning("Didn't find audio group for " + name);
        return null;
    }

    /// <summary>
    /// Sets <see cref="MasterVolumeParameter"/> of every mixer of the world to 20 × log10(value) dB.
    /// The value is held to 0..1, so a fade can only lower the level; 0 or less gives −60 dB.
    /// </summary>
    public static void SetMasterVolume(float value)
    {
        // Callers fade with 1 − ratio, which rises above 1 before the fade begins; past 1 would be louder than the mix.
        var level = Math.Clamp(value, 0f, 1f);
        if (!(level > 0f))
        {
            level = SilentLevel;
        }

        var decibels = (float)(20.0 * Math.Log10(level));
        var mixers = CurrentWorld().Audio.Mixers;
        for (var i = 0; i < mixers.Count; i++)
        {
            mixers[i].SetFloat(MasterVolumeParameter, decibels);
        }
    }

    // The world's sound-effect objects, each busy until the clip it was given has had time to end.
    private sealed class EffectVoices
    {
        private readonly List<AudioSource> _voices = [];
        private readonly List<double> _busyUntil = [];

        public AudioMixerGroup?[] Groups { get; } = new AudioMixerGroup?[Enum.GetValues<AudioGroups>().Length];

        public AudioSource Take(World world, float seconds)
        {
            var now = world.Time.Time;
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var voice = _voices[i];
                if (!voice.IsAlive())
                {
                    // Gone with a scene load.
                    _voices.RemoveAt(i);
                    _busyUntil.RemoveAt(i);
                    continue;
                }

                if (now >= _busyUntil[i] && !voice.IsPlaying)
                {
                    _busyUntil[i] = now + seconds;
                    return voice;
                }
            }

            var made = world.CreateObject("SFX").AddComponent<AudioSource>();
            _voices.Add(made);
            _busyUntil.Add(now + seconds);
            return made;
        }
    }

    private static World CurrentWorld() =>
        World.Current ?? throw new InvalidOperationException("No world is running on this thread.");
}
