namespace Gunrail.Game.Run;

/// <summary>The level controller's marks that outlive a scene; created with the world, so one launch starts with them fresh.</summary>
internal sealed class RunMarks
{
    public bool IsPlayerOnStation;
    public bool Flag = true;
}
