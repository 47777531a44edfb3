using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Game.Foundation;

namespace Gunrail.Game.Content.Sounds;

/// <summary>
/// The captions of the sound cues a player must not miss, by sound, and the world's stream of them:
/// every effect the game plays is told here, and those with a caption are passed on to whoever shows
/// captions. One per world.
/// </summary>
public sealed class SoundCaptions
{
    /// <summary>A cue with a caption was played; the text to show.</summary>
    public event Action<string>? Cued;

    public static SoundCaptions Of(World world) => WorldState.Of<SoundCaptions>(world);

    /// <summary>The caption of the sound of that name; null for a sound that needs none.</summary>
    public static string? TextFor(string soundName) => soundName switch
    {
        GameSounds.BossSting => "[Boss music: the boss appears]",
        GameSounds.BossAppear => "[The boss roars]",
        GameSounds.LowHealth => "[Heartbeat: low health]",
        GameSounds.StationHorn => "[Train horn: station ahead]",
        _ => null,
    };

    /// <summary>The game played <paramref name="clip"/>.</summary>
    public void Heard(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Cued is { } cued && TextFor(clip.Name) is { } text)
        {
            cued(text);
        }
    }
}
