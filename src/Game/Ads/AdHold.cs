using Gunrail.Engine;
using Gunrail.Game.Foundation;
using Gunrail.Services.Ads.House;

namespace Gunrail.Game.Ads;

/// <summary>
/// Holds the game while a full-screen advertisement covers it: the player can neither see nor act,
/// so the raiders must not go on shooting. Time and sounds come back as the ad closes. Lives beside
/// the ad facade and survives scene loads with it.
/// </summary>
public sealed class AdHold : Behaviour
{
    private readonly GameHold _hold = new();

    /// <summary>A full-screen advertisement holds the game of <paramref name="world"/> now.</summary>
    public static bool IsHolding(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindObjectOfType<AdHold>() is { _hold.IsHolding: true };
    }

    // Runs on unscaled frames: time scale 0 stops game time, not Update.
    protected override void Update()
    {
        var covered = HouseAdPresenter.Of(World).Overlay is not null;
        if (covered && !_hold.IsHolding)
        {
            _hold.Hold(World);
        }
        else if (!covered && _hold.IsHolding)
        {
            _hold.Release(World);
        }
    }

    protected override void OnDestroy() => _hold.Release(World);
}
