namespace Gunrail.Game.UI;

/// <summary>Which of the <see cref="HudPalette"/>'s colours a HUD mark takes.</summary>
public enum HudPaletteRole
{
    Lock,
    Health,
    DamageEdge,
}
