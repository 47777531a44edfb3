using System.Numerics;
using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.Rendering;

/// <summary>
/// A perspective view from its object's position along its forward axis (+z, up +y; the transform's
/// scale is ignored). Hosts draw every enabled camera in ascending <see cref="Depth"/>.
/// </summary>
/// <remarks>
/// Screen points are in pixels of <see cref="World.Screen"/> with the origin at the top-left corner
/// and y growing downward, the same as pointer and UI positions. Camera space has x right, y up and
/// z forward; clip space after the division by w spans -1..1 in x and y (y up) and 0..1 in depth.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;
    private float? _aspect;

    /// <summary>The main camera of the current world (<see cref="RenderScene.MainCamera"/>), or null.</summary>
    public static Camera? Main => World.Current?.RenderScene.MainCamera;

    /// <summary>Vertical field of view in degrees, more than 0 and less than 180.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
            }

            _fieldOfView = value;
        }
    }

    /// <summary>Width over height: the screen's unless set; <see cref="ResetAspect"/> goes back to the screen's.</summary>
    public float Aspect
    {
        get => _aspect ?? ScreenAspect;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The aspect ratio must be positive.");
            }

            _aspect = value;
        }
    }

    /// <summary>Distance of the near clipping plane, more than 0 and less than <see cref="FarClip"/>.</summary>
    public float NearClip
    {
        get => _nearClip;
        set
        {
            if (!(value > 0f) || value >= _farClip)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must lie between 0 and the far plane.");
            }

            _nearClip = value;
        }
    }

    /// <summary>Distance of the far clipping plane, more than <see cref="NearClip"/>.</summary>
    public float FarClip
    {
        get => _farClip;
        set
        {
            if (!(value > _nearClip) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must lie beyond the near plane.");
            }

            _farClip = value;
        }
    }

    /// <summary>Draw order: cameras with a higher depth draw later, on top. Also picks the main camera.</summary>
    public float Depth { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>What <see cref="CameraClearMode.SolidColor"/> clears to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers this camera draws, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    public int PixelWidth => World.Screen.Width;

    public int PixelHeight => World.Screen.Height;

    /// <summary>World to camera space (row vectors: <c>Vector3.Transform(world, ViewMatrix)</c>).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var transform = Transform;
            return Matrix4x4.CreateTranslation(-transform.Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.Rotation));
        }
    }

    /// <summary>Camera space to clip space, left-handed (w = camera-space z), depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var yScale = YScale;
            var range = _farClip / (_farClip - _nearClip);
            return new Matrix4x4(
                yScale / Aspect, 0f, 0f, 0f,
                0f, yScale, 0f, 0f,
                0f, 0f, range, 1f,
                0f, 0f, -_nearClip * range, 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    private float ScreenAspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    private float YScale => 1f / MathF.Tan(_fieldOfView * Rotations.DegToRad * 0.5f);

    /// <summary>Forgets a set <see cref="Aspect"/>, so it follows the screen again.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>
    /// A world point in screen pixels (x from the left, y from the top) with z its depth: the distance
    /// in world units along the camera's forward axis, negative behind the camera. Points behind the
    /// camera come out mirrored through the screen centre, as the perspective division makes them.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var viewport = WorldToViewportPoint(worldPoint);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y as fractions of the screen (0 to 1 on screen, top-left origin).</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, ViewMatrix);
        var depth = view.Z;

        // A point in the camera's own plane has no screen position; keep it finite and far out.
        var w = MathF.Abs(depth) > 1e-6f ? depth : (depth < 0f ? -1e-6f : 1e-6f);
        var yScale = YScale;
        var ndcX = view.X * (yScale / Aspect) / w;
        var ndcY = view.Y * yScale / w;
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, depth);
    }

    /// <summary>The world point at screen pixel (x, y) and depth z (world units along the forward axis): the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var transform = Transform;
        return transform.Position + Vector3.Transform(ScreenToCameraDirection(screenPoint.X, screenPoint.Y) * screenPoint.Z, transform.Rotation);
    }

    /// <summary>
    /// The ray from the near plane through a screen pixel (x from the left, y from the top), in world
    /// space; its direction has length 1. Every point of it maps back to that pixel.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var transform = Transform;
        var direction = ScreenToCameraDirection(screenPoint.X, screenPoint.Y);
        var rotation = transform.Rotation;
        return new Ray(
            transform.Position + Vector3.Transform(direction * _nearClip, rotation),
            Vector3.Transform(direction, rotation));
    }

    /// <summary>Same as <see cref="ScreenPointToRay(Vector2)"/>; the z of the point is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    protected internal override void OnEnable() => World.RenderScene.Add(this);

    protected internal override void OnDisable() => World.RenderScene.Remove(this);

    // Camera-space direction through a pixel, scaled so that its z is 1.
    private Vector3 ScreenToCameraDirection(float x, float y)
    {
        var width = Math.Max(PixelWidth, 1);
        var height = Math.Max(PixelHeight, 1);
        var ndcX = (x / width * 2f) - 1f;
        var ndcY = 1f - (y / height * 2f);
        var yScale = YScale;
        return new Vector3(ndcX / (yScale / Aspect), ndcY / yScale, 1f);
    }
}
