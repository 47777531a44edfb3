namespace Gunrail.Engine.Audio;

/// <summary>Which <see cref="IAudioBackend"/> member an <see cref="AudioBackendCall"/> records.</summary>
public enum AudioBackendCallKind
{
    LoadClip,
    Play,
    SetVoice,
    Pause,
    Resume,
    Stop,
    SetMasterVolume,
}
