using Gunrail.Engine;

namespace Gunrail.Game.Content.Templates;

/// <summary>Registers every template of the game with a world: the names the tables use and the station.</summary>
public static class GameTemplates
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var palette = ModelPalette.Of(world);
        SceneryTemplates.Register(world, palette);
        PropTemplates.Register(world, palette);
        CombatPropTemplates.Register(world, palette);
        EnemyTemplates.Register(world, palette);
        BossTemplates.Register(world, palette);
        WeaponTemplates.Register(world, palette);
        BoosterModelTemplates.Register(world, palette);
        GasStationTemplate.Register(world, palette);
        BoardStationTemplate.Register(world, palette);
    }
}
