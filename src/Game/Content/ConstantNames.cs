using System.Collections.Frozen;
using System.Reflection;

namespace Gunrail.Game.Content;

/// <summary>Collects the string constants of a names class, so that its set of all names cannot miss one.</summary>
internal static class ConstantNames
{
    public static FrozenSet<string> Of(Type holder) =>
        holder.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToFrozenSet(StringComparer.Ordinal);
}
