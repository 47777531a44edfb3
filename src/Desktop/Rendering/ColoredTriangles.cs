using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Gunrail.Engine.Mathematics.Color;
using RayMaterial = Raylib_cs.Material;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// A reused list of unlit, per-vertex coloured triangles (line ribbons, particle glows) built on the
/// CPU in the engine's frame and drawn with one upload and one draw call. Through raylib's immediate
/// batch each vertex cost two native calls, a millisecond a frame for a fight's muzzle flashes.
/// </summary>
internal sealed class ColoredTriangles : IDisposable
{
    private Vertex[] _vertices = new Vertex[1024];

    // The upload's copies, one array per attribute as raylib's meshes keep them.
    private Vector3[] _positions = [];
    private uint[] _colors = [];
    private Mesh _mesh;
    private RayMaterial _material;
    private bool _hasMaterial;
    private int _capacity;

    /// <summary>Vertices added since the last <see cref="Clear"/>, three per triangle.</summary>
    public int VertexCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public void Clear() => VertexCount = 0;

    /// <summary>Adds one triangle, engine frame, one colour per corner.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        EnsureRoom(3);
        Put(a, ca);
        Put(b, cb);
        Put(c, cc);
    }

    /// <summary>Adds a quad a-b-c-d (in order round its edge), engine frame, one colour per corner.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        EnsureRoom(6);
        Put(a, ca);
        Put(b, cb);
        Put(c, cc);
        Put(a, ca);
        Put(c, cc);
        Put(d, cd);
    }

    /// <summary>
    /// Draws everything added, both sides (ribbons turn with the camera, so their winding does not
    /// mean anything), with the matrices in force. Call between the camera's set-up and its end.
    /// </summary>
    public unsafe void Draw()
    {
        if (VertexCount == 0)
        {
            return;
        }

        EnsureMesh(VertexCount);
        for (var i = 0; i < VertexCount; i++)
        {
            ref readonly var vertex = ref _vertices[i];
            _positions[i] = vertex.Position;
            _colors[i] = vertex.R | ((uint)vertex.G << 8) | ((uint)vertex.B << 16) | ((uint)vertex.A << 24);
        }

        fixed (Vector3* positions = _positions)
        fixed (uint* colors = _colors)
        {
            Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, positions, VertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(_mesh, ColorBuffer, colors, VertexCount * sizeof(uint), 0);
        }

        // What raylib's own batch holds was asked for first, so it goes first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var mesh = _mesh;
        mesh.VertexCount = VertexCount;
        mesh.TriangleCount = VertexCount / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_capacity > 0)
        {
            Raylib.UnloadMesh(_mesh);
            _capacity = 0;
        }

        if (_hasMaterial)
        {
            // raylib's default material: unloading leaves its default shader and texture alone.
            Raylib.UnloadMaterial(_material);
            _hasMaterial = false;
        }
    }

    // A dynamic mesh of at least this many vertices; a larger one replaces it when a frame needs more.
    private void EnsureMesh(int vertices)
    {
        if (!_hasMaterial)
        {
            _material = Raylib.LoadMaterialDefault();
            _hasMaterial = true;
        }

        if (vertices <= _capacity)
        {
            return;
        }

        if (_capacity > 0)
        {
            Raylib.UnloadMesh(_mesh);
        }

        _capacity = Math.Max(_capacity * 2, Math.Max(vertices, 1024));
        _positions = new Vector3[_capacity];
        _colors = new uint[_capacity];
        var mesh = new Mesh(_capacity, _capacity / 3);

        // Texture coordinates are uploaded too, all zero, so the default shader reads a defined spot of its white texture.
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
    }

    private void EnsureRoom(int count)
    {
        if (VertexCount + count > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        }
    }

    private void Put(Vector3 enginePosition, Color color)
    {
        _vertices[VertexCount++] = new Vertex(FrameConversion.ToRaylib(enginePosition), ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)((channel * 255f) + 0.5f), 0, 255);

    // raylib's slots for a mesh's buffers.
    private const int PositionBuffer = 0;
    private const int ColorBuffer = 3;

    /// <summary>A vertex in raylib's frame with its colour as bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal readonly record struct Vertex(Vector3 Position, byte R, byte G, byte B, byte A);
}
