/*
 * Builds and uploads one mesh for each pair of shape and detail, then serves them by index until
 * disposal. The constructor runs ShapeGeometry's triangles through Upload, which needs raylib's
 * window to be open. The indexer hands out struct copies that refer to the same buffers, so
 * callers must not unload them and must stop drawing before Dispose.
 */
using Gunrail.Engine.Rendering;
using Raylib_cs;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// The uploaded meshes of every primitive shape at every <see cref="MeshDetail"/>, made once when the
/// window opens and shared by every renderer.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    // By detail, then shape.
    private readonly Mesh[][] _meshes;
    private bool _disposed;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        var details = Enum.GetValues<MeshDetail>();
        // Enum values serve directly as array indices here and in the indexer, so both enums must
        // number their members from 0 without gaps.
        _meshes = new Mesh[details.Length][];
        foreach (var detail in details)
        {
            var meshes = _meshes[(int)detail] = new Mesh[shapes.Length];
            foreach (var shape in shapes)
            {
                meshes[(int)shape] = Upload(ShapeGeometry.Build(shape, detail));
            }
        }

        foreach (var mesh in _meshes[(int)MeshDetail.Fine])
        {
            TriangleCount += mesh.TriangleCount;
        }
    }

    /// <summary>Triangles of all the finest shapes together; for the start-up log line.</summary>
    public int TriangleCount { get; }

    public Mesh this[PrimitiveShape shape, MeshDetail detail = MeshDetail.Fine] => _meshes[(int)detail][(int)shape];

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var meshes in _meshes)
        {
            foreach (var mesh in meshes)
            {
                Raylib.UnloadMesh(mesh);
            }
        }
    }

    /// <summary>
    /// Merges the triangle soup into indexed vertices and copies them into memory raylib allocates.
    /// </summary>
    private static unsafe Mesh Upload(ShapeGeometry soup)
    {
        var geometry = soup.ToIndexed();
        var count = geometry.Positions.Count;
        // The counts must be set first, because the Alloc calls size their buffers from them.
        var mesh = new Mesh(count, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var indices = mesh.IndicesAs<ushort>();
        // Positions and normals are packed three floats to a vertex: vertex 2 fills slots 6, 7 and
        // 8.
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

        // Indices are 16-bit, so one mesh can address at most 65,536 vertices.
        for (var i = 0; i < geometry.Indices.Count; i++)
        {
            indices[i] = geometry.Indices[i];
        }

        // Passed by reference because the upload writes the buffer ids into the struct, so the
        // copy returned must be taken afterwards; false marks the data as static.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
