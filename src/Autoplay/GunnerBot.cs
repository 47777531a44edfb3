using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;

namespace Gunrail.Autoplay;

/// <summary>
/// The default bot: buys whatever shows a price it can pay (upgrades on the menu, offers at a
/// station), presses Play, moves past popups and end screens on their normal path, and while
/// enemies are in view drags the aim toward one and holds fire; a boss's weak point in view comes
/// first. With no enemy in view it shoots a station's signs as a thrifty player would: one whose
/// price its gold covers, kept until it is down, else the skip sign, at its middle. It never holds
/// fire on a sign it does not want: an enemy over one is left alone, and a crosshair that lies on
/// one is swept off it at full speed (a drag is a shot, so it cannot move without firing). It takes the win panel's multiplier for an
/// advertisement and watches the ad to the end; an offer that brought no ad is not pressed again.
/// Its <see cref="Profile"/> says how well it plays (see <see cref="PlayerModel"/>) and whether it buys
/// and watches ads at all.
/// </summary>
public sealed class GunnerBot : IBot
{
    private readonly ScreenView _view;
    private readonly ButtonClicker _clicker = new();

    // The press point and the thumb's tremble, as the sharp bot has always drawn them.
    private readonly GameRandom _random;

    // Everything the skill adds (reactions, aim error) draws from a stream of its own, so that the
    // sharp bot's draws, and with them its runs, stay what they were.
    private readonly GameRandom _human;
    private readonly PlayerModel _model;
    private bool _holding;

    // A player tries an offer whose ad did not come once or twice more, then moves on.
    private const int OfferPresses = 3;

    // The offer last pressed, and how often: if it is still there afterwards no ad came.
    private Button? _offerTaken;
    private int _offerPressed;
    private Vector2 _pointer;

    // What it shoots at now, and what it would rather shoot at once it has reacted to it.
    private SceneObject? _aimed;
    private SceneObject? _noticed;
    private double _noticedAt;
    private double _noticeDelay;
    private double _lastAimedAt = double.NegativeInfinity;

    // Where on the target the aim settles: a miss drawn per target, and a slow wander around it.
    private Vector2 _aimMiss;
    private Vector2 _aimWander;

    // The sign it means to bring down, kept while its face still shows a price.
    private SceneObject? _chosenSign;

    public GunnerBot(ulong seed, string enemyTag, string? boardTag = null, BotProfile? profile = null, string? weakPointTag = null)
    {
        Profile = profile ?? BotProfile.Default;
        WeakPointTag = weakPointTag;
        _view = new ScreenView(enemyTag, boardTag, weakPointTag);
        _random = new GameRandom(seed);
        _human = new GameRandom(seed ^ 0x4A11_3D0F_7C2B_9E65UL);
        _model = new PlayerModel(Profile.Skill);
    }

    /// <summary>How well it plays.</summary>
    public BotProfile Profile { get; }

    /// <summary>The tag of a boss's weak point, which it shoots first while it shows; none for no preference.</summary>
    public string? WeakPointTag { get; }

    public string Name => Bots.Gunner;

