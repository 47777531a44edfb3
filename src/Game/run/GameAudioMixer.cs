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
}
