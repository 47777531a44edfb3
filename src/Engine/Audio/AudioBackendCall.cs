namespace Gunrail.Engine.Audio;

/// <summary>
/// One call a <see cref="RecordingAudioBackend"/> received. Only the values the call carries are
/// set: a clip load has the clip, a stop the voice, a master-volume change the volume; a play has
/// everything of its <see cref="AudioVoiceStart"/>. <see cref="ClipName"/> is filled in for plays too.
/// </summary>
public readonly record struct AudioBackendCall(
    AudioBackendCallKind Kind,
    int VoiceId = 0,
    int ClipId = 0,
    string? ClipName = null,
    float Volume = 0f,
    float Pan = 0f,
    float Pitch = 0f,
    bool Loop = false,
    bool IsOneShot = false,
    double StartTime = 0.0,
    float ClipOffset = 0f);
