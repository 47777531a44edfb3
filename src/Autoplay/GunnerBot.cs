using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Autoplay;

/// <summary>
/// The default bot: presses Play, moves past popups and end screens on their normal path, and while
/// enemies are in view drags the aim toward the nearest one and holds fire.
/// </summary>
public sealed class GunnerBot(ulong seed, string enemyTag) : IBot
{
    private readonly ScreenView _view = new(enemyTag);
    private readonly ButtonClicker _clicker = new();
    private readonly GameRandom _random = new(seed);
    private bool _holding;
    private Vector2 _pointer;

    public string Name => Bots.Gunner;

    public void Act(World world, VirtualInputBackend input)
    {
        _view.Refresh(world);
        if (_view.FindButton(ButtonLabels.MoveOn) is { } button)
        {
            Release(input);
            _clicker.Click(world, input, button);
            return;
        }

        if (_view.Targets.Count == 0)
        {
            Release(input);
            return;
        }

        // Drag from the screen centre toward the target, a little unsteady, as a thumb would.
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        var target = _view.Targets[0];
        if (!_holding)
        {
            _pointer = centre + new Vector2(_random.Range(-40f, 40f), _random.Range(-20f, 20f));
            input.PressMouseAt(_pointer);
            _holding = true;
            return;
        }

        // A press that landed on a popup still fading out never became a shot: lift and press again.
        if (!world.Input.IsPlayAreaHeld)
        {
            Release(input);
            return;
        }

        var step = Vector2.Clamp((target - centre) * 0.15f, new Vector2(-25f), new Vector2(25f));
        _pointer += step + new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f));
        _pointer = Vector2.Clamp(_pointer, Vector2.Zero, new Vector2(world.Screen.Width - 1, world.Screen.Height - 1));
        input.MoveMouse(_pointer);
    }

    private void Release(VirtualInputBackend input)
    {
        if (_holding)
        {
            input.ReleaseMouse();
            _holding = false;
        }
    }
}
