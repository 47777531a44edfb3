namespace Gunrail.Game.Progression;

/// <summary>The one pricing rule of station offers, shared by boosters, weapons, boards and the shop popup.</summary>
public static class StationPrice
{
    /// <summary>
    /// (1 + fee) × list cost in single precision, truncated toward zero; a fee of 0.5 adds half the cost,
    /// a fee of −0.9 leaves a tenth of it.
    /// </summary>
    public static int Of(int listCost, float feePercent) => (int)((1f + feePercent) * listCost);
}
