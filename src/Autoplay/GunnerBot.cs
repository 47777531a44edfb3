using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;

namespace Gunrail.Autoplay;

/// <summary>
/// The default bot: buys whatever shows a price it can pay (upgrades on the menu, offers at a
/// station), presses Play, moves past popups and end screens on their normal path, and while
/// enemies are in view drags the aim toward the nearest one and holds fire. With no enemy in view it
/// shoots a station's signs as a thrifty player would: one whose price its gold covers, else the skip sign.
/// It takes the win panel's multiplier for an advertisement and watches the ad to the end; an offer
/// that brought no ad is not pressed again.
/// </summary>
public sealed class GunnerBot(ulong seed, string enemyTag, string? boardTag = null, BotProfile? profile = null, string? weakPointTag = null) : IBot
{
    private readonly ScreenView _view = new(enemyTag, boardTag);
    private readonly ButtonClicker _clicker = new();
    private readonly GameRandom _random = new(seed);

    /// <summary>How well it plays.</summary>
    public BotProfile Profile { get; } = profile ?? BotProfile.Default;

    /// <summary>The tag of a boss's weak point, which it shoots first while it shows; none for no preference.</summary>
    public string? WeakPointTag { get; } = weakPointTag;
    private bool _holding;

    // The offer last pressed: if it is still there afterwards no ad came, and the bot moves on instead.
    private Button? _offerTaken;
    private Vector2 _pointer;

    public string Name => Bots.Gunner;

    public void Act(World world, VirtualInputBackend input)
    {
        _view.Refresh(world);
        if ((_view.FindAffordableButton(world) ?? FindAdOffer() ?? _view.FindButton(ButtonLabels.MoveOn)) is { } button)
        {
            Release(input);
            if (_clicker.Click(world, input, button) && UIQuery.LabelReads(button.Label, ButtonLabels.AdOffers[0]))
            {
                _offerTaken = button.Button;
            }

            return;
        }

        Vector2 target;
        if (_view.Targets.Count > 0)
        {
            target = _view.Targets[0];
        }
        else if ((_view.AffordableBoard ?? _view.SkipBoard) is { } board)
        {
            target = board;
        }
        else
        {
            Release(input);
            return;
        }

        // Drag from the screen centre toward the target, a little unsteady, as a thumb would.
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        if (!_holding)
        {
            _pointer = centre + new Vector2(_random.Range(-40f, 40f), _random.Range(-20f, 20f));

            // A thumb does not aim through a popup: a press there would be a click on whatever it covers.
            if (UIEventSystem.Of(world).IsScreenPointOverUI(_pointer))
            {
                return;
            }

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

    private ButtonView? FindAdOffer() =>
        _view.FindButton(ButtonLabels.AdOffers) is { } offer && !ReferenceEquals(offer.Button, _offerTaken) ? offer : null;

    private void Release(VirtualInputBackend input)
    {
        if (_holding)
        {
            input.ReleaseMouse();
            _holding = false;
        }
    }
}
