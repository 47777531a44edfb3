using System.Numerics;
using Gunrail.Engine;
using EngineCamera = Gunrail.Engine.Rendering.Camera;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// Something drawn inside a camera's 3D pass, after the solid shapes and lines and before the
/// see-through particles, with the camera's matrices in raylib's frame and depth testing on.
/// </summary>
internal interface ISceneOverlay
{
    void Draw(World world, EngineCamera camera, in Frustum frustum, Vector3 eye);
}
