using Gunrail.Engine;

namespace Gunrail.Desktop.Audio;

/// <summary>
/// Gives the raylib backend its once-a-frame turn at the end of each frame: scheduled voices start and
/// finished loops restart on the world's audio clock.
/// </summary>
internal sealed class AudioPump(RaylibAudioBackend backend) : IFrameStageHandler
{
    public void OnFrameStage(World world, FrameStage stage) => backend.Update(world.Audio.DspTime);
}
