using System.Numerics;

namespace Gunrail.Engine.Audio;

/// <summary>
/// The world's audio: its mixers, its listener, the audio clock and the backend that makes the
/// sound. Every voice of every <see cref="AudioSource"/> is kept here; once per frame, at
/// <see cref="FrameStage.Render"/> (after the late per-frame hooks have placed the listener), it starts
/// the voices that are due, works out each one's level and pan and sends what changed to the
/// <see cref="Backend"/>. Reached as <see cref="World.Audio"/>. Main-thread only.
/// </summary>
/// <remarks>
/// A voice's level is the source's volume (0 when muted) × the gain of its output group and every
/// group above it up to the mixer's master (decibels to linear) × the spatial gain; its pan comes from
/// the listener's right axis. Spatial blend 0 is flat; 1 uses logarithmic roll-off from the source's
/// minimum to its maximum distance (see <see cref="AudioMath.Spatialise"/>). A source without an
/// output group goes straight to the listener and no mixer parameter touches it.
/// </remarks>
public sealed class AudioManager : IFrameStageHandler
{
    private const float LevelTolerance = 1e-4f;
    private const int FirstVoiceBatch = 16;

    private readonly World _world;
    private readonly List<AudioVoice> _voices = [];
    private readonly Stack<AudioVoice> _spareVoices = new();
    private readonly List<AudioMixer> _mixers = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly Dictionary<AudioClip, int> _clipIds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> _loadedClips = [];
    private IAudioBackend _backend = NullAudioBackend.Instance;
    private bool _backendReady;
    private float _volume = 1f;
    private float _sentVolume = float.NaN;
    private int _lastBackendId;
    private int _madeVoices;

    internal AudioManager(World world)
    {
        _world = world;
        world.AddFrameStageHandler(FrameStage.Render, this, FrameStageOrder.AudioMix);
    }

    /// <summary>
    /// Audio-clock seconds: unscaled time since the world started, so it runs on while the game's
    /// time scale is 0. The same value all through a frame; what scheduled play is measured on.
    /// </summary>
    public double DspTime => _world.Time.UnscaledTime;

    /// <summary>
    /// Where the sound goes; a <see cref="NullAudioBackend"/> until the host sets one. Replacing it
    /// stops every voice on the old one; voices still playing start on the new one at their position.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            if (_backendReady)
            {
                foreach (var voice in _voices)
                {
                    if (voice.Sent && !voice.Ended)
                    {
                        _backend.Stop(voice.BackendId);
                    }
                }
            }

