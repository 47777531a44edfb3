using Gunrail.Engine.UI;
using Gunrail.Game.Combat;

namespace Gunrail.Game.UI;

/// <summary>A booster offer of the station shop.</summary>
public sealed class BoosterSelection : SelectionCard
{
    public Image? boosterImage;

    protected override Image? ItemImage => boosterImage;

    /// <summary>Shows the booster at the station's <paramref name="fee"/>; a click runs <paramref name="onClickAction"/>.</summary>
    public void Init(BaseBoosterSO booster, float fee, bool canBuy, Action? onClickAction)
    {
        ArgumentNullException.ThrowIfNull(booster);
        Fill(booster.description, booster.boosterSprite, CoinCost(booster.GetStationPrice(fee)), canBuy, onClickAction);
    }
}
