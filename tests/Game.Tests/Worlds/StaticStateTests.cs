using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gunrail.Game.Run;

namespace Gunrail.Game.Tests.Worlds;

public sealed class StaticStateTests
{
    // The statics the game's names make static are fronts over state owned by the world; a field
    // would be shared by every world of the process, and tests run worlds side by side.
    [Fact]
    public void The_game_keeps_no_state_in_static_fields()
    {
        var found = new List<string>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            // The compiler's own caches of lambdas and constant data are not state of ours.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Settable, or read-only but holding something that can be changed in place.
                if (!field.IsLiteral && (!field.IsInitOnly || IsChangeableInPlace(field.FieldType)))
                {
                    found.Add($"{type.FullName}.{field.Name}");
                }
            }
        }

        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    // A settable static is a front over the current world's state (its marks, its registrations, its
    // preference store), and only where the game's names make the member static: a new one needs a
    // reason of its own, and a line here.
    [Fact]
    public void The_only_settable_statics_are_the_given_fronts_over_the_worlds_state()
    {
        var found = new List<string>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            foreach (var property in type.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (property.SetMethod is not null)
                {
                    found.Add($"{type.Name}.{property.Name}");
                }
            }
        }

        found.Sort(StringComparer.Ordinal);
        Assert.Equal(
            [
                "AppOpenAdManager.OpenAdsFlag",
                "GameManager.IsPlayerOnStation",
                "GameManager.flag",
                "OffScreenIndicator.Instance",
                "PlayerCharacterController.BoosterGoldPercent",
                "PlayerStateStore.Chapter",
                "PlayerStateStore.CurrentPlayerWeapon0",
                "PlayerStateStore.CurrentPlayerWeapon1",
                "PlayerStateStore.Level",
                "PlayerStateStore.Money",
                "PlayerStateStore.PlayerAttackLevel",
                "PlayerStateStore.PlayerHPLevel",
                "PlayerStateStore.PlayerSpeedLevel",
                "PlayerStateStore.Sound",
                "PlayerStateStore.Vibration",
            ],
            found);
    }

    private static bool IsChangeableInPlace(Type type) =>
        type.IsArray
        || (typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string) && type.Namespace is not ("System.Collections.Frozen" or "System.Collections.Immutable"));
}
