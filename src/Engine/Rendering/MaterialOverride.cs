using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Rendering;

/// <summary>
/// Colours that replace a material's own on one slot of one renderer, leaving the shared material
/// alone. Values that are not set fall through to the material. A renderer copies the values when the
/// override is applied (<see cref="MeshRenderer.SetOverride"/>), so one override can be filled and
/// applied to many slots, and later changes reach a slot only when applied again.
/// </summary>
public sealed class MaterialOverride
{
    public Color? BaseColor { get; set; }

    public Color? EmissionColor { get; set; }

    /// <summary>No value is set.</summary>
    public bool IsEmpty => BaseColor is null && EmissionColor is null;

    /// <summary>Sets the colour with that id (<see cref="Shader.BaseColorId"/> or <see cref="Shader.EmissionColorId"/>).</summary>
    public void SetColor(int propertyId, Color color)
    {
        if (propertyId == Shader.BaseColorId)
        {
            BaseColor = color;
        }
        else if (propertyId == Shader.EmissionColorId)
        {
            EmissionColor = color;
        }
        else
        {
            throw Material.UnknownProperty(propertyId);
        }
    }

    public void SetColor(string propertyName, Color color) => SetColor(Shader.PropertyToID(propertyName), color);

    /// <summary>The colour set for that id, if any.</summary>
    public bool TryGetColor(int propertyId, out Color color)
    {
        Color? value;
        if (propertyId == Shader.BaseColorId)
        {
            value = BaseColor;
        }
        else if (propertyId == Shader.EmissionColorId)
        {
            value = EmissionColor;
        }
        else
        {
            throw Material.UnknownProperty(propertyId);
        }

        color = value.GetValueOrDefault();
        return value.HasValue;
    }

    public void Clear()
    {
        BaseColor = null;
        EmissionColor = null;
    }

    public void CopyFrom(MaterialOverride source)
    {
        ArgumentNullException.ThrowIfNull(source);
        BaseColor = source.BaseColor;
        EmissionColor = source.EmissionColor;
    }
}
