namespace Gunrail.Engine.Audio;

/// <summary>Everything a backend needs to start one voice.</summary>
/// <param name="VoiceId">The voice's own id, used by every later call about it.</param>
/// <param name="ClipId">A clip loaded earlier with <see cref="IAudioBackend.LoadClip"/>.</param>
/// <param name="Volume">Linear level, 0 silent; the source, its mixer groups and its distance already applied. May exceed 1 when a group is above 0 dB.</param>
/// <param name="Pan">Stereo position, −1 fully left to +1 fully right.</param>
/// <param name="Pitch">Playback speed; 2 plays twice as fast and an octave up. Always above 0.</param>
/// <param name="Loop">Repeat from the start at the end of the clip until stopped.</param>
/// <param name="IsOneShot">Fired over a source by <see cref="AudioSource.PlayOneShot"/> rather than its main voice; for the record only.</param>
/// <param name="StartTime">Audio-clock seconds at which the voice was meant to begin (now, or a scheduled moment that has just passed).</param>
/// <param name="ClipOffset">Seconds into the clip to begin from: 0 for a fresh start, up to a frame's worth for a scheduled start that fell between frames, anything after a seek or when a device appears.</param>
public readonly record struct AudioVoiceStart(
    int VoiceId,
    int ClipId,
    float Volume,
    float Pan,
    float Pitch,
    bool Loop,
    bool IsOneShot,
    double StartTime,
    float ClipOffset);
