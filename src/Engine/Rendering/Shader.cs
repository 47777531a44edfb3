namespace Gunrail.Engine.Rendering;

/// <summary>
/// Numbers for material property names, so that code setting a colour every frame compares integers
/// instead of strings. The same name always gives the same id in one process; ids are never 0.
/// Safe to call from any thread (static initialisers use it).
/// </summary>
public static class Shader
{
    public const string BaseColorName = "_BaseColor";
    public const string EmissionColorName = "_EmissionColor";

    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);

    /// <summary>Id of "_BaseColor", the surface colour.</summary>
    public static readonly int BaseColorId = PropertyToID(BaseColorName);

    /// <summary>Id of "_EmissionColor", the light a surface gives off by itself.</summary>
    public static readonly int EmissionColorId = PropertyToID(EmissionColorName);

    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_ids)
        {
            if (!s_ids.TryGetValue(name, out var id))
            {
                id = s_ids.Count + 1;
                s_ids.Add(name, id);
            }

            return id;
        }
    }
}
