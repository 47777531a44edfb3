using System.Diagnostics;
using System.Numerics;
using Gunrail.Desktop.Rendering;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Raylib_cs;

namespace Gunrail.Desktop;

/// <summary>
/// The game's window: opens it, steps the world once per displayed frame with the measured frame
/// time, draws at the world's <see cref="FrameStage.Render"/> stage (the 3D scene, then
/// <see cref="Overlays"/>), keeps <see cref="World.Screen"/> in step with the window, applies the
/// game's resolution requests, and turns losing focus or being minimised into the application's
/// pause. Everything here runs on the main thread, which is the only one that may touch the window.
/// </summary>
internal sealed class GameWindow : IScreenBackend, IFrameStageHandler, IDisposable
{
    private const float ScreenshotFrameDelta = 1f / 60f;
    private const long SettleFrames = 120;

    private readonly Log _log;
    private readonly SceneRenderer _renderer;
    private readonly EdgeSmoothing _smoothing;
    private World? _world;
    private ResolutionRequest? _pendingRequest;
    private bool _paused;
    private bool _drewThisFrame;
    private bool _captureRequested;
    private RenderTexture2D? _captured;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _fullScreen;
    private float? _fixedDelta;
    private bool _disposed;
    private volatile bool _closeRequested;

    private GameWindow(Log log, WindowStart start)
    {
        _log = log;
        _windowedWidth = start.Width;
        _windowedHeight = start.Height;
        _renderer = new SceneRenderer();
        if (!_renderer.IsReady)
        {
            _log.Error("The lit shader was refused by the graphics driver (see the raylib lines above); solid shapes will not be drawn.");
        }

        _smoothing = new EdgeSmoothing();
        AntiAliasing = start.AntiAliasing;
        if (!_smoothing.IsValid)
        {
            _log.Warning("The edge-smoothing shader was refused by the graphics driver (see the raylib lines above); edges are drawn without anti-aliasing.");
        }

        _log.Info($"Window: {Width}×{Height}, primitive meshes of {_renderer.ShapeTriangleCount} triangles in all, anti-aliasing {(AntiAliasing ? "on" : "off")}.");
    }

    /// <summary>2D passes drawn after the 3D pass, in order, into the same target.</summary>
    public List<IOverlayPass> Overlays { get; } = [];

    /// <summary>Passes that draw into textures of their own before the frame's picture is begun, in order.</summary>
    public List<ITexturePass> TexturePasses { get; } = [];

    /// <summary>Adds something drawn inside every camera's 3D pass.</summary>
    public void AddSceneOverlay(ISceneOverlay overlay) => _renderer.SceneOverlays.Add(overlay);

    /// <summary>Raised after the application's pause changed: true when focus was lost or the window minimised.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Drawable width in pixels.</summary>
    public int Width => Raylib.GetScreenWidth();

    /// <summary>Drawable height in pixels.</summary>
    public int Height => Raylib.GetScreenHeight();

    /// <summary>The monitor's refresh rate as the system reports it (0 where it does not).</summary>
    public static int RefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    /// <summary>The player (or the game) resized the window or switched full screen since it opened.</summary>
    public bool WindowChanged { get; private set; }

    /// <summary>The window's size when it is not full screen, as it is now.</summary>
    public (int Width, int Height) WindowedSize => (_windowedWidth, _windowedHeight);

    public bool IsFullScreen => _fullScreen;

    /// <summary>
    /// Called just before each frame, after the window told the world of its size and focus, with the
    /// measured time step; returns the step the world runs (a replay's own). Unset: the measured one.
    /// </summary>
    public Func<float, float>? FrameStep { get; set; }

    /// <summary>While false the window keeps its size and focus to itself: a replay brings the recorded ones.</summary>
    public bool TellsWorld { get; set; } = true;

    /// <summary>Ends <see cref="Run"/> once it returns true after a frame (a replay that has played its last).</summary>
    public Func<bool>? Done { get; set; }

    /// <summary>
    /// Whether the 3D picture is drawn with its edges smoothed (from <c>"antiAliasing"</c> in the
    /// settings at start); a change shows from the next frame on.
    /// </summary>
    public bool AntiAliasing { get; set; }

