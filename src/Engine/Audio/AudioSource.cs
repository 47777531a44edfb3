namespace Gunrail.Engine.Audio;

/// <summary>
/// Plays clips from its object's position through the world's <see cref="AudioManager"/>: one main
/// voice (<see cref="Clip"/>, started by <see cref="Play"/> or on enable) and any number of
/// <see cref="PlayOneShot"/> voices over it. Timing follows the audio clock
/// (<see cref="AudioManager.DspTime"/>); the source never mixes samples itself. Switching the source
/// or its object off, or destroying either, stops all its voices.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> _oneShots = [];
    private AudioVoice? _voice;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _pendingTime;
    private bool _loop;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main voice (one-shots play on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
            {
                return;
            }

            StopMainVoice();
            _clip = value;
            _pendingTime = 0f;
        }
    }

    /// <summary>Linear level 0..1 (clamped) of every voice of the source.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(RequireNumber(value), 0f, 1f);
    }

    /// <summary>Playback speed, above 0: 2 plays twice as fast (and ends twice as soon). Applies to playing voices from now on.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be a finite number above 0.");
            }

            _pitch = value;
            if (_voice is not null)
            {
                World.Audio.SetVoicePitch(_voice, value);
            }

            foreach (var oneShot in _oneShots)
            {
                World.Audio.SetVoicePitch(oneShot, value);
            }
        }
    }

    /// <summary>Whether the main voice starts again from the beginning at the end of the clip. One-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null)
            {
                World.Audio.SetVoiceLoop(_voice, value);
            }
        }
    }

    /// <summary>Play <see cref="Clip"/> whenever the source becomes enabled on an active object. On by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 flat (same level everywhere, centred) to 1 fully positional; clamped.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(RequireNumber(value), 0f, 1f);
    }

    /// <summary>World units within which a positional sound is at full level; the roll-off starts here. Not below 0.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(RequireFinite(value), 0f);
    }

    /// <summary>World units beyond which a positional sound is silent. Not below 0.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(RequireFinite(value), 0f);
    }

    /// <summary>The mixer group the source feeds; null goes straight to the listener.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Silences every voice of the source while they go on playing.</summary>
    public bool Mute { get; set; }

    /// <summary>
    /// True from <see cref="Play"/> (or a scheduled play, while it waits) until the clip has played
    /// out by the audio clock; a loop stays playing until stopped. False while paused. One-shots do
    /// not count.
    /// </summary>
    public bool IsPlaying => _voice is { Ended: false, Paused: false } voice && !voice.IsFinishedAt(World.Audio.DspTime);

    /// <summary>
    /// Seconds into <see cref="Clip"/> of the main voice (wrapped for a loop; 0 before a scheduled start).
    /// Set it to seek; set while stopped, the next <see cref="Play"/> begins there.
    /// </summary>
    public float Time
    {
        get
        {
            if (_voice is null || _voice.Ended)
            {
                return _pendingTime;
            }

            var now = World.Audio.DspTime;
            return _voice.IsFinishedAt(now) ? 0f : (float)_voice.PositionAt(now);
        }

        set
        {
            var position = Math.Clamp(RequireFinite(value), 0f, _clip?.Length ?? 0f);
            if (_voice is null)
            {
                _pendingTime = position;
            }
            else
            {
                World.Audio.SeekVoice(_voice, position);
            }
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start now, stopping its earlier play. Nothing happens without a clip.</summary>
    public void Play() => PlayScheduledCore(double.NegativeInfinity);

    /// <summary>Plays <see cref="Clip"/> once <paramref name="delaySeconds"/> of audio-clock time have passed.</summary>
    public void PlayDelayed(float delaySeconds) =>
        PlayScheduledCore(World.Audio.DspTime + MathF.Max(RequireFinite(delaySeconds), 0f));

    /// <summary>Plays <see cref="Clip"/> when the audio clock reaches <paramref name="dspTime"/> (at once if it has).</summary>
    public void PlayScheduled(double dspTime)
    {
        if (!double.IsFinite(dspTime))
        {
            throw new ArgumentOutOfRangeException(nameof(dspTime), dspTime, "The start time must be finite.");
        }

        PlayScheduledCore(dspTime);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once, now, over whatever the source plays, at
    /// <see cref="Volume"/> × <paramref name="volumeScale"/>; <see cref="Clip"/> is left as it is.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay())
        {
            return;
        }

        var audio = World.Audio;
        var voice = audio.StartVoice(this, clip, MathF.Max(RequireNumber(volumeScale), 0f), loop: false, isOneShot: true, audio.DspTime, clipOffset: 0f);
        _oneShots.Add(voice);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMainVoice();
        _pendingTime = 0f;
        if (_oneShots.Count == 0)
        {
            return;
        }

        var audio = World.Audio;
        foreach (var oneShot in _oneShots)
        {
            audio.EndVoice(oneShot);
        }

        _oneShots.Clear();
    }

    /// <summary>Holds every voice of the source where it is (a scheduled start waits as long as the pause lasts).</summary>
    public void Pause()
    {
        if (_voice is null && _oneShots.Count == 0)
        {
            return;
        }

        var audio = World.Audio;
        if (_voice is not null)
        {
            audio.PauseVoice(_voice);
        }

        foreach (var oneShot in _oneShots)
        {
            audio.PauseVoice(oneShot);
        }
    }

    /// <summary>Continues every paused voice of the source.</summary>
    public void UnPause()
    {
        if (_voice is null && _oneShots.Count == 0)
        {
            return;
        }

        var audio = World.Audio;
        if (_voice is not null)
        {
            audio.ResumeVoice(_voice);
        }

        foreach (var oneShot in _oneShots)
        {
            audio.ResumeVoice(oneShot);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    internal void OnVoiceFinished(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _voice))
        {
            _voice = null;
            return;
        }

        _oneShots.Remove(voice);
    }

    private void PlayScheduledCore(double startTime)
    {
        if (_clip is null || !CanPlay())
        {
            return;
        }

        StopMainVoice();
        var audio = World.Audio;
        var offset = _pendingTime;
        _pendingTime = 0f;
        _voice = audio.StartVoice(this, _clip, 1f, _loop, isOneShot: false, Math.Max(startTime, audio.DspTime), offset);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        World.Log.Warning($"The audio source on '{Name}' can't play: it or its object is switched off.");
        return false;
    }

    private void StopMainVoice()
    {
        if (_voice is null)
        {
            return;
        }

        World.Audio.EndVoice(_voice);
        _voice = null;
    }

    private static float RequireNumber(float value) =>
        float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "Expected a number.") : value;

    private static float RequireFinite(float value) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Expected a finite number.");
}
