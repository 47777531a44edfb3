using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;

namespace Gunrail.Services.Ads.House;

/// <summary>
/// Puts the simulated networks' advertisements on the screen: one full-screen ad at a time over
/// everything, and the views (banner strip, medium rectangle) at the bottom. Requests may come from
/// any thread; they take effect on the main thread at the start of the next frame, and the
/// listeners hear back on the main thread. One per world.
/// </summary>
public sealed class HouseAdPresenter : IFrameStageHandler
{
    /// <summary>The full-screen ad's canvas: above every canvas of the game (its overlays use 30).</summary>
    public const int OverlaySortOrder = 100;

    /// <summary>The views' canvas: above the game, beneath a full-screen ad.</summary>
    public const int ViewSortOrder = 90;

    /// <summary>The banner strip's height in layout units of the 1280×720 reference canvas.</summary>
    public const float BannerHeight = 56f;

    public static readonly Vector2 MediumRectangleSize = new(300f, 250f);

    private readonly World _world;
    private readonly Lock _gate = new();
    private readonly Queue<HouseAdRequest> _pendingShows = new();
    private readonly PendingView[] _pendingViews = new PendingView[2];
    private readonly HouseAdView?[] _views = new HouseAdView?[2];
    private readonly int[] _shownVersions = new int[2];
    private HouseAdOverlay? _overlay;

    private HouseAdPresenter(World world)
    {
        _world = world;
        world.AddFrameStageHandler(FrameStage.Input, this);
    }

    /// <summary>The world's presenter, made on first use (on the main thread).</summary>
    public static HouseAdPresenter Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w => new HouseAdPresenter(w));
    }

    /// <summary>The full-screen ad on the screen now, or null. Main thread.</summary>
    public HouseAdOverlay? Overlay => _overlay.IsAlive() ? _overlay : null;

    /// <summary>The banner strip on the screen now, or null. Main thread.</summary>
    public HouseAdView? Banner => View(HouseAdSlot.Banner);

    /// <summary>
    /// How much of the bottom of the screen the banner covers now, in layout units of the 1280×720
    /// reference canvas (0 without a banner): what the HUD leaves free. Main thread.
    /// </summary>
    public float BannerInset => Banner is null ? 0f : BannerHeight;

    /// <summary>The same in screen pixels, for a canvas that scales with the screen's width.</summary>
    public float BannerInsetPixels => BannerInset * (_world.Screen.Width / Canvas.DefaultReferenceResolution.X);

    /// <summary>Shows a full-screen ad at the next frame; if one is up by then, the request fails to show. Any thread.</summary>
    public void Show(HouseAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (_gate)
        {
            _pendingShows.Enqueue(request);
        }
    }

    /// <summary>
    /// Puts a view in <paramref name="slot"/> for <paramref name="owner"/> at the next frame, replacing
    /// whatever was there; null takes the owner's view down (another owner's stays). Any thread.
    /// </summary>
    public void SetView(HouseAdSlot slot, object owner, HouseViewRequest? request)
    {
        ArgumentNullException.ThrowIfNull(owner);
        lock (_gate)
        {
            ref var pending = ref _pendingViews[(int)slot];
            if (request is null && pending.Owner is not null && !ReferenceEquals(pending.Owner, owner))
            {
                return;
            }

            pending = new PendingView(request is null ? null : owner, request, pending.Version + 1);
        }
    }

    public HouseAdView? View(HouseAdSlot slot)
    {
        var view = _views[(int)slot];
        return view.IsAlive() ? view : null;
    }

    void IFrameStageHandler.OnFrameStage(World world, FrameStage stage)
    {
        ApplyViews();
        while (true)
        {
            HouseAdRequest request;
            lock (_gate)
            {
                if (!_pendingShows.TryDequeue(out request!))
                {
                    break;
                }
            }

            if (Overlay is not null)
            {
                request.Listener.OnShowFailed("another full-screen ad is showing");
                continue;
            }

            _overlay = HouseAdOverlay.Build(_world, request, gone =>
            {
                if (ReferenceEquals(_overlay, gone))
                {
                    _overlay = null;
                }
            });
            request.Listener.OnShown();
        }
    }

    private void ApplyViews()
    {
        for (var slot = 0; slot < _views.Length; slot++)
        {
            PendingView pending;
            lock (_gate)
            {
                pending = _pendingViews[slot];
            }

            var shown = _views[slot];
            if (pending.Version == _shownVersions[slot] && (shown.IsAlive() || pending.Request is null))
            {
                continue;
            }

            _shownVersions[slot] = pending.Version;
            if (shown.IsAlive())
            {
                if (ReferenceEquals(shown.Request, pending.Request))
                {
                    continue;
                }

                _world.Destroy(shown.SceneObject);
            }

            _views[slot] = null;
            if (pending.Request is { } request)
            {
                _views[slot] = HouseAdView.Build(_world, (HouseAdSlot)slot, request);
                request.Listener.OnShown();
            }
        }
    }

    private readonly record struct PendingView(object? Owner, HouseViewRequest? Request, int Version);
}
