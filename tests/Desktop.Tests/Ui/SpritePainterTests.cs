/*
 * Pins down two lookups of SpritePainter by sprite name: which painting a name resolves to, and
 * how wide a border stays unstretched.
 */
using Gunrail.Desktop.Ui;
using Gunrail.Game.Presentation;

namespace Gunrail.Desktop.Tests.Ui;

public sealed class SpritePainterTests
{
    [Fact]
    public void Every_sprite_the_game_registers_has_a_painting_of_its_own()
    {
        foreach (var (name, _, _) in GameSprites.All)
        {
            // A name with its own painting resolves to itself; an alias would give another name
            // and an unknown one null, so either fails here.
            Assert.Equal(name, SpritePainter.Resolve(name));
        }
    }

    /// <summary>
    /// Several icons may share a picture, as both shotgun-like weapons do. The last two rows expect
    /// null: a familiar prefix such as "Icon.Booster." is not enough to resolve.
    /// </summary>
    [Theory]
    [InlineData("Icon.Booster.Armor", "Shield")]
    [InlineData("Icon.Booster.Damage", "Sword")]
    [InlineData("Icon.Booster.Gold", "GoldBag")]
    [InlineData("Icon.Booster.Healing", "HealPotion")]
    [InlineData("Icon.Booster.MaxHealth", "Heart")]
    [InlineData("Icon.Booster.Reload", "Reload")]
    [InlineData("Icon.Weapon.PulseLaser", "Weapon.Laser")]
    [InlineData("Icon.Weapon.SwarmRockets", "Weapon.Rocket")]
    [InlineData("Icon.Weapon.ScatterCannon", "Weapon.Shotgun")]
    [InlineData("Icon.Weapon.PumpShotgun", "Weapon.Shotgun")]
    [InlineData("Icon.Weapon.Minigun", "Weapon.MachineGun")]
    [InlineData("Icon.Skull", "Skull")]
    [InlineData("Icon.Booster.Unheard", null)]
    [InlineData("Banner", null)]
    public void Content_icon_names_are_drawn_as_the_picture_they_stand_for(string name, string? expected) =>
        Assert.Equal(expected, SpritePainter.Resolve(name));

    [Fact]
    public void Only_the_rounded_panel_keeps_its_corners_when_stretched()
    {
        Assert.Equal(20f, SpritePainter.SliceBorder(GameSprites.RoundedPanel));
        Assert.Equal(0f, SpritePainter.SliceBorder(GameSprites.GoldCoin));
        // An unregistered name gets a zero border rather than an exception.
        Assert.Equal(0f, SpritePainter.SliceBorder("Unknown"));
    }
}
