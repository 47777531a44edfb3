using Gunrail.Engine.Audio;

namespace Gunrail.Game.Content.Sounds;

/// <summary>
/// The game's sounds as clips, made once per process on first use and shared by every world
/// (clips are immutable). Making all of them takes a fraction of a second.
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> s_clips = new(MakeAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every clip by name, in <see cref="GameSounds.Names"/> order.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => s_clips.Value;

    /// <summary>The clip of that name; an unknown name throws with the list of names.</summary>
    public static AudioClip Get(string name) =>
        s_clips.Value.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"No sound named '{name}'. Sounds: {string.Join(", ", GameSounds.Names)}.");

    private static IReadOnlyDictionary<string, AudioClip> MakeAll()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var name in GameSounds.Names)
        {
            clips[name] = AudioClip.Create(name, GameSounds.Make(name), channels: 1, SoundSynth.SampleRate);
        }

        return clips;
    }
}