            _backend = value;
            ForgetBackendState();
        }
    }

    /// <summary>Overall output level, linear 0..1 (clamped), applied by the backend over everything.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The volume must be a number.");
            }

            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The mixers in the order added; what game code walks to set a parameter everywhere.</summary>
    public IReadOnlyList<AudioMixer> Mixers => _mixers;

    /// <summary>The listener sounds are heard from: the one enabled last. Null when none is; sounds are then heard from the origin, facing +z.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Voices playing, waiting for their scheduled start or paused, one-shots included.</summary>
    public int VoiceCount
    {
        get
        {
            var count = 0;
            foreach (var voice in _voices)
            {
                if (!voice.Ended)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Adds a mixer; adding one already present does nothing.</summary>
    public void AddMixer(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (!_mixers.Contains(mixer))
        {
            _mixers.Add(mixer);
        }
    }

    public bool RemoveMixer(AudioMixer mixer) => _mixers.Remove(mixer);

    /// <summary>The first mixer with that name, or null.</summary>
    public AudioMixer? FindMixer(string name)
    {
        foreach (var mixer in _mixers)
        {
            if (string.Equals(mixer.Name, name, StringComparison.Ordinal))
            {
                return mixer;
            }
        }

        return null;
    }

    /// <summary>The groups of every mixer, mixer by mixer, that <see cref="AudioMixer.FindMatchingGroups"/> would find.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        var found = new List<AudioMixerGroup>();
        foreach (var mixer in _mixers)
        {
            mixer.AddMatchingGroups(subPath, found);
        }

        return [.. found];
    }

    void IFrameStageHandler.OnFrameStage(World world, FrameStage stage)
    {
        var available = _backend.IsAvailable;
        if (_backendReady && !available)
        {
            // The device went away: whatever it held is gone with it.
            ForgetBackendState();
        }

        _backendReady = available;
        if (available && _volume != _sentVolume)
        {
            _backend.SetMasterVolume(_volume);
            _sentVolume = _volume;
        }

        var now = DspTime;
        var listener = Listener;
        var listenerPosition = listener?.Transform.Position ?? Vector3.Zero;
        var listenerRight = listener?.Transform.Right ?? Vector3.UnitX;
        var write = 0;
        for (var read = 0; read < _voices.Count; read++)
        {
            var voice = _voices[read];
            if (!voice.Ended && voice.IsFinishedAt(now))
            {
                voice.Source.OnVoiceFinished(voice);
                EndVoice(voice);
            }

            if (voice.Ended)
            {
                voice.Reset();
                _spareVoices.Push(voice);
                continue;
            }

            _voices[write++] = voice;
            if (available && !voice.Paused && voice.HasBegunAt(now))
            {
                Mix(voice, now, listenerPosition, listenerRight);
            }
        }

        _voices.RemoveRange(write, _voices.Count - write);
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool isOneShot, double startTime, float clipOffset)
    {
        if (_spareVoices.Count == 0)
        {
            MakeSpareVoices();
        }

        var voice = _spareVoices.Pop();
        voice.Source = source;
        voice.Clip = clip;
        voice.VolumeScale = volumeScale;
        voice.Loop = loop;
        voice.IsOneShot = isOneShot;
        voice.ScheduledStart = startTime;
        voice.AnchorTime = startTime;
        voice.AnchorPosition = clipOffset;
        voice.Pitch = source.Pitch;
        _voices.Add(voice);
        return voice;
    }

    // Voices are made in batches that double the pool, with room in both lists for all of them, so a
    // fight whose sounds overlap a little more than before does not make a voice (or grow a list) mid-play.
    private void MakeSpareVoices()
    {
        var batch = Math.Max(_madeVoices, FirstVoiceBatch);
        _madeVoices += batch;
        _voices.EnsureCapacity(_madeVoices);
        _spareVoices.EnsureCapacity(_madeVoices);
        for (var i = 0; i < batch; i++)
        {
            _spareVoices.Push(new AudioVoice());
        }
    }

    /// <summary>Ends a voice now; the frame pass recycles it.</summary>
    internal void EndVoice(AudioVoice voice)
    {
        if (voice.Ended)
        {
            return;
        }

        voice.Ended = true;
        if (voice.Sent && _backendReady)
        {
            _backend.Stop(voice.BackendId);
        }
    }

    internal void PauseVoice(AudioVoice voice)
    {
        if (voice.Ended || voice.Paused)
        {
            return;
        }

        voice.PausedAt = DspTime;
        voice.Paused = true;
        if (voice.Sent && _backendReady)
        {
            _backend.Pause(voice.BackendId);
        }
    }

    internal void ResumeVoice(AudioVoice voice)
    {
        if (voice.Ended || !voice.Paused)
        {
            return;
        }

        voice.AnchorTime += DspTime - voice.PausedAt;
        voice.Paused = false;
        if (voice.Sent && _backendReady)
        {
            _backend.Resume(voice.BackendId);
        }
    }

    internal void SetVoicePitch(AudioVoice voice, float pitch)
    {
        voice.Rebase(DspTime);
        voice.Pitch = pitch;
    }

    internal void SetVoiceLoop(AudioVoice voice, bool loop)
    {
        if (voice.Loop == loop)
        {
            return;
        }

        voice.Rebase(DspTime);
        voice.Loop = loop;
        Restart(voice);
    }

    internal void SeekVoice(AudioVoice voice, float clipPosition)
    {
        var now = DspTime;
        var at = voice.Paused ? voice.PausedAt : now;
        if (at > voice.AnchorTime)
        {
            voice.AnchorTime = at;
        }

        voice.AnchorPosition = clipPosition;
        Restart(voice);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>The backend cannot seek or change looping on a voice, so it gets a fresh one from the new position.</summary>
    private void Restart(AudioVoice voice)
    {
        if (!voice.Sent)
        {
            return;
        }

        if (_backendReady)
        {
            _backend.Stop(voice.BackendId);
        }

        voice.Sent = false;
    }

    private void Mix(AudioVoice voice, double now, Vector3 listenerPosition, Vector3 listenerRight)
    {
        var source = voice.Source;
        var volume = source.Mute ? 0f : source.Volume * voice.VolumeScale;
        if (source.OutputGroup is { } group)
        {
            volume *= group.ChainGain;
        }

        var pan = 0f;
        if (source.SpatialBlend > 0f)
        {
            var (gain, spatialPan) = AudioMath.Spatialise(
                source.Transform.Position, listenerPosition, listenerRight, source.SpatialBlend, source.MinDistance, source.MaxDistance);
            volume *= gain;
            pan = spatialPan;
        }

        if (!voice.Sent)
        {
            var clipId = ClipIdOf(voice.Clip);
            if (_loadedClips.Add(clipId))
            {
                _backend.LoadClip(clipId, voice.Clip);
            }

            voice.BackendId = ++_lastBackendId;
            voice.Sent = true;
            voice.SentVolume = volume;
            voice.SentPan = pan;
            voice.SentPitch = voice.Pitch;
            _backend.Play(new AudioVoiceStart(
                voice.BackendId, clipId, volume, pan, voice.Pitch, voice.Loop, voice.IsOneShot,
                voice.ScheduledStart, (float)voice.PositionAt(now)));
            return;
        }

        if (MathF.Abs(volume - voice.SentVolume) > LevelTolerance
            || MathF.Abs(pan - voice.SentPan) > LevelTolerance
            || voice.Pitch != voice.SentPitch)
        {
            voice.SentVolume = volume;
            voice.SentPan = pan;
            voice.SentPitch = voice.Pitch;
            _backend.SetVoice(voice.BackendId, volume, pan, voice.Pitch);
        }
    }

    // The backend knows a clip by a number this world gives it the first time one of its voices plays: 1, 2, 3…
    private int ClipIdOf(AudioClip clip)
    {
        if (!_clipIds.TryGetValue(clip, out var id))
        {
            id = _clipIds.Count + 1;
            _clipIds.Add(clip, id);
        }

        return id;
    }

    private void ForgetBackendState()
    {
        _backendReady = false;
        _loadedClips.Clear();
        _sentVolume = float.NaN;
        foreach (var voice in _voices)
        {
            voice.Sent = false;
        }
    }
}
