namespace Gunrail.Engine.Physics;

/// <summary>
/// The names of a world's 32 layers. Layer 0 is "Default", 1 "TransparentFX", 2 "Ignore Raycast"
/// (left out of <see cref="LayerMask.DefaultRaycastLayers"/>), 4 "Water" and 5 "UI"; the game names
/// the others with <see cref="SetName"/>. A name belongs to at most one layer.
/// </summary>
public sealed class LayerNames
{
    public const int Count = 32;
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;

    private readonly string[] _names = new string[Count];

    public LayerNames()
    {
        Array.Fill(_names, string.Empty);
        _names[DefaultLayer] = "Default";
        _names[1] = "TransparentFX";
        _names[IgnoreRaycastLayer] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Names <paramref name="layer"/>; an empty name leaves it unnamed. Throws when another layer has the name.</summary>
    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentNullException.ThrowIfNull(name);
        var holder = NameToLayer(name);
        if (name.Length > 0 && holder >= 0 && holder != layer)
        {
            throw new ArgumentException($"Layer {holder} is already named '{name}'.", nameof(name));
        }

        _names[layer] = name;
    }

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public string LayerToName(int layer)
    {
        CheckLayer(layer);
        return _names[layer];
    }

    /// <summary>The layer with that exact name, or -1 when none has it.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            return -1;
        }

        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The mask of the named layers; names no layer has are skipped.</summary>
    public LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return new LayerMask(mask);
    }

    private static void CheckLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, Count - 1);
    }
}
