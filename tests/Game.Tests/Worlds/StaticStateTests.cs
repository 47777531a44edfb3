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

    private static bool IsChangeableInPlace(Type type) =>
        type.IsArray
        || (typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string) && type.Namespace is not ("System.Collections.Frozen" or "System.Collections.Immutable"));
}
