using System.Numerics;
using Gunrail.Desktop.Rendering;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Raylib_cs;
using EngineCamera = Gunrail.Engine.Rendering.Camera;

namespace Gunrail.Desktop.UI;

/// <summary>
/// Draws the world-space canvases in the 3D scene: each frame every such canvas's interface is drawn
/// into a texture of its own, one texel per layout unit, with the same image and text drawing as the
/// screen's interface, and each camera then draws that texture on the canvas's rectangle in the scene,
/// depth-tested like any shape. A face behind the camera, outside its view or seen from behind is not
/// drawn. Main thread only.
/// </summary>
internal sealed class WorldCanvasFaces : ITexturePass, ISceneOverlay, IDisposable
{
    // GL blend values: colour blends as usual, alpha accumulates as "over", so a face's texture keeps
    // the coverage of what was drawn on it (the default blend would leave opaque panels part clear).
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // Layout units a face may have along an edge: enough for any sign, never a huge texture by mistake.
    private const int MaxFacePixels = 2048;

    private readonly UiRenderer _ui;
    private readonly Dictionary<Canvas, RenderTexture2D> _textures = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _gone = [];
    private readonly Vector3[] _corners = new Vector3[4];
    private bool _disposed;

    public WorldCanvasFaces(UiRenderer ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        _ui = ui;
    }

    /// <summary>
    /// Draws every enabled world-space canvas into its texture. Call once per frame after the frame's
    /// begin of drawing and before anything is drawn into the frame's own target.
    /// </summary>
    public void Prepare(World world)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _canvases.Clear();
        if (world.GetService<UIEventSystem>() is { } events)
        {
            events.GetWorldSpaceCanvases(_canvases);
        }

        ReleaseUnused();
        if (_canvases.Count == 0)
        {
            return;
        }

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var target = TextureFor(canvas);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Blank);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            _ui.DrawCanvas(canvas);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
    }

    public void Draw(World world, EngineCamera camera, in Frustum frustum, Vector3 eye)
    {
        if (_canvases.Count == 0)
        {
            return;
        }

        var mask = camera.CullingMask;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if ((mask & (1 << canvas.SceneObject.Layer)) == 0 || !_textures.TryGetValue(canvas, out var target))
            {
                continue;
            }

            var transform = canvas.Transform;
            var center = transform.Position;
            var half = canvas.WorldSize * 0.5f;
            _corners[0] = transform.TransformPoint(new Vector3(-half.X, -half.Y, 0f));
            _corners[1] = transform.TransformPoint(new Vector3(-half.X, half.Y, 0f));
            _corners[2] = transform.TransformPoint(new Vector3(half.X, half.Y, 0f));
            _corners[3] = transform.TransformPoint(new Vector3(half.X, -half.Y, 0f));

            // Read by a viewer looking along the canvas's forward: from behind it would be mirrored.
            var radius = Vector3.Distance(_corners[0], _corners[2]) * 0.5f;
            if (Vector3.Dot(center - eye, transform.Forward) <= 0f || !frustum.Intersects(center, radius))
            {
                continue;
            }

            DrawQuad(target.Texture.Id);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadRenderTexture(texture);
        }

        _textures.Clear();
    }

    // Texture rows run bottom-up, so the face's top edge takes v = 1.
    private void DrawQuad(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Vertex(_corners[0], 0f, 0f);
        Vertex(_corners[3], 1f, 0f);
        Vertex(_corners[2], 1f, 1f);
        Vertex(_corners[1], 0f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 engine, float u, float v)
    {
        var point = FrameConversion.ToRaylib(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

    private RenderTexture2D TextureFor(Canvas canvas)
    {
        var width = Math.Clamp((int)MathF.Round(canvas.ReferenceResolution.X), 1, MaxFacePixels);
        var height = Math.Clamp((int)MathF.Round(canvas.ReferenceResolution.Y), 1, MaxFacePixels);
        if (_textures.TryGetValue(canvas, out var existing))
        {
            if (existing.Texture.Width == width && existing.Texture.Height == height)
            {
                return existing;
            }

            Raylib.UnloadRenderTexture(existing);
        }

        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _textures[canvas] = target;
        return target;
    }

    // A canvas switched off or destroyed gives its texture back; one that comes back gets a new one.
    private void ReleaseUnused()
    {
        if (_textures.Count == 0)
        {
            return;
        }

        foreach (var canvas in _textures.Keys)
        {
            if (!_canvases.Contains(canvas))
            {
                _gone.Add(canvas);
            }
        }

        for (var i = 0; i < _gone.Count; i++)
        {
            Raylib.UnloadRenderTexture(_textures[_gone[i]]);
            _textures.Remove(_gone[i]);
        }

        _gone.Clear();
    }
}
