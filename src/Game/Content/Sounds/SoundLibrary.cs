using Gunrail.Engine.Audio;

namespace Gunrail.Game.Content.Sounds;

/// <summary>
/// The game's sounds as clips, made once per process on first use and shared by every world
/// (clips are immutable). Making all of them takes a fraction of a second, spread over the cores.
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
        // Each sound is made from its own seed alone, so they are made side by side: the first scene waits for them.
        var names = GameSounds.Names;
        var samples = new float[names.Count][];
        Parallel.For(0, names.Count, i => samples[i] = GameSounds.Make(names[i]));
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (var i = 0; i < names.Count; i++)
        {
            clips[names[i]] = AudioClip.Create(names[i], samples[i], channels: 1, SoundSynth.SampleRate);
        }

        return clips;
    }
}
