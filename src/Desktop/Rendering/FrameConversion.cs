using System.Numerics;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// The one place where the engine's frame meets raylib's. The engine is left-handed (x right, y up,
/// z forward) with row-vector <see cref="Matrix4x4"/>s; raylib is right-handed (the camera looks down
/// -z) and reads its matrices transposed. Mirroring z maps one frame onto the other: points become
/// (x, y, -z) and transforms are conjugated by the mirror, which keeps their determinant, so nothing
/// drawn comes out inside out.
/// </summary>
internal static class FrameConversion
{
    /// <summary>The z mirror; its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    // Engine clip depth runs 0..1, OpenGL's -1..1: z' = 2z - w.
    private static readonly Matrix4x4 DepthToOpenGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    /// <summary>An engine point or direction in raylib's world frame.</summary>
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine transform (row vectors, engine frame on both sides) as the same transform between
    /// raylib frames, still in row-vector form: M · t · M.
    /// </summary>
    public static Matrix4x4 ToRaylibFrame(Matrix4x4 engineTransform) => Mirror * engineTransform * Mirror;

    /// <summary>
    /// raylib's view matrix for an engine camera's <paramref name="engineView"/>: raylib world to a
    /// right-handed camera space looking down -z. Row-vector form.
    /// </summary>
    public static Matrix4x4 ViewToRaylibFrame(Matrix4x4 engineView) => Mirror * engineView * Mirror;

    /// <summary>
    /// raylib's projection for an engine camera's <paramref name="engineProjection"/> (left-handed,
    /// depth 0..1): undoes the mirror of the camera space, applies the engine's projection, then maps
    /// depth to OpenGL's -1..1. The engine's field of view, aspect and clip planes are kept exactly.
    /// Row-vector form.
    /// </summary>
    public static Matrix4x4 ProjectionToRaylibFrame(Matrix4x4 engineProjection) => Mirror * engineProjection * DepthToOpenGl;

    /// <summary>
    /// A row-vector matrix as raylib takes it (column vectors). Every matrix handed to raylib goes
    /// through here: without the transpose rotations turn the wrong way and translations are lost.
    /// </summary>
    public static Matrix4x4 ToRaylibLayout(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>An engine transform ready for raylib: frame converted, then laid out for it.</summary>
    public static Matrix4x4 ToRaylibMatrix(Matrix4x4 engineTransform) => ToRaylibLayout(ToRaylibFrame(engineTransform));
}
