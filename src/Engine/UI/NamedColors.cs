using System.Collections.Frozen;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.UI;

/// <summary>Colour names a rich-text tag may use, case-insensitive.</summary>
public static class NamedColors
{
    // The bright screen colours (green is #00FF00, as colour tags conventionally mean it), then the
    // usual web names. Frozen: a table no one can change.
    private static readonly FrozenDictionary<string, Color> s_colors = new Dictionary<string, Color>
    {
        ["black"] = Hex(0x000000),
        ["white"] = Hex(0xFFFFFF),
        ["red"] = Hex(0xFF0000),
        ["green"] = Hex(0x00FF00),
        ["blue"] = Hex(0x0000FF),
        ["yellow"] = Hex(0xFFFF00),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["cyan"] = Hex(0x00FFFF),
        ["aqua"] = Hex(0x00FFFF),
        ["magenta"] = Hex(0xFF00FF),
        ["fuchsia"] = Hex(0xFF00FF),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["silver"] = Hex(0xC0C0C0),
        ["lime"] = Hex(0x00FF00),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["teal"] = Hex(0x008080),
        ["brown"] = Hex(0xA52A2A),
        ["pink"] = Hex(0xFFC0CB),
        ["gold"] = Hex(0xFFD700),
        ["lightblue"] = Hex(0xADD8E6),
        ["darkblue"] = Hex(0x00008B),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    public static bool TryGet(string name, out Color color) => s_colors.TryGetValue(name, out color);

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
