namespace Gunrail.Engine.Rendering;

/// <summary>
/// Numbers for material property names, so that code setting a colour every frame compares integers
/// instead of strings. A pure function of the name: the same name gives the same id in every world,
/// process and thread, and no table is kept. "_BaseColor" is 1 and "_EmissionColor" 2, the only two
/// properties materials have; every other name gives a negative id (a hash of its characters), never
/// 0, which every material refuses as unknown.
/// </summary>
public static class Shader
{
    public const string BaseColorName = "_BaseColor";
    public const string EmissionColorName = "_EmissionColor";

    /// <summary>Id of "_BaseColor", the surface colour.</summary>
    public const int BaseColorId = 1;

    /// <summary>Id of "_EmissionColor", the light a surface gives off by itself.</summary>
    public const int EmissionColorId = 2;

    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name switch
        {
            BaseColorName => BaseColorId,
            EmissionColorName => EmissionColorId,
            _ => UnknownId(name),
        };
    }

    // 32-bit FNV-1a over the UTF-16 code units, with the sign bit set: apart from the known ids and 0.
    private static int UnknownId(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)(hash | 0x8000_0000u));
    }
}
