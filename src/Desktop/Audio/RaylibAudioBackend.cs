using Gunrail.Engine.Audio;
using Gunrail.Engine.Logging;
using Raylib_cs;

namespace Gunrail.Desktop.Audio;

/// <summary>
/// The engine's audio backend on raylib's audio device. Each clip becomes one raylib sound, loaded
/// once; each voice plays on a sound alias of its clip, taken from a per-clip pool and put back when
/// the voice stops, so voices of one clip overlap and a warm pool plays without allocating.
/// </summary>
/// <remarks>
/// <para>
/// Threads: the device is opened by the constructor, and every member, <see cref="Update"/> and
/// <see cref="Dispose"/> included, must be called on the thread that made the backend (the host's
/// main thread, where the engine's audio manager calls it). raylib mixes on its own audio thread.
/// </para>
/// <para>
/// The host calls <see cref="Update"/> once per frame, after the world's frame, with the engine's
/// audio-clock time. A voice starts at the first update whose time has reached its start time, so a
/// voice the engine sends during a frame sounds at the end of that same frame. raylib sounds do not
/// loop, so a looping voice that has played out is started again by the next update; the join may
/// carry up to a frame of silence.
/// </para>
/// <para>
/// Without a device (no sound card, no sound server) <see cref="IsAvailable"/> is false, exactly one
/// warning is logged, and every member does nothing. raylib's own messages go to the game's log.
/// </para>
/// </remarks>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Clip offsets shorter than this play from the start instead. The engine gives a small offset
    /// when a scheduled start fell between frames or a frame ran long; clipping the attack of a shot
    /// to be a frame "on time" sounds worse than starting it a frame late.
    /// </summary>
    private const float ShortestHonouredOffset = 0.25f;

    private readonly Log _log;
    private readonly bool _deviceReady;
    private readonly bool _ownsDevice;
    private readonly Dictionary<int, LoadedClip> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<Voice> _active = [];
    private readonly Stack<Voice> _spareVoices = new();
    private double _dspTime;
    private bool _disposed;

    /// <summary>Opens the default audio device; logs one warning and stays silent when there is none.</summary>
    public RaylibAudioBackend(Log log)
        : this(log, OpenDevice)
    {
    }

    internal RaylibAudioBackend(Log log, Func<AudioDeviceOpening> openDevice)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(openDevice);
        _log = log;
        RaylibLog.RouteTo(log);
        var opening = openDevice();
        _deviceReady = opening.Ready;
        _ownsDevice = opening.Ready && opening.OwnsDevice;
        if (_deviceReady)
        {
            log.Info($"Audio device ready ({opening.Detail}).");
        }
        else
        {
            log.Warning($"No audio device: the game runs silently ({opening.Detail}).");
        }
    }

    /// <summary>True while there is a device and the backend is not disposed.</summary>
    public bool IsAvailable => _deviceReady && !_disposed;

    /// <summary>Voices started and not yet stopped, those waiting for their start time included.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>
    /// Once per frame, after the world's frame: <paramref name="dspTime"/> is the engine's audio-clock
    /// time (<see cref="AudioManager.DspTime"/>). Starts the voices whose start time it has reached and
    /// restarts looping voices that have played out.
    /// </summary>
    public void Update(double dspTime)
    {
        _dspTime = dspTime;
        if (!IsAvailable)
        {
            return;
        }

        for (var i = 0; i < _active.Count; i++)
        {
            var voice = _active[i];
            if (voice.Paused)
            {
                continue;
            }

            if (voice.Pending)
            {
                if (voice.StartTime <= dspTime)
                {
                    Begin(voice);
                }
            }
            else if (voice.Loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                if (voice.OwnsSound)
                {
                    // The first pass began part-way in; every later pass is the whole clip.
                    ReleaseSound(voice);
                    voice.Sound = TakeAlias(voice.Clip);
                    ApplyLevels(voice);
                }

                Raylib.PlaySound(voice.Sound);
            }
        }
    }

    public void LoadClip(int clipId, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable || _clips.ContainsKey(clipId))
        {
            return;
        }

        var sound = LoadSound(clip, firstFrame: 0);
        var loaded = new LoadedClip(clip, sound, Raylib.IsSoundValid(sound));
        if (!loaded.IsValid)
        {
            // An alias of an invalid sound crashes raylib, so this clip's voices are ignored.
            _log.Warning($"The sound '{clip.Name}' could not be loaded; it plays silently.");
        }

        _clips.Add(clipId, loaded);
    }

    public void Play(in AudioVoiceStart voice)
    {
        if (!IsAvailable)
        {
            return;
        }

        if (!_clips.TryGetValue(voice.ClipId, out var clip))
        {
            _log.Warning($"Audio voice {voice.VoiceId} asks for clip {voice.ClipId}, which was never loaded; it is not played.");
            return;
        }

        Stop(voice.VoiceId);
        if (!clip.IsValid)
        {
            return;
        }

        var playing = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        playing.Id = voice.VoiceId;
        playing.Clip = clip;
        playing.Volume = voice.Volume;
        playing.Pan = voice.Pan;
        playing.Pitch = voice.Pitch;
        playing.Loop = voice.Loop;
        playing.StartTime = voice.StartTime;
        playing.Offset = voice.ClipOffset;
        playing.Pending = true;
        playing.Index = _active.Count;
        _active.Add(playing);
        _voices.Add(playing.Id, playing);
        if (voice.StartTime <= _dspTime)
        {
            Begin(playing);
        }
    }

    public void SetVoice(int voiceId, float volume, float pan, float pitch)
    {
        if (!IsAvailable || !_voices.TryGetValue(voiceId, out var voice))
        {
            return;
        }

        voice.Volume = volume;
        voice.Pan = pan;
        voice.Pitch = pitch;
        if (voice.HasSound)
        {
            ApplyLevels(voice);
        }
    }

    public void Pause(int voiceId)
    {
        if (!IsAvailable || !_voices.TryGetValue(voiceId, out var voice) || voice.Paused)
        {
            return;
        }

        voice.Paused = true;
        voice.PausedAt = _dspTime;
        if (voice.HasSound)
        {
            Raylib.PauseSound(voice.Sound);
        }
    }

    public void Resume(int voiceId)
    {
        if (!IsAvailable || !_voices.TryGetValue(voiceId, out var voice) || !voice.Paused)
        {
            return;
        }

        voice.Paused = false;
        if (voice.HasSound)
        {
            Raylib.ResumeSound(voice.Sound);
        }
        else
        {
            // A voice still waiting to start waits as much longer as it was held.
            voice.StartTime += Math.Max(_dspTime - voice.PausedAt, 0.0);
        }
    }

    public void Stop(int voiceId)
    {
        if (!IsAvailable || !_voices.Remove(voiceId, out var voice))
        {
            return;
        }

        ReleaseSound(voice);
        var last = _active[^1];
        _active[voice.Index] = last;
        last.Index = voice.Index;
        _active.RemoveAt(_active.Count - 1);
        voice.Reset();
        _spareVoices.Push(voice);
    }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable)
        {
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>Stops every voice, unloads every alias and then every sound, and closes the device if this backend opened it.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (_deviceReady)
        {
            foreach (var voice in _active)
            {
                if (voice.HasSound)
                {
                    Raylib.StopSound(voice.Sound);
                    if (voice.OwnsSound)
                    {
                        Raylib.UnloadSound(voice.Sound);
                    }
                }
            }

            // Aliases share their sound's samples, so they go first.
            foreach (var clip in _clips.Values)
            {
                foreach (var alias in clip.Aliases)
                {
                    Raylib.UnloadSoundAlias(alias);
                }
            }

            foreach (var clip in _clips.Values)
            {
                if (clip.IsValid)
                {
                    Raylib.UnloadSound(clip.Sound);
                }
            }

            if (_ownsDevice)
            {
                Raylib.CloseAudioDevice();
            }
        }

        _active.Clear();
        _voices.Clear();
        _clips.Clear();
        _disposed = true;
    }

    private static AudioDeviceOpening OpenDevice()
    {
        if (Raylib.IsAudioDeviceReady())
        {
            return new AudioDeviceOpening(Ready: true, OwnsDevice: false, "already open");
        }

        AlsaMessages.Silence();
        var said = RaylibLog.Capture(Raylib.InitAudioDevice);
        var ready = Raylib.IsAudioDeviceReady();
        return new AudioDeviceOpening(ready, OwnsDevice: ready, ready ? DescribeDevice(said) : DescribeFailure(said));
    }

    private static string DescribeDevice(List<RaylibLogLine> said)
    {
        foreach (var line in said)
        {
            var at = line.Text.IndexOf("Backend:", StringComparison.Ordinal);
            if (at >= 0)
            {
                return line.Text[(at + "Backend:".Length)..].Trim();
            }
        }

        return "default device";
    }

    private static string DescribeFailure(List<RaylibLogLine> said)
    {
        foreach (var line in said)
        {
            if (line.Level >= TraceLogLevel.Warning)
            {
                var text = line.Text.Trim();
                return text.StartsWith("AUDIO: ", StringComparison.Ordinal) ? text["AUDIO: ".Length..] : text;
            }
        }

        return "the device did not start";
    }

    private static unsafe Sound LoadSound(AudioClip clip, int firstFrame)
    {
        var samples = clip.Samples[(firstFrame * clip.Channels)..];
        fixed (float* data = samples)
        {
            // raylib copies the samples into the device's format, so the clip's buffer is not kept.
            return Raylib.LoadSoundFromWave(new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels), // frames, whatever the name says
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            });
        }
    }

    /// <summary>raylib 5.5 pans from 1 (left) to 0 (right), 0.5 in the middle; the engine from −1 (left) to +1 (right).</summary>
    private static float ToRaylibPan(float pan) => (1f - Math.Clamp(pan, -1f, 1f)) * 0.5f;

    private static void ApplyLevels(Voice voice)
    {
        Raylib.SetSoundVolume(voice.Sound, MathF.Max(voice.Volume, 0f));
        Raylib.SetSoundPan(voice.Sound, ToRaylibPan(voice.Pan));
        Raylib.SetSoundPitch(voice.Sound, voice.Pitch);
    }

    private static Sound TakeAlias(LoadedClip clip)
    {
        if (clip.FreeAliases.Count > 0)
        {
            return clip.FreeAliases.Pop();
        }

        var alias = Raylib.LoadSoundAlias(clip.Sound);
        clip.Aliases.Add(alias);
        return alias;
    }

    private void Begin(Voice voice)
    {
        voice.Pending = false;
        var clip = voice.Clip;
        var firstFrame = voice.Offset >= ShortestHonouredOffset ? (int)(voice.Offset * clip.Clip.SampleRate) : 0;
        if (firstFrame > 0 && firstFrame < clip.Clip.Frames)
        {
            // raylib cannot seek a sound, so a voice that begins part-way in gets a copy of the rest.
            var tail = LoadSound(clip.Clip, firstFrame);
            if (Raylib.IsSoundValid(tail))
            {
                voice.Sound = tail;
                voice.OwnsSound = true;
            }
        }

        if (!voice.OwnsSound)
        {
            voice.Sound = TakeAlias(clip);
        }

        voice.HasSound = true;
        ApplyLevels(voice);
        Raylib.PlaySound(voice.Sound);
    }

    private static void ReleaseSound(Voice voice)
    {
        if (!voice.HasSound)
        {
            return;
        }

        Raylib.StopSound(voice.Sound);
        if (voice.OwnsSound)
        {
            Raylib.UnloadSound(voice.Sound);
        }
        else
        {
            voice.Clip.FreeAliases.Push(voice.Sound);
        }

        voice.Sound = default;
        voice.HasSound = false;
        voice.OwnsSound = false;
    }

    private sealed class LoadedClip(AudioClip clip, Sound sound, bool isValid)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public bool IsValid { get; } = isValid;

        /// <summary>Every alias made of <see cref="Sound"/>, in use or not: what disposal unloads.</summary>
        public List<Sound> Aliases { get; } = [];

        public Stack<Sound> FreeAliases { get; } = new();
    }

    private sealed class Voice
    {
        public int Id;
        public LoadedClip Clip = null!;
        public Sound Sound;
        public bool HasSound;

        /// <summary><see cref="Sound"/> is this voice's own copy of the clip from an offset, not a pooled alias.</summary>
        public bool OwnsSound;

        public bool Loop;
        public bool Pending;
        public bool Paused;
        public double StartTime;
        public double PausedAt;
        public float Offset;
        public float Volume;
        public float Pan;
        public float Pitch;

        /// <summary>Where the voice sits in the backend's list of active voices.</summary>
        public int Index;

        public void Reset()
        {
            Clip = null!;
            Sound = default;
            HasSound = false;
            OwnsSound = false;
            Pending = false;
            Paused = false;
        }
    }
}
