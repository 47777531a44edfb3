namespace Gunrail.Engine.Audio;

/// <summary>
/// What actually makes the sound: the desktop host's device, or a stand-in. The world's
/// <see cref="AudioManager"/> is the only caller, always on the main thread, once per frame at
/// <see cref="FrameStage.Render"/> (starts, level changes, ends) and at once for stop, pause and resume.
/// The engine's audio clock is the authority: the backend mixes what it is told and never decides
/// on its own when a voice starts or ends.
/// </summary>
/// <remarks>
/// Clips are known by an id the world's audio manager gives each clip the first time one of its
/// voices plays (1, 2, 3… per world), and are loaded once before their first voice; voices are known
/// by an id the engine never reuses. A backend with no device answers <see cref="IsAvailable"/>
/// false and then receives no call at all while the game runs on, silently; when it turns true, every
/// voice still playing is started on it at its current position.
/// </remarks>
public interface IAudioBackend
{
    /// <summary>True when there is an output device to play on. Read once per frame.</summary>
    bool IsAvailable { get; }

    /// <summary>Makes <paramref name="clip"/> playable as <paramref name="clipId"/>; called once per clip.</summary>
    void LoadClip(int clipId, AudioClip clip);

    /// <summary>Starts a voice now; see <see cref="AudioVoiceStart"/> for what each value means.</summary>
    void Play(in AudioVoiceStart voice);

    /// <summary>Changes the level, pan or speed of a playing voice.</summary>
    void SetVoice(int voiceId, float volume, float pan, float pitch);

    /// <summary>Holds a voice where it is, to be resumed later.</summary>
    void Pause(int voiceId);

    /// <summary>Continues a paused voice from where it was held.</summary>
    void Resume(int voiceId);

    /// <summary>Ends a voice for good; also sent when a voice reaches its end by the engine's clock, so the backend may release it.</summary>
    void Stop(int voiceId);

    /// <summary>Overall output level, linear 0..1, applied on top of every voice's own volume.</summary>
    void SetMasterVolume(float volume);
}
