namespace Gunrail.Engine.Audio;

/// <summary>
/// One clip sounding from one source: the main voice of an <see cref="AudioSource"/> or one of its
/// one-shots. Its position is worked out from the audio clock, so it is exact whenever it is read.
/// Pooled by the <see cref="AudioManager"/>.
/// </summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public float VolumeScale;
    public bool Loop;
    public bool IsOneShot;

    /// <summary>When the voice was asked to begin (audio clock), for the backend's record.</summary>
    public double ScheduledStart;

    /// <summary>Audio-clock time at which the position is <see cref="AnchorPosition"/>; playback runs from there.</summary>
    public double AnchorTime;

    /// <summary>Clip seconds at <see cref="AnchorTime"/>; not wrapped, so a loop's passes add up.</summary>
    public double AnchorPosition;

    public float Pitch;
    public bool Paused;
    public double PausedAt;
    public bool Ended;

    /// <summary>Started on the backend under <see cref="BackendId"/>.</summary>
    public bool Sent;
    public int BackendId;
    public float SentVolume;
    public float SentPan;
    public float SentPitch;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        Sent = false;
        Paused = false;
        Ended = false;
        BackendId = 0;
    }

    /// <summary>Clip seconds played by <paramref name="now"/>, not wrapped; holds still while paused or before the start.</summary>
    public double RawPositionAt(double now)
    {
        var at = Paused ? PausedAt : now;
        return at <= AnchorTime ? AnchorPosition : AnchorPosition + ((at - AnchorTime) * Pitch);
    }

    /// <summary>Position in the clip, 0..length: wrapped for a loop.</summary>
    public double PositionAt(double now)
    {
        var raw = RawPositionAt(now);
        var length = (double)Clip.Length;
        if (!Loop)
        {
            return Math.Min(raw, length);
        }

        return raw % length;
    }

    /// <summary>True once a voice that does not loop has played its clip to the end.</summary>
    public bool IsFinishedAt(double now) => !Loop && RawPositionAt(now) >= Clip.Length;

    public bool HasBegunAt(double now) => now >= AnchorTime;

    /// <summary>Moves the anchor to <paramref name="now"/> (or the pause moment) so that a new pitch or loop setting applies from there.</summary>
    public void Rebase(double now)
    {
        var at = Paused ? PausedAt : now;
        if (at <= AnchorTime)
        {
            return;
        }

        AnchorPosition = PositionAt(now);
        AnchorTime = at;
    }
}
