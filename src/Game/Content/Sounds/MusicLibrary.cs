using System.Collections.Frozen;
using Gunrail.Engine.Audio;

namespace Gunrail.Game.Content.Sounds;

/// <summary>
/// The themes as clips, each written once per process the first time it is asked for and shared by
/// every world (clips are immutable). <see cref="Prepare"/> writes the ones not yet asked for on the
/// thread pool, so the scene that needs one later rarely waits; a theme asked for while it is being
/// written waits for that one writing.
/// </summary>
public static class MusicLibrary
{
    private static readonly FrozenDictionary<string, Lazy<AudioClip>> s_clips = GameMusic.Names.ToFrozenDictionary(
        name => name,
        name => new Lazy<AudioClip>(() => AudioClip.Create(name, GameMusic.Make(name), channels: 1, SoundSynth.SampleRate), LazyThreadSafetyMode.ExecutionAndPublication),
        StringComparer.Ordinal);

    // Queues the writing once per process, whichever world asks first.
    private static readonly Lazy<bool> s_prepared = new(QueueAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The theme of that name; an unknown name throws with the list of names.</summary>
    public static AudioClip Get(string name) =>
        s_clips.TryGetValue(name, out var clip)
            ? clip.Value
            : throw new KeyNotFoundException($"No theme named '{name}'. Themes: {string.Join(", ", GameMusic.Names)}.");

    /// <summary>Starts writing every theme in the background; later calls do nothing.</summary>
    public static void Prepare() => _ = s_prepared.Value;

    private static bool QueueAll()
    {
        foreach (var clip in s_clips.Values)
        {
            ThreadPool.QueueUserWorkItem(static lazy => _ = lazy.Value, clip, preferLocal: false);
        }

        return true;
    }
}