    public void Act(World world, VirtualInputBackend input)
    {
        _view.Refresh(world);
        // A player who takes the reward guns keeps them; one who never watches ads buys his at stations.
        var purchase = Profile.Buys ? _view.FindAffordableButton(world, weapons: !Profile.WatchesAds) : null;
        var offer = Profile.WatchesAds ? FindAdOffer() : null;
        if ((purchase ?? offer ?? _view.FindButton(ButtonLabels.MoveOn)) is { } button)
        {
            Release(input);

            // Whatever was on screen before the popup is seen anew after it.
            _aimed = null;
            _noticed = null;
            if (_clicker.Click(world, input, button) && ReferenceEquals(button.Button, offer?.Button))
            {
                _offerPressed = ReferenceEquals(button.Button, _offerTaken) ? _offerPressed + 1 : 1;
                _offerTaken = button.Button;
            }

            return;
        }

        var now = world.Time.UnscaledTime;
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        var wantedSign = WantedSign();
        var onUnwantedSign = _view.SignAt(centre) is { } under && !ReferenceEquals(under.Sign, wantedSign?.Sign);
        Vector2 target;
        var miss = Vector2.Zero;
        if (ChooseTarget(now) is { } aimed)
        {
            target = aimed;
            _lastAimedAt = now;
            miss = Wander(world);
        }
        else if (_view.Targets.Count > 0 || _view.WeakPoints.Count > 0)
        {
            // Between seeing and acting: the first press waits, and a shot already going either
            // goes on where it points or, with the magazine low, stops so the guns refill.
            if (_holding && (onUnwantedSign || (_view.ReadMagazine(world) is { } magazine && magazine < _model.LowMagazine)))
            {
                Release(input);
            }

            return;
        }
        else if (wantedSign is { } sign)
        {
            target = sign.Point;
        }
        else
        {
            // A slow hand keeps firing for a moment after the last enemy has gone.
            if (!_holding || now - _lastAimedAt >= _model.HoldOnSeconds)
            {
                Release(input);
            }

            return;
        }

        // Drag from the screen centre toward the target, a little unsteady, as a thumb would.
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

        var offset = target + miss - centre;
        var step = onUnwantedSign && offset.LengthSquared() > 1f
            ? Vector2.Normalize(offset) * _model.TrackingStep
            : Vector2.Clamp(offset * _model.TrackingGain, new Vector2(-_model.TrackingStep), new Vector2(_model.TrackingStep));
        _pointer += step + new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f));
        var corner = new Vector2(world.Screen.Width - 1, world.Screen.Height - 1);

        // A thumb at the screen's edge can drag no further that way: at a station it lifts and takes a
        // fresh grip nearer the middle, or it would hold fire on whatever the crosshair has stopped on.
        if (_view.Signs.Count > 0 && (_pointer.X < 0f || _pointer.Y < 0f || _pointer.X > corner.X || _pointer.Y > corner.Y))
        {
            Release(input);
            return;
        }

        _pointer = Vector2.Clamp(_pointer, Vector2.Zero, corner);
        input.MoveMouse(_pointer);
    }

    /// <summary>
    /// The sign it wants down: without buying the skip sign; buying, the one chosen before while it
    /// still shows a price and is not down, else the nearest on the screen that does, else the skip
    /// sign, even just off the screen. Null with no sign about.
    /// </summary>
    private SignView? WantedSign()
    {
        var signs = _view.Signs;
        if (signs.Count == 0)
        {
            _chosenSign = null;
            return null;
        }

        SignView? nearestPriced = null;
        SignView? nearestSkip = null;
        foreach (var sign in signs)
        {
            if (sign.Kind == SignKind.Priced && ReferenceEquals(sign.Sign, _chosenSign) && Profile.Buys)
            {
                return sign;
            }

            // An offer is chosen by what the screen shows; the skip sign is known to hang above the row.
            if (sign.Kind == SignKind.Priced && sign.OnScreen && (nearestPriced is null || sign.Depth < nearestPriced.Value.Depth))
            {
                nearestPriced = sign;
            }
            else if (sign.Kind == SignKind.Skip && (nearestSkip is null || sign.Depth < nearestSkip.Value.Depth))
            {
                nearestSkip = sign;
            }
        }

        var wanted = Profile.Buys ? nearestPriced ?? nearestSkip : nearestSkip;
        _chosenSign = wanted?.Sign;
        return wanted;
    }

    /// <summary>
    /// The screen point of what it shoots at this frame, or null while it has not yet reacted to
    /// anything in view. A weak point in view is wanted before any enemy, else the nearest enemy; the
    /// wanted one becomes the aim once it has been wanted for a reaction time (none at skill 1, so the
    /// sharp bot simply takes the nearest each frame).
    /// </summary>
    private Vector2? ChooseTarget(double now)
    {
        var aimedPoint = PointOf(_aimed);
        if (aimedPoint is null)
        {
            _aimed = null;
        }

        var weak = _view.WeakPointObjects.Count > 0;
        var wanted = weak ? _view.WeakPointObjects[0] : _view.TargetObjects.Count > 0 ? _view.TargetObjects[0] : null;
        if (wanted is null || ReferenceEquals(wanted, _aimed))
        {
            _noticed = null;
            return aimedPoint;
        }

        if (!ReferenceEquals(wanted, _noticed))
        {
            // Something new is noticed in full; a switch mid-fight is quicker.
            var fresh = weak || !_holding;
            _noticed = wanted;
            _noticedAt = now;
            _noticeDelay = _model.ReactionSeconds > 0
                ? _model.ReactionSeconds * (fresh ? 1 : _model.SwitchShare) * _human.Range(0.75f, 1.25f)
                : 0;
        }

        if (now - _noticedAt < _noticeDelay)
        {
            return aimedPoint;
        }

        _aimed = wanted;
        _noticed = null;
        DrawMiss();
        return PointOf(_aimed);
    }

    private Vector2? PointOf(SceneObject? thing)
    {
        if (thing is null)
        {
            return null;
        }

        for (var i = 0; i < _view.WeakPointObjects.Count; i++)
        {
            if (ReferenceEquals(_view.WeakPointObjects[i], thing))
            {
                return _view.WeakPoints[i];
            }
        }

        for (var i = 0; i < _view.TargetObjects.Count; i++)
        {
            if (ReferenceEquals(_view.TargetObjects[i], thing))
            {
                return _view.Targets[i];
            }
        }

        return null;
    }

    // A new target: where on it the aim will settle.
    private void DrawMiss()
    {
        if (_model.AimError > 0f)
        {
            _aimMiss = _human.InsideUnitCircle() * 1.4f;
            _aimWander = Vector2.Zero;
        }
    }

    // The miss in pixels this frame: the drawn one plus a wander that drifts and is pulled back.
    private Vector2 Wander(World world)
    {
        if (_model.AimError <= 0f)
        {
            return Vector2.Zero;
        }

        _aimWander = (_aimWander * 0.97f) + (new Vector2(_human.Range(-1f, 1f), _human.Range(-1f, 1f)) * 0.12f);
        return (_aimMiss + _aimWander) * (_model.AimError * world.Screen.Height);
    }

    private ButtonView? FindAdOffer() =>
        _view.FindButton(ButtonLabels.AdOffers) is { } offer && !(ReferenceEquals(offer.Button, _offerTaken) && _offerPressed >= OfferPresses) ? offer : null;

    private void Release(VirtualInputBackend input)
    {
        if (_holding)
        {
            input.ReleaseMouse();
            _holding = false;
        }
    }
}
