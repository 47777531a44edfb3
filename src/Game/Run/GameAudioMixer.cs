using Gunrail.Engine;
using Gunrail.Engine.Audio;

namespace Gunrail.Game.Run;

/// <summary>The game's mixer: one group per <see cref="AudioUtility.AudioGroups"/> name under a master whose volume is "MasterVolume".</summary>
public static class GameAudioMixer
{
    public const string MixerName = "GameMixer";

    /// <summary>A fresh mixer with every group at 0 dB.</summary>
    public static AudioMixer Create()
    {
        var mixer = new AudioMixer(MixerName);
        foreach (var group in Enum.GetValues<AudioUtility.AudioGroups>())
        {
            mixer.AddGroup(group.ToString());
        }

        mixer.ExposeVolume(AudioUtility.MasterVolumeParameter, mixer.Master);
        return mixer;
    }

    /// <summary>The game mixer of <paramref name="world"/>, made and added on first call; scene builders call this on every load.</summary>
    public static AudioMixer GetOrCreate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Audio.FindMixer(MixerName) is { } existing)
        {
            return existing;
        }

        var mixer = Create();
        world.Audio.AddMixer(mixer);
        return mixer;
    }

    /// <summary>
    /// The groups the music volume sets: the victory fanfare, the run's cues and the boss music play
    /// through the two interface groups; every other group carries the fight's effects.
    /// </summary>
    public static bool IsMusic(AudioUtility.AudioGroups group) =>
        group is AudioUtility.AudioGroups.HUDVictory or AudioUtility.AudioGroups.HUDObjective;

    /// <summary>Sets the volume of each of the game mixer's groups of <paramref name="world"/>: music groups to <paramref name="musicDecibels"/>, the rest to <paramref name="effectsDecibels"/>.</summary>
    public static void ApplyVolumes(World world, float musicDecibels, float effectsDecibels)
    {
        var mixer = GetOrCreate(world);
        var groups = mixer.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (ReferenceEquals(group, mixer.Master) || !Enum.TryParse<AudioUtility.AudioGroups>(group.Name, out var kind))
            {
                continue;
            }

            group.Volume = IsMusic(kind) ? musicDecibels : effectsDecibels;
        }
    }
}
