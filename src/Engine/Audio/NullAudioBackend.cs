namespace Gunrail.Engine.Audio;

/// <summary>A backend with no device: the world runs every source on its clock and nothing is heard. The default.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private NullAudioBackend()
    {
    }

    public static NullAudioBackend Instance { get; } = new();

    public bool IsAvailable => false;

    public void LoadClip(int clipId, AudioClip clip)
    {
    }

    public void Play(in AudioVoiceStart voice)
    {
    }

    public void SetVoice(int voiceId, float volume, float pan, float pitch)
    {
    }

    public void Pause(int voiceId)
    {
    }

    public void Resume(int voiceId)
    {
    }

    public void Stop(int voiceId)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }
}
