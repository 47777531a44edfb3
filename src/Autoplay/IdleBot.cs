using Gunrail.Engine;
using Gunrail.Engine.Input;

namespace Gunrail.Autoplay;

/// <summary>Presses Play and the buttons that move the game on; never aims or fires.</summary>
public sealed class IdleBot : IBot
{
    // Buttons only: it never aims, so it does not look for enemies.
    private readonly ScreenView _view = new(enemyTag: null);
    private readonly ButtonClicker _clicker = new();

    public string Name => Bots.Idle;

    public void Act(World world, VirtualInputBackend input)
    {
        _view.Refresh(world);
        if (_view.FindButton(ButtonLabels.MoveOn) is { } button)
        {
            _clicker.Click(world, input, button);
        }
    }
}
