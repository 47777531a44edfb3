/*
 * Reflects over the types of the assembly that holds ServiceSettings and fails if a static member
 * could carry state from one world to another. One test looks at fields, the other at property
 * setters; each gathers its offenders before asserting, so a failure names them together.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Tests;

public sealed class StaticStateTests
{
    [Fact]
    public void The_service_layers_keep_no_state_in_static_fields()
    {
        // Every test project runs in parallel; a shared field would leak between worlds.
        var found = new List<string>();
        foreach (var type in typeof(ServiceSettings).Assembly.GetTypes())
        {
            // Types the compiler generates for lambdas cache delegates in writable static fields,
            // which would otherwise be reported.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var type2 = field.FieldType;
                // A constant passes. A readonly field fails only when its declared type is an
                // array or a collection outside the frozen and immutable namespaces: a readonly
                // list is reported, a string or frozen set is not.
                var changeable = !field.IsLiteral && (!field.IsInitOnly || type2.IsArray
                    || (typeof(IEnumerable).IsAssignableFrom(type2) && type2 != typeof(string) && type2.Namespace is not ("System.Collections.Frozen" or "System.Collections.Immutable")));
                if (changeable)
                {
                    found.Add($"{type.FullName}.{field.Name}");
                }
            }
        }

        Assert.Empty(found);
    }

    [Fact]
    public void The_service_layers_have_no_settable_static_property()
    {
        var found = new List<string>();
        foreach (var type in typeof(ServiceSettings).Assembly.GetTypes())
        {
            foreach (var property in type.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // SetMethod also returns non-public setters, so a private set counts.
                if (property.SetMethod is not null)
                {
                    found.Add($"{type.FullName}.{property.Name}");
                }
            }
        }

        Assert.Empty(found);
    }
}
