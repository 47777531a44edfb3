namespace Gunrail.Game.Combat.Aiming;

/// <summary>A box marks a target on the screen; an arrow on the screen's border points to one off it.</summary>
public enum IndicatorType
{
    Box = 0,
    Arrow = 1,
}