    /// <summary>
    /// With <c>--fps-log</c>: what the log line of every whole second says beside its frame count
    /// (the scene, the fight's size); null logs no such lines.
    /// </summary>
    public Func<string>? FrameRateNote { get; set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Opens the window. Only call once a display is known to be there: without one raylib kills the process.</summary>
    public static GameWindow? Open(WindowStart start, Log log)
    {
        // No multisampling: it costs a software renderer most of its speed and never reaches a
        // texture (the screenshot's); the edge-smoothing pass stands in for it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (start.Pacing.UsesVSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(start.Width, start.Height, "Gunrail");
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (see the raylib lines above).");
            return null;
        }

        // The player cannot drag the window smaller than the settings file would take back.
        Raylib.SetWindowMinSize(DesktopSettings.MinimumWidth, DesktopSettings.MinimumHeight);

        // Esc belongs to the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        var window = new GameWindow(log, start);

        // Unpaced, the window draws as fast as it can and holds every core a software renderer has.
        var refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(start.Pacing.TargetFps(refreshRate));
        log.Info($"Frames: {start.Pacing.Describe(refreshRate)}.");
        if (start.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            window._fullScreen = true;
        }

        return window;
    }

    /// <summary>Makes this window the world's screen and its drawing; call before the first scene loads.</summary>
    public void Attach(World world)
    {
        _world = world;
        if (TellsWorld)
        {
            world.Screen.Backend = this;
            world.Screen.Report(Width, Height, _fullScreen, RefreshRate);
        }

        world.AddFrameStageHandler(FrameStage.Render, this);
    }

    /// <summary>
    /// Runs frames until the window is closed (0), or, with <paramref name="screenshotPath"/>, until
    /// frame <paramref name="screenshotFrame"/> has been drawn and saved there (0, or 4 when it could
    /// not be written). A screenshot run steps the game a fixed 1/60 s per frame, so frame N shows the
    /// same moment of the game however fast the machine draws.
    /// </summary>
    public int Run(string? screenshotPath, int screenshotFrame)
    {
        _fixedDelta = screenshotPath is null ? null : ScreenshotFrameDelta;
        var world = _world ?? throw new InvalidOperationException("Attach a world before running the window.");
        var clock = Stopwatch.StartNew();
        long settledFrame = 0;
        long settledBytes = 0;

        // The slowest whole second after the settling frames: an average hides the crowded moments.
        var secondStart = 0.0;
        var framesInSecond = 0;
        var framesPerSecond = new List<int>();
        try
        {
            while (!Raylib.WindowShouldClose() && !_closeRequested && Done?.Invoke() != true)
            {
                _captureRequested = screenshotPath is not null && FrameCount + 1 == screenshotFrame;
                StepFrame(world);
                if (FrameCount == SettleFrames)
                {
                    // Start-up and the first frames fill caches; count the steady frames after them.
                    settledFrame = FrameCount;
                    settledBytes = GC.GetAllocatedBytesForCurrentThread();
                    secondStart = clock.Elapsed.TotalSeconds;
                }
                else if (settledFrame > 0)
                {
                    framesInSecond++;
                    if (clock.Elapsed.TotalSeconds - secondStart >= 1.0)
                    {
                        framesPerSecond.Add(framesInSecond);
                        if (FrameRateNote is { } note)
                        {
                            _log.Info($"Frame rate: {framesInSecond} frames in second {framesPerSecond.Count} (frame {FrameCount}; anti-aliasing {(AntiAliasing ? "on" : "off")}; {note()}).");
                        }

                        framesInSecond = 0;
                        secondStart = clock.Elapsed.TotalSeconds;
                    }
                }

                if (_captured is { } texture)
                {
                    _captured = null;
                    var saved = Screenshot.TrySave(texture, screenshotPath!, out var error);
                    Raylib.UnloadRenderTexture(texture);
                    if (!saved)
                    {
                        _log.Error($"The screenshot could not be written to {screenshotPath}: {error}");
                        return 4;
                    }

                    _log.Info($"Screenshot of frame {FrameCount} saved to {screenshotPath}.");
                    return 0;
                }
            }

            _log.Info(_closeRequested ? "Stopped by a signal; the game closed as from its close button." : Done?.Invoke() == true ? "The run is over." : "The window was closed.");
            return 0;
        }
        finally
        {
            var seconds = clock.Elapsed.TotalSeconds;
            var allocated = settledFrame > 0
                ? $"{GC.GetAllocatedBytesForCurrentThread() - settledBytes} managed bytes allocated on the main thread after frame {SettleFrames} (draw buffers growing as more comes into view, and what the game makes: enemies, drops, effects); "
                : string.Empty;
            var slowest = SecondsSummary(framesPerSecond);
            _log.Info($"Ran {FrameCount} frames in {seconds:F2} s: {(seconds > 0 ? FrameCount / seconds : 0):F0} frames per second on average, "
                + slowest
                + allocated
                + $"the last frame drew {_renderer.LastInstanceCount} shapes in {_renderer.LastBatchCount} instanced draws.");
        }
    }

