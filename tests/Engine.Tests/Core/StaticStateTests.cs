/*
 * Scans three assemblies by reflection for static fields whose value can change, and accepts
 * exactly one, the world's t_current. A field counts if it can be assigned again or if its
 * declared type can be changed in place. Names are collected before the check, so a failure lists
 * the unexpected fields together.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gunrail.Rails;
using Gunrail.Tweening;

namespace Gunrail.Engine.Tests.Core;

public sealed class StaticStateTests
{
    [Fact]
    public void The_engine_and_its_kits_keep_no_state_in_static_fields_but_the_threads_current_world()
    {
        var found = new List<string>();
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(Spline).Assembly, typeof(TweenRunner).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                // The compiler's own caches of lambdas and constant data are not state of ours.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Settable, or read-only but holding something that can be changed in place.
                    var changeable = !field.IsLiteral && (!field.IsInitOnly || IsChangeableInPlace(field.FieldType));
                    // Constants and a readonly int or string pass; a readonly List or array is
                    // reported, and so is a static field without readonly.
                    if (changeable)
                    {
                        found.Add($"{type.FullName}.{field.Name}");
                    }
                }
            }
        }

        Assert.Equal(["Gunrail.Engine.World.t_current"], found);
    }

    /// <summary>
    /// Goes by the declared type alone, so a readonly field of a class that is not enumerable is
    /// not reported, whatever that class holds.
    /// </summary>
    private static bool IsChangeableInPlace(Type type) =>
        type.IsArray
        || (typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string) && !IsFrozen(type));

    private static bool IsFrozen(Type type) =>
        type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable";
}
