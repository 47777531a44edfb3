/*
 * Checks how the content loader reports a sprite name that cannot be used, depending on whether
 * the name is registered. Each test edits the fixture's JSON text so that a table names
 * Icon.Banner, loads it and compares the fault messages. The first test adds that name to the
 * registered set and the second leaves the set as it is.
 */
using Gunrail.Game.Content;

namespace Gunrail.Game.Tests.Content;

public sealed class PresentationNameCheckTests
{
    [Fact]
    public void A_table_sprite_that_is_registered_but_has_no_recipe_is_a_fault_where_it_is_named()
    {
        // Registered in code, say, but nothing says how to draw it.
        var sprites = new HashSet<string>(ContentFixture.Sprites, StringComparer.Ordinal) { "Icon.Banner" };
        // One bad name goes into two tables, so the test also shows that each place of use gets
        // its own fault.
        var fixture = new ContentFixture()
            .Edit(ContentLoader.WeaponsFile, "\"Weapon.Beam\", \"demoModel\": \"Model.Weapon\", \"icon\": \"Icon.Weapon.Minigun\"", "\"Weapon.Beam\", \"demoModel\": \"Model.Weapon\", \"icon\": \"Icon.Banner\"")
            .Edit(ContentLoader.BoostersFile, "\"boosterName\": \"Rush\", \"description\": \"\", \"isStackable\": false,\n    \"boosterSprite\": \"Icon.Booster.Damage\"", "\"boosterName\": \"Rush\", \"description\": \"\", \"isStackable\": false,\n    \"boosterSprite\": \"Icon.Banner\"");

        var errors = ContentLoader.Load(fixture.Files, ContentFixture.Templates, sprites).Errors.Select(e => e.ToString());

        // The whole list is compared, so order counts: weapons come before boosters, and no
        // further fault may appear.
        Assert.Equal(
            [
                "weapons.json: weaponSOs[1].icon is \"Icon.Banner\", a registered sprite with no recipe in SpriteRecipes, so it cannot be drawn",
                "boosters.json: boosterDictionary.Gold.boosterSOs[0].boosterSprite is \"Icon.Banner\", a registered sprite with no recipe in SpriteRecipes, so it cannot be drawn",
            ],
            errors);
    }

    [Fact]
    public void A_sprite_that_is_neither_registered_nor_has_a_recipe_is_one_fault_not_two()
    {
        var fixture = new ContentFixture()
            .Edit(ContentLoader.BoostersFile, "\"boosterName\": \"Rush\", \"description\": \"\", \"isStackable\": false,\n    \"boosterSprite\": \"Icon.Booster.Damage\"", "\"boosterName\": \"Rush\", \"description\": \"\", \"isStackable\": false,\n    \"boosterSprite\": \"Icon.Banner\"");

        // Single is the point here: an unregistered name must not also be reported for its missing
        // recipe.
        var error = Assert.Single(fixture.Errors());

        Assert.StartsWith("boosters.json: boosterDictionary.Gold.boosterSOs[0].boosterSprite is \"Icon.Banner\", but no sprite of that name is registered", error);
    }
}
