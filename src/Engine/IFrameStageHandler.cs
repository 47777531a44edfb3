namespace Gunrail.Engine;

/// <summary>A system that runs at one or more <see cref="FrameStage"/>s of every frame.</summary>
public interface IFrameStageHandler
{
    void OnFrameStage(World world, FrameStage stage);
}
