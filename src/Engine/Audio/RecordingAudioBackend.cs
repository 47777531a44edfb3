namespace Gunrail.Engine.Audio;

/// <summary>
/// A backend that plays nothing and writes down every call, in order, and keeps the voices that
/// would be sounding now with their latest level. For tests and the autoplay bot; main-thread only.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioBackendCall> _calls = [];
    private readonly Dictionary<int, string> _clipNames = [];
    private readonly Dictionary<int, AudioVoiceStart> _sounding = [];

    /// <summary>What the backend reports as its device; set false to act as a machine without sound.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <summary>Whether <see cref="IAudioBackend.SetVoice"/> calls are written down; a long bot run can switch them off.</summary>
    public bool RecordLevelChanges { get; set; } = true;

    public IReadOnlyList<AudioBackendCall> Calls => _calls;

    /// <summary>Voices started and not yet stopped (paused ones included), with their latest volume, pan and pitch.</summary>
    public IReadOnlyCollection<AudioVoiceStart> SoundingVoices => _sounding.Values;

    /// <summary>The last master volume set; 1 before any.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Forgets the calls written so far; the sounding voices stay.</summary>
    public void Clear() => _calls.Clear();

    public void LoadClip(int clipId, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clipNames[clipId] = clip.Name;
        _calls.Add(new AudioBackendCall(AudioBackendCallKind.LoadClip, ClipId: clipId, ClipName: clip.Name));
    }

    public void Play(in AudioVoiceStart voice)
    {
        _sounding[voice.VoiceId] = voice;
        _calls.Add(new AudioBackendCall(
            AudioBackendCallKind.Play,
            voice.VoiceId,
            voice.ClipId,
            _clipNames.GetValueOrDefault(voice.ClipId),
            voice.Volume,
            voice.Pan,
            voice.Pitch,
            voice.Loop,
            voice.IsOneShot,
            voice.StartTime,
            voice.ClipOffset));
    }

    public void SetVoice(int voiceId, float volume, float pan, float pitch)
    {
        if (_sounding.TryGetValue(voiceId, out var voice))
        {
            _sounding[voiceId] = voice with { Volume = volume, Pan = pan, Pitch = pitch };
        }

        if (RecordLevelChanges)
        {
            _calls.Add(new AudioBackendCall(AudioBackendCallKind.SetVoice, voiceId, Volume: volume, Pan: pan, Pitch: pitch));
        }
    }

    public void Pause(int voiceId) => _calls.Add(new AudioBackendCall(AudioBackendCallKind.Pause, voiceId));

    public void Resume(int voiceId) => _calls.Add(new AudioBackendCall(AudioBackendCallKind.Resume, voiceId));

    public void Stop(int voiceId)
    {
        _sounding.Remove(voiceId);
        _calls.Add(new AudioBackendCall(AudioBackendCallKind.Stop, voiceId));
    }

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        _calls.Add(new AudioBackendCall(AudioBackendCallKind.SetMasterVolume, Volume: volume));
    }
}
