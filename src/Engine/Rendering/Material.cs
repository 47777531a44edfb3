using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour and an emission colour. One material is shared by every
/// renderer slot that uses it, so changing it changes them all; game code recognises slots by the
/// material they reference. To change one slot alone use <see cref="MeshRenderer.SetOverride"/>.
/// </summary>
public sealed class Material
{
    public Material(string name, Color baseColor)
    {
        Name = name ?? string.Empty;
        BaseColor = baseColor;
    }

    public Material(string name)
        : this(name, Color.White)
    {
    }

    /// <summary>A new material with the same values, not shared with the source.</summary>
    public Material(Material source)
        : this(source.Name, source.BaseColor)
    {
        EmissionColor = source.EmissionColor;
    }

    public string Name { get; set; }

    public Color BaseColor { get; set; }

    /// <summary>Light given off regardless of the scene's lighting; black gives none. May exceed 1.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Sets the colour property with that id (<see cref="Shader.BaseColorId"/> or <see cref="Shader.EmissionColorId"/>).</summary>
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
            throw UnknownProperty(propertyId);
        }
    }

    public void SetColor(string propertyName, Color color) => SetColor(Shader.PropertyToID(propertyName), color);

    public Color GetColor(int propertyId)
    {
        if (propertyId == Shader.BaseColorId)
        {
            return BaseColor;
        }

        if (propertyId == Shader.EmissionColorId)
        {
            return EmissionColor;
        }

        throw UnknownProperty(propertyId);
    }

    public override string ToString() => $"{Name} (Material)";

    internal static ArgumentException UnknownProperty(int propertyId) =>
        new($"Property id {propertyId} is not a colour that materials have; use {Shader.BaseColorName} or {Shader.EmissionColorName}.", nameof(propertyId));
}
