using System.Numerics;
using System.Runtime.InteropServices;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Gunrail.Engine.Rendering.Camera;
using EngineColor = Gunrail.Engine.Mathematics.Color;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// Draws a world's <see cref="RenderScene"/> into the current raylib target: for every enabled camera
/// in draw order, its clear (the sky gradient, a solid colour, or depth only), the mesh renderers in
/// instanced batches with the lit shader, line ribbons and particles. Main thread, between
/// BeginDrawing (or BeginTextureMode) and its end.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    // Shapes whose bounding sphere covers less than this on screen (pixels of radius) are left out.
    private const float MinimumPixelRadius = 0.6f;

    private const uint GlDepthBufferBit = 0x100;

    // A software renderer starts rasterising only at a flush. Handed the scene in parts of about this
    // many triangles, its threads fill tiles while this thread transforms the rest, instead of all of
    // it waiting for the end of the frame; much smaller parts cost more than they overlap.
    private const int TrianglesPerFlush = 8000;

    private readonly PrimitiveMeshes _meshes;
    private readonly LitShader _shader;
    private RayMaterial _material;
    private readonly InstanceBatches _batches = new();
    private readonly ColoredTriangles _lines = new();
    private readonly ColoredTriangles _particles = new();
    private readonly ProceduralPoses _poses = new();
    private readonly List<EngineCamera> _cameras = [];
    private bool _depthClearMissing;
    private bool _flushMissing;
    private int _trianglesSinceFlush;
    private bool _disposed;

    public SceneRenderer()
    {
        _meshes = new PrimitiveMeshes();
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid)
        {
            _material.Shader = _shader.Shader;
        }
    }

    /// <summary>False when the lit shader could not be made; meshes are then not drawn, and the log says why.</summary>
    public bool IsReady => _shader.IsValid;

    public int ShapeTriangleCount => _meshes.TriangleCount;

    /// <summary>Instances drawn by the last <see cref="Draw"/>, all cameras together.</summary>
    public int LastInstanceCount { get; private set; }

    /// <summary>Instanced draw calls made by the last <see cref="Draw"/>.</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Drawn in every camera's 3D pass after the shapes and lines, in order.</summary>
    public List<ISceneOverlay> SceneOverlays { get; } = [];

    /// <summary>Steps the procedural motion; once per frame, before the frame's <see cref="Draw"/> calls.</summary>
    public void BeginFrame(World world) => _poses.Update(world.RenderScene.Animators, world.Time.DeltaTime);

    /// <summary>Draws every enabled camera's view, in draw order, over a <paramref name="width"/> × <paramref name="height"/> target.</summary>
    public void Draw(World world, int width, int height)
    {
        LastInstanceCount = 0;
        LastBatchCount = 0;
        _trianglesSinceFlush = 0;
        var scene = world.RenderScene;
        scene.GetCamerasInDrawOrder(_cameras);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(ToRay(scene.Settings.HorizonColor));
            return;
        }

        for (var i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(world, _cameras[i], width, height);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // The material would free our shader with it: hand it the default one first.
        var material = _material;
        unsafe
        {
            material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }

        Raylib.UnloadMaterial(material);
        _shader.Dispose();
        _meshes.Dispose();
        _lines.Dispose();
        _particles.Dispose();
    }

    private void DrawCamera(World world, EngineCamera camera, int width, int height)
    {
        var settings = world.RenderSettings;
        Clear(camera, settings, width, height);
        Rlgl.DrawRenderBatchActive();

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(FrameConversion.ToRaylibLayout(FrameConversion.ProjectionToRaylibFrame(camera.ProjectionMatrix)));
        Rlgl.SetMatrixModelView(FrameConversion.ToRaylibLayout(FrameConversion.ViewToRaylibFrame(camera.ViewMatrix)));
        Rlgl.EnableDepthTest();
        try
        {
            var frustum = new Frustum(camera.ViewProjectionMatrix);
            var eye = camera.Transform.Position;
            // Pixels covered by one unit seen one unit away, for leaving out shapes too small to see.
            var pixelsPerUnit = height / (2f * MathF.Tan(float.DegreesToRadians(camera.FieldOfView) * 0.5f));
            DrawMeshes(world.RenderScene, camera, frustum, eye, pixelsPerUnit);
            DrawLines(world.RenderScene, camera, frustum, eye);
            for (var i = 0; i < SceneOverlays.Count; i++)
            {
                SceneOverlays[i].Draw(world, camera, frustum, eye);
            }

            DrawParticles(world.RenderScene, camera, eye);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.DisableDepthTest();
        }
    }

    private void Clear(EngineCamera camera, RenderSettings settings, int width, int height)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(ToRay(camera.BackgroundColor));
                break;
            case CameraClearMode.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                ClearDepth();
                break;
            default:
                Raylib.ClearBackground(ToRay(settings.HorizonColor));
                DrawSky(camera, settings, width, height);
                break;
        }
    }

    // Overhead colour at the top of the picture, blending to the horizon colour where the horizon is.
    private static void DrawSky(EngineCamera camera, RenderSettings settings, int width, int height)
    {
        var transform = camera.Transform;
        var forward = transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        var horizonY = height * 0.5f;
        if (level.LengthSquared() > 1e-6f)
        {
            var far = transform.Position + (Vector3.Normalize(level) * camera.FarClip);
            var viewport = camera.WorldToViewportPoint(far);
            horizonY = Math.Clamp(viewport.Y, 0f, 1f) * height;
        }
        else if (forward.Y < 0f)
        {
            horizonY = 0f;
        }
        else
        {
            horizonY = height;
        }

        var bandHeight = (int)MathF.Round(horizonY);
        if (bandHeight > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, bandHeight, ToRay(settings.SkyColor), ToRay(settings.HorizonColor));
        }
    }

    private void ClearDepth()
    {
        if (_depthClearMissing)
        {
            return;
        }

        try
        {
            GlClear(GlDepthBufferBit);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it a depth-only camera draws over the earlier ones without its own depth.
            _depthClearMissing = true;
        }
    }

    private void DrawMeshes(RenderScene scene, EngineCamera camera, in Frustum frustum, Vector3 eye, float pixelsPerUnit)
    {
        if (!_shader.IsValid)
        {
            return;
        }

        _batches.Clear();
        var mask = camera.CullingMask;
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if ((mask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var transform = renderer.Transform;
            var world = Matrix4x4.CreateScale(renderer.Size) * Matrix4x4.CreateTranslation(renderer.Center) * transform.LocalToWorldMatrix;
            if (_poses.TryGetCorrection(transform, out var correction))
            {
                world *= correction;
            }

            var axes = MeshDetails.AxisLengths(world);
            var radius = BoundingRadius(axes);
            if (!frustum.Intersects(world.Translation, radius))
            {
                continue;
            }

            // An eye or a buckle of a far raider would not cover a pixel; a software renderer still
            // shades all its corners.
            var distance = MathF.Max(Vector3.Distance(world.Translation, eye), 1e-3f);
            if (radius * pixelsPerUnit / distance < MinimumPixelRadius)
            {
                continue;
            }

            var detail = MeshDetails.Choose(renderer.Shape, axes, distance, pixelsPerUnit);
            _batches.Add(renderer.Shape, world, renderer.GetBaseColor(0), renderer.GetEmissionColor(0), detail);
        }

        var settings = scene.Settings;
        var sun = settings.SunColor * settings.SunIntensity;
        _shader.SetScene(
            FrameConversion.ToRaylib(settings.SunDirection),
            new Vector3(sun.R, sun.G, sun.B),
            Rgb(settings.AmbientColor),
            Rgb(settings.FogColor),
            settings.FogEnabled ? settings.FogDensity : 0f,
            FrameConversion.ToRaylib(eye));

        DrawBatches(transparent: false);
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        Rlgl.EnableDepthMask();
    }

    private void DrawBatches(bool transparent)
    {
        for (var b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            if (batch.Transparent != transparent || batch.Count == 0)
            {
                continue;
            }

            _shader.SetEmission(Rgb(batch.Emission));
            var mesh = _meshes[batch.Shape, batch.Detail];
            var perInstance = Math.Max(mesh.TriangleCount, 1);
            for (var start = 0; start < batch.Count;)
            {
                var count = Math.Clamp((TrianglesPerFlush - _trianglesSinceFlush) / perInstance, 1, batch.Count - start);
                DrawInstances(mesh, batch.Instances, start, count);
                start += count;
                _trianglesSinceFlush += count * perInstance;
                if (_trianglesSinceFlush >= TrianglesPerFlush)
                {
                    Flush();
                }
            }

            LastInstanceCount += batch.Count;
            LastBatchCount++;
        }
    }

    private unsafe void DrawInstances(Mesh mesh, Matrix4x4[] instances, int start, int count)
    {
        fixed (Matrix4x4* first = &instances[start])
        {
            Raylib.DrawMeshInstanced(mesh, _material, first, count);
        }
    }

    private void Flush()
    {
        _trianglesSinceFlush = 0;
        if (_flushMissing)
        {
            return;
        }

        try
        {
            GlFlush();
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Only the overlap is lost.
            _flushMissing = true;
        }
    }

    private void DrawLines(RenderScene scene, EngineCamera camera, in Frustum frustum, Vector3 eye)
    {
        _lines.Clear();
        var mask = camera.CullingMask;
        var lines = scene.LineRenderers;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if ((mask & (1 << line.SceneObject.Layer)) != 0)
            {
                LineRibbons.Append(line, eye, frustum, scene.Settings, _lines);
            }
        }

        _lines.Draw();
    }

    private void DrawParticles(RenderScene scene, EngineCamera camera, Vector3 eye)
    {
        _particles.Clear();
        var mask = camera.CullingMask;
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Axes.Up, rotation);
        var effects = scene.ParticleEffects;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if ((mask & (1 << effect.SceneObject.Layer)) != 0 && effect.ParticleCount > 0)
            {
                ParticleGlows.Append(effect, eye, right, up, scene.Settings, _particles);
            }
        }

        // See-through, so they neither hide each other nor what is drawn after them.
        Rlgl.DisableDepthMask();
        _particles.Draw();
        Rlgl.EnableDepthMask();
    }

    // At least half the diagonal of the unit box with these axis lengths, so a shape is never culled while in view.
    private static float BoundingRadius(Vector3 axes) => 0.5f * (axes.X + axes.Y + axes.Z);

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    private static RayColor ToRay(EngineColor color) => new(
        (byte)Math.Clamp((int)((color.R * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((color.G * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((color.B * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((color.A * 255f) + 0.5f), 0, 255));

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
