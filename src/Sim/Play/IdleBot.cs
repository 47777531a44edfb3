using Gunrail.Engine;
using Gunrail.Engine.Input;

namespace Gunrail.Sim.Play;

/// <summary>Presses Play and the buttons that move the game on; never aims or fires.</summary>
public sealed class IdleBot : IBot
{
    private readonly ScreenView _view = new();
    private readonly ButtonClicker _clicker = new();

    public string Name => "idle";

    public void Act(World world, VirtualInputBackend input)
    {
        _view.Refresh(world);
        if (_view.FindButton(ButtonLabels.MoveOn) is { } button)
        {
            _clicker.Click(world, input, button);
        }
    }
}
