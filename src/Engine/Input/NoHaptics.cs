namespace Gunrail.Engine.Input;

/// <summary>No controller to shake: headless runs and hosts without a gamepad.</summary>
public sealed class NoHaptics : IHaptics
{
    public static readonly NoHaptics Instance = new();

    private NoHaptics()
    {
    }

    public void Rumble(float strength, float seconds)
    {
    }
}
