using Gunrail.Engine;
using Gunrail.Engine.Audio;

namespace Gunrail.Game.Foundation;

/// <summary>
/// Stops a world's game time and the sounds playing in it, and gives both back as they were: the
/// pause menu and a full-screen advertisement hold the game this way. Main thread.
/// </summary>
public sealed class GameHold
{
    private readonly List<AudioSource> _playing = [];
    private readonly List<AudioSource> _held = [];
    private float _timeScaleBefore = 1f;

    public bool IsHolding { get; private set; }

    /// <summary>Time scale 0 and every playing sound paused; nothing when already holding.</summary>
    public void Hold(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (IsHolding)
        {
            return;
        }

        IsHolding = true;
        _timeScaleBefore = world.Time.TimeScale;
        world.Time.TimeScale = 0f;
        _held.Clear();
        world.FindObjectsOfType(_playing);
        foreach (var source in _playing)
        {
            if (source.IsPlaying)
            {
                source.Pause();
                _held.Add(source);
            }
        }

        _playing.Clear();
    }

    /// <summary>The time scale from before the hold, and the held sounds playing on (or stopped, for a scene that ends).</summary>
    public void Release(World world, bool stopSounds = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!IsHolding)
        {
            return;
        }

        IsHolding = false;
        world.Time.TimeScale = _timeScaleBefore;
        foreach (var source in _held)
        {
            if (!source.IsAlive())
            {
                continue;
            }

            if (stopSounds)
            {
                source.Stop();
            }
            else
            {
                source.UnPause();
            }
        }

        _held.Clear();
    }
}
