/*
 * Checks that the game's sprite recipes, its sprite name constants and the sprites registered in a
 * world agree. `GameSprites.Register` fills the world's `SpriteLibrary`, which is compared with
 * `SpriteRecipes.All`; the other tests look recipes up by name without a world.
 */
using System.Reflection;
using Gunrail.Engine.UI;
using Gunrail.Game.Content.Sprites;
using Gunrail.Game.Presentation;

namespace Gunrail.Game.Tests.Presentation;

public sealed class SpriteRecipesTests
{
    [Fact]
    public void The_game_registers_exactly_its_recipes_at_their_sizes_with_the_coin_first()
    {
        using var test = new GameTestWorld();
        GameSprites.Register(test.World);

        var registered = SpriteLibrary.Of(test.World).Sprites.Select(s => (s.Name, s.Width, s.Height));

        // Both sequences are compared in order, because sprites can also be fetched by index:
        // moving a recipe could put another picture at the coin's index.
        Assert.Equal(SpriteRecipes.All.Select(r => (r.Name, r.Width, r.Height)), registered);
        Assert.Equal(GameSprites.GoldCoin, SpriteLibrary.Of(test.World).GetByIndex(SpriteLibrary.GoldCoinIndex)!.Name);
    }

    [Theory]
    [InlineData(typeof(GameSprites))]
    [InlineData(typeof(SpriteNames))]
    public void Every_sprite_name_the_game_gives_has_a_recipe(Type names)
    {
        // Reflection picks up the public string constants, so a newly added one is checked without
        // editing this test. `IsLiteral` is true for `const` fields only; a `static readonly` name
        // would be passed over.
        var missing = names.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(name => !SpriteRecipes.Has(name));

        Assert.Empty(missing);
    }

    /// <summary>
    /// The copy made by `with` takes the icon's name, so the equality covers everything in the
    /// recipe except the name.
    /// </summary>
    [Theory]
    [InlineData(SpriteNames.IconBoosterArmor, GameSprites.Shield)]
    [InlineData(SpriteNames.IconBoosterDamage, GameSprites.Sword)]
    [InlineData(SpriteNames.IconBoosterGold, GameSprites.GoldBag)]
    [InlineData(SpriteNames.IconBoosterMaxHealth, GameSprites.Heart)]
    [InlineData(SpriteNames.IconPulseLaser, GameSprites.WeaponLaser)]
    [InlineData(SpriteNames.IconSwarmRockets, GameSprites.WeaponRocket)]
    [InlineData(SpriteNames.IconScatterCannon, GameSprites.WeaponShotgun)]
    [InlineData(SpriteNames.IconRifle, GameSprites.WeaponMachineGun)]
    public void A_content_icon_is_drawn_as_the_interface_picture_it_stands_for(string icon, string picture) =>
        Assert.Equal(SpriteRecipes.Find(picture)! with { Name = icon }, SpriteRecipes.Find(icon));

    /// <summary>
    /// An unknown name, the empty one included, gives null and not an exception or a near match.
    /// </summary>
    [Theory]
    [InlineData("Icon.Booster.Unheard")]
    [InlineData("shield")]
    [InlineData("Weapon.Laser.")]
    [InlineData("")]
    public void A_name_is_found_only_as_written(string name) => Assert.Null(SpriteRecipes.Find(name));

    /// <summary>
    /// The expected list follows the order of `SpriteRecipes.All`, so the panel's recipe has to
    /// stay ahead of the screen edge's.
    /// </summary>
    [Fact]
    public void Only_the_rounded_panel_and_the_screen_edge_keep_their_edges_when_stretched() =>
        Assert.Equal([GameSprites.RoundedPanel, GameSprites.ScreenEdge], SpriteRecipes.All.Where(r => r.SliceBorder > 0f).Select(r => r.Name));
}
