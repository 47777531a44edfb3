using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Services.Ads.House;

namespace Gunrail.Game.Ads;

/// <summary>
/// Keeps a bottom-anchored HUD element clear of the ad banner: while the banner strip shows, the
/// element sits higher by the strip's height, and back down when it goes.
/// </summary>
public sealed class BannerRoom : Behaviour
{
    private RectTransform? _rect;
    private Vector2 _restingPosition;
    private float _appliedInset;

    protected override void Awake()
    {
        _rect = SceneObject.GetComponent<RectTransform>();
        _restingPosition = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    // Late, after the frame's layout changes, and only when the inset changes, so the layout is not dirtied every frame.
    protected override void LateUpdate()
    {
        if (_rect is null)
        {
            return;
        }

        var inset = World.GetService<HouseAdPresenter>()?.BannerInset ?? 0f;
        if (inset == _appliedInset)
        {
            return;
        }

        _appliedInset = inset;
        _rect.AnchoredPosition = _restingPosition + new Vector2(0f, inset);
    }
}
