/*
 * Uses reflection to find which of four Behaviour hooks a type overrides and returns them as
 * combined flags: a type overriding Update and LateUpdate gives 2 | 4 = 6.
 */
using System.Reflection;

namespace Gunrail.Engine;

[Flags]
internal enum HookKinds
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    ApplicationPause = 8,
}

/// <summary>Which per-step hooks a behaviour type overrides; each world keeps the answers it asked for.</summary>
internal static class HookKindScan
{
    public static HookKinds Of(Type t)
    {
        var kinds = HookKinds.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate), Type.EmptyTypes))
        {
            kinds |= HookKinds.FixedUpdate;
        }

        if (Overrides(t, nameof(Behaviour.Update), Type.EmptyTypes))
        {
            kinds |= HookKinds.Update;
        }

        if (Overrides(t, nameof(Behaviour.LateUpdate), Type.EmptyTypes))
        {
            kinds |= HookKinds.LateUpdate;
        }

        if (Overrides(t, nameof(Behaviour.OnApplicationPause), [typeof(bool)]))
        {
            kinds |= HookKinds.ApplicationPause;
        }

        return kinds;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The lookup finds the most derived version, so a hook overridden in an intermediate base
        // class counts for its subclasses too. Only a method still declared by Behaviour itself
        // reads as not overridden.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
