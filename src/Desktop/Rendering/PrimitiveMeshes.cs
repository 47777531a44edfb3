using Gunrail.Engine.Rendering;
using Raylib_cs;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// Two uploaded meshes per primitive shape, the usual one and a coarse one for shapes a few pixels
/// across, made once when the window opens and shared by every renderer.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Mesh[] _coarse;
    private bool _disposed;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        _coarse = new Mesh[shapes.Length];
        foreach (var shape in shapes)
        {
            _meshes[(int)shape] = Upload(ShapeGeometry.Build(shape));
            _coarse[(int)shape] = Upload(ShapeGeometry.Build(shape, coarse: true));
        }

        foreach (var mesh in _meshes)
        {
            TriangleCount += mesh.TriangleCount;
        }
    }

    /// <summary>Triangles of all the usual shapes together; for the start-up log line.</summary>
    public int TriangleCount { get; }

    public Mesh this[PrimitiveShape shape, bool coarse = false] => coarse ? _coarse[(int)shape] : _meshes[(int)shape];

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in _coarse)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private static unsafe Mesh Upload(ShapeGeometry soup)
    {
        var geometry = soup.ToIndexed();
        var count = geometry.Positions.Count;
        var mesh = new Mesh(count, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < count; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            vertices[(i * 3) + 0] = p.X;
            vertices[(i * 3) + 1] = p.Y;
            vertices[(i * 3) + 2] = p.Z;
            normals[(i * 3) + 0] = n.X;
            normals[(i * 3) + 1] = n.Y;
            normals[(i * 3) + 2] = n.Z;
        }

        for (var i = 0; i < geometry.Indices.Count; i++)
        {
            indices[i] = geometry.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