    // The slowest whole second and the tenth slowest in a hundred: one spike (a crowd made in one
    // frame) reads apart from a fight that stays slow.
    private static string SecondsSummary(List<int> seconds)
    {
        if (seconds.Count == 0)
        {
            return string.Empty;
        }

        seconds.Sort();
        var tenth = seconds[seconds.Count / 10];
        return $"{seconds[0]} in the slowest whole second and {tenth} or more in nine seconds of ten ({seconds.Count} seconds); ";
    }

    /// <summary>Ends <see cref="Run"/> after the frame under way, as the close button does; any thread (a signal's handler).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Takes a resolution request from the game; the window changes before the next frame, not in the middle of this one.</summary>
    public void Apply(ResolutionRequest request) => _pendingRequest = request;

    public void OnFrameStage(World world, FrameStage stage)
    {
        _renderer.BeginFrame(world);
        var width = Width;
        var height = Height;
        Raylib.BeginDrawing();
        try
        {
            // Before the frame's target is bound: a texture pass binds its own and unbinds to the window.
            if (!Raylib.IsWindowMinimized())
            {
                for (var i = 0; i < TexturePasses.Count; i++)
                {
                    TexturePasses[i].Prepare(world);
                }
            }

            if (_captureRequested)
            {
                DrawCaptured(world, width, height);
            }
            else if (!Raylib.IsWindowMinimized())
            {
                DrawFrame(world, width, height, null);
            }
        }
        finally
        {
            Raylib.EndDrawing();
            _drewThisFrame = true;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_captured is { } texture)
        {
            Raylib.UnloadRenderTexture(texture);
        }

        foreach (var pass in TexturePasses)
        {
            (pass as IDisposable)?.Dispose();
        }

        _renderer.Dispose();
        _smoothing.Dispose();
        foreach (var overlay in Overlays)
        {
            (overlay as IDisposable)?.Dispose();
        }

        Raylib.CloseWindow();
    }

    private void StepFrame(World world)
    {
        ApplyPendingRequest();
        if (TellsWorld)
        {
            TrackWindow(world);
        }

        _drewThisFrame = false;
        var delta = _fixedDelta ?? Raylib.GetFrameTime();
        world.RunFrame(FrameStep?.Invoke(delta) ?? delta);
        FrameCount++;
        if (!_drewThisFrame)
        {
            // The frame never reached its render stage; the window must still swap and read its events.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
    }

    // Into the window, or into target (which is bound) when given.
    private void DrawFrame(World world, int width, int height, RenderTexture2D? target)
    {
        if (AntiAliasing && _smoothing.IsValid)
        {
            _smoothing.Begin(width, height);
            _renderer.Draw(world, width, height);
            _smoothing.End(target);
            _smoothing.Draw();
        }
        else
        {
            _renderer.Draw(world, width, height);
        }

        for (var i = 0; i < Overlays.Count; i++)
        {
            Overlays[i].Draw(world, width, height);
        }
    }

    // Into a texture the screenshot is read from, then onto the window as usual.
    private void DrawCaptured(World world, int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        try
        {
            DrawFrame(world, width, height, target);
        }
        finally
        {
            Raylib.EndTextureMode();
        }

        _captured = target;
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
    }

    private void ApplyPendingRequest()
    {
        if (_pendingRequest is not { } request)
        {
            return;
        }

        _pendingRequest = null;
        var switched = request.FullScreen != _fullScreen;
        if (switched)
        {
            // Borderless full screen at the desktop's own resolution: no mode switch, quick to leave.
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = request.FullScreen;
        }

        // Leaving full screen gives the window back its own size; the request's is the monitor's.
        if (!request.FullScreen && !switched && (request.Width != Width || request.Height != Height))
        {
            Raylib.SetWindowSize(request.Width, request.Height);
        }

        _log.Info($"Window: {request.Width}×{request.Height} {(request.FullScreen ? "full screen" : "in a window")} requested.");
    }

    private void TrackWindow(World world)
    {
        var width = Width;
        var height = Height;
        var screen = world.Screen;
        if (width > 0 && height > 0 && (width != screen.Width || height != screen.Height || _fullScreen != screen.FullScreen))
        {
            if (!_fullScreen && (width != _windowedWidth || height != _windowedHeight))
            {
                _windowedWidth = width;
                _windowedHeight = height;
                WindowChanged = true;
            }

            if (_fullScreen != screen.FullScreen)
            {
                WindowChanged = true;
            }

            screen.Report(width, height, _fullScreen);
        }

        var paused = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (paused != _paused)
        {
            _paused = paused;
            _log.Info(paused ? "Window: lost focus or minimised; the game is paused." : "Window: back in focus; the game resumes.");
            world.SetApplicationPaused(paused);
            PauseChanged?.Invoke(paused);
        }
    }
}
