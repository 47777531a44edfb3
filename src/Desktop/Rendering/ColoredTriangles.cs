using System.Numerics;
using Raylib_cs;
using Color = Gunrail.Engine.Mathematics.Color;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// A reused list of unlit, per-vertex coloured triangles (line ribbons, particle glows) built on the
/// CPU in the engine's frame and sent through raylib's batch in one go.
/// </summary>
internal sealed class ColoredTriangles
{
    private Vertex[] _vertices = new Vertex[1024];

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
    public void Draw()
    {
        if (VertexCount == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < VertexCount; i++)
        {
            if (i % 3 == 0)
            {
                // Lets raylib flush a full batch between triangles rather than split one.
                Rlgl.CheckRenderBatchLimit(3);
            }

            ref var vertex = ref _vertices[i];
            Rlgl.Color4ub(vertex.R, vertex.G, vertex.B, vertex.A);
            Rlgl.Vertex3f(vertex.Position.X, vertex.Position.Y, vertex.Position.Z);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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

    /// <summary>A vertex in raylib's frame with its colour as bytes.</summary>
    internal readonly record struct Vertex(Vector3 Position, byte R, byte G, byte B, byte A);
}
