using System.Numerics;

namespace Gunrail.Desktop.Rendering;

/// <summary>A shape's distinct corners (raylib frame) and three indices into them per triangle.</summary>
internal sealed record IndexedGeometry(IReadOnlyList<Vector3> Positions, IReadOnlyList<Vector3> Normals, IReadOnlyList<ushort> Indices)
{
    public int TriangleCount => Indices.Count / 3;
}
