namespace Gunrail.Game.Combat;

/// <summary>The booster catalogue by category. Read-only configuration once loaded.</summary>
public sealed class BoosterSerializableDictionary : Dictionary<BoosterType, BoosterSOs>
{
}
