using System.Numerics;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Rendering;

/// <summary>
/// Draws one primitive solid on its object: the shape, its size and centre in the object's space
/// (the transform's scale applies on top), and material slots. The shape is drawn with slot 0; further
/// slots are kept for the parts of a model that the game looks up by material. Drawn only while
/// enabled on an active object.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private readonly List<Material> _materials = [];
    private MaterialOverride?[] _overrides = [];
    private PrimitiveShape _shape;
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public PrimitiveShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Version++;
        }
    }

    /// <summary>Size of the shape's box in the object's space; 1 × 1 × 1 by default.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Version++;
        }
    }

    /// <summary>Centre of the shape's box in the object's space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Version++;
        }
    }

    /// <summary>The materials, one per slot.</summary>
    public IReadOnlyList<Material> Materials => _materials;

    public int MaterialCount => _materials.Count;

    /// <summary>Slot 0's material, or null without slots. Setting it on a renderer without slots adds one.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            if (value is null)
            {
                throw new ArgumentNullException(nameof(value));
            }

            if (_materials.Count == 0)
            {
                SetMaterials(value);
            }
            else
            {
                SetMaterial(0, value);
            }
        }
    }

    /// <summary>Bumped on every change a host would draw differently; hosts use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces all slots. Overrides of slots that remain are kept; those of removed slots are dropped.</summary>
    public void SetMaterials(params ReadOnlySpan<Material> materials)
    {
        foreach (var material in materials)
        {
            ArgumentNullException.ThrowIfNull(material, nameof(materials));
        }

        _materials.Clear();
        foreach (var material in materials)
        {
            _materials.Add(material);
        }

        if (_overrides.Length < _materials.Count)
        {
            Array.Resize(ref _overrides, _materials.Count);
        }

        for (var i = _materials.Count; i < _overrides.Length; i++)
        {
            _overrides[i]?.Clear();
        }

        Version++;
    }

    public Material GetMaterial(int slot)
    {
        CheckSlot(slot);
        return _materials[slot];
    }

    public void SetMaterial(int slot, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        CheckSlot(slot);
        _materials[slot] = material;
        Version++;
    }

    /// <summary>
    /// Applies <paramref name="values"/> to one slot, replacing that slot's previous override; the values
    /// are copied. Null or an empty override removes the slot's override.
    /// </summary>
    public void SetOverride(int slot, MaterialOverride? values)
    {
        CheckSlot(slot);
        if (values is null || values.IsEmpty)
        {
            _overrides[slot]?.Clear();
        }
        else
        {
            (_overrides[slot] ??= new MaterialOverride()).CopyFrom(values);
        }

        Version++;
    }

    /// <summary>Copies the slot's override into <paramref name="destination"/>; false (and a cleared destination) when it has none.</summary>
    public bool GetOverride(int slot, MaterialOverride destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        CheckSlot(slot);
        if (_overrides[slot] is { IsEmpty: false } own)
        {
            destination.CopyFrom(own);
            return true;
        }

        destination.Clear();
        return false;
    }

    public bool HasOverride(int slot)
    {
        CheckSlot(slot);
        return _overrides[slot] is { IsEmpty: false };
    }

    public void ClearOverrides()
    {
        foreach (var values in _overrides)
        {
            values?.Clear();
        }

        Version++;
    }

    /// <summary>The slot's base colour as drawn: its override, else its material's; white for a renderer without slots.</summary>
    public Color GetBaseColor(int slot)
    {
        if (_materials.Count == 0 && slot == 0)
        {
            return Color.White;
        }

        CheckSlot(slot);
        return _overrides[slot]?.BaseColor ?? _materials[slot].BaseColor;
    }

    /// <summary>The slot's emission as drawn: its override, else its material's; black for a renderer without slots.</summary>
    public Color GetEmissionColor(int slot)
    {
        if (_materials.Count == 0 && slot == 0)
        {
            return Color.Black;
        }

        CheckSlot(slot);
        return _overrides[slot]?.EmissionColor ?? _materials[slot].EmissionColor;
    }

    protected internal override void OnEnable() => World.RenderScene.Add(this);

    protected internal override void OnDisable() => World.RenderScene.Remove(this);

    private void CheckSlot(int slot)
    {
        if ((uint)slot >= (uint)_materials.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"'{Name}' has {_materials.Count} material slots.");
        }
    }
}
