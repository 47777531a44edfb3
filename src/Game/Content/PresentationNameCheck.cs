using Gunrail.Game.Combat;
using Gunrail.Game.Content.Sprites;
using Gunrail.Game.Run;
using static System.FormattableString;

namespace Gunrail.Game.Content;

/// <summary>
/// Finds the sprite names of the tables that no host could draw: registered, but without a recipe in
/// <see cref="SpriteRecipes"/>. A name that is not registered at all is the rules' fault and is left to
/// them, so one bad name gives one fault.
/// </summary>
internal sealed class PresentationNameCheck(GameConfigsSO configs, IReadOnlySet<string> knownSprites, ContentErrorList errors)
{
    public void Check()
    {
        var weapons = configs.weaponDataSO.weaponSOs;
        for (var w = 0; w < weapons.Length; w++)
        {
            CheckSprite(ContentLoader.WeaponsFile, Invariant($"weaponSOs[{w}].icon"), weapons[w].icon);
        }

        var dictionary = configs.boosterDictionarySO.boosterDictionary;
        foreach (var category in Enum.GetValues<BoosterType>())
        {
            var boosters = dictionary.TryGetValue(category, out var entry) ? entry.boosterSOs ?? [] : [];
            for (var b = 0; b < boosters.Length; b++)
            {
                if (boosters[b] is { } booster)
                {
                    CheckSprite(ContentLoader.BoostersFile, Invariant($"boosterDictionary.{category}.boosterSOs[{b}].boosterSprite"), booster.boosterSprite);
                }
            }
        }
    }

    private void CheckSprite(string file, string path, string? name)
    {
        if (name is null || !knownSprites.Contains(name) || SpriteRecipes.Has(name))
        {
            return;
        }

        errors.Add(file, path, $"is \"{name}\", a registered sprite with no recipe in SpriteRecipes, so it cannot be drawn");
    }
}
