using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Foundation;
using Gunrail.Tweening;
using OrvikTemplate.Utils.Extensions;

namespace Gunrail.Game.UI;

/// <summary>
/// A modal popup: <see cref="Show"/> fades a dimming background in and grows the panel with an
/// overshoot, <see cref="Close"/> fades it out and shrinks the panel, then hides the popup. Both
/// animations run on real time, so they play while the game is paused; <see cref="blockPanel"/>
/// swallows presses while either runs. Derived popups fill and answer the popup through four hooks,
/// called in the order pre-show, after-show, pre-close, after-close.
/// </summary>
public abstract class BasePopup : Behaviour
{
    /// <summary>The background's alpha once the popup is open.</summary>
    public const float BackgroundAlpha = 0.7f;

    // Below this squared length the fitted scale counts as not worked out yet.
    private const float UnsetScaleEpsilon = 1e-10f;

    public float timeShow = 0.5f;
    public float timeHide = 0.5f;
    public Image? background;
    public RectTransform? popupPanel;
    public SceneObject? blockPanel;

    /// <summary>Width over height at which the panel shows at full size; narrower screens shrink it.</summary>
    public float _referenceAspect = 0.5625f;

    /// <summary>The panel's full-size scale, set by the layout and never written here.</summary>
    public Vector3 _popupPanelScale;

    /// <summary>The scale the panel opens to: <see cref="_popupPanelScale"/> fitted to the screen; zero until first worked out.</summary>
    public Vector3 _caculateScale;

    // The aspect the fitted scale was worked out for: a window resized since then is fitted again.
    private float _fittedAspect = float.NaN;

    /// <summary>Between <see cref="Show"/> or <see cref="Close"/> and the end of its animation.</summary>
    public bool IsAnimating => blockPanel is { } blocker && blocker.IsAlive() && blocker.ActiveSelf && SceneObject.ActiveSelf;

    /// <summary>Shown and not closing: from <see cref="Show"/> until <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// The panel's scale for a screen of <paramref name="aspect"/> (width over height): full size on
    /// screens wider than <paramref name="referenceAspect"/>, shrunk in proportion on narrower ones;
    /// depth is never scaled.
    /// </summary>
    public static Vector3 FitScale(Vector3 fullScale, float aspect, float referenceAspect)
    {
        var factor = aspect > referenceAspect ? 1f : aspect / referenceAspect;
        return new Vector3(fullScale.X * factor, fullScale.Y * factor, fullScale.Z);
    }

    /// <summary>Opens the popup with its animation; <see cref="OnPreShow"/> runs before this returns.</summary>
    public void Show()
    {
        FitToScreen();
        SceneObject.SetActive(true);
        blockPanel?.SetActive(true);
        IsOpen = true;
        WorldState.Of<OpenPopups>(World).Add(this);
        if (background is { } dim)
        {
            dim.Color = dim.Color.SetA(0f);
        }

        var panel = popupPanel;
        if (panel is not null)
        {
            panel.Transform.LocalScale = Vector3.Zero;
        }

        var tweens = Tweens.For(World);
        FadeBackground(tweens, BackgroundAlpha, timeShow);
        if (panel is not null)
        {
            panel.Transform.DOScale(_caculateScale, timeShow)
                .SetEase(Ease.OutBack)
                .SetUpdate(true)
                .OnComplete(() =>
                {
                    blockPanel?.SetActive(false);
                    OnAfterShow();
                });
        }

        OnPreShow();
    }

    /// <summary>Closes the popup with its animation and hides it at the end; <see cref="OnPreClose"/> runs before this returns.</summary>
    public void Close()
    {
        blockPanel?.SetActive(true);
        IsOpen = false;
        WorldState.Of<OpenPopups>(World).Remove(this);
        var tweens = Tweens.For(World);
        FadeBackground(tweens, 0f, timeHide);
        if (popupPanel is { } panel)
        {
            panel.Transform.DOScale(0f, timeHide)
                .SetEase(Ease.OutQuart)
                .SetUpdate(true)
                .OnComplete(() =>
                {
                    SceneObject.SetActive(false);
                    OnAfterClose();
                });
        }

        OnPreClose();
    }

    /// <summary>
    /// What the player's cancel (Escape, the gamepad's B) does to this popup when it is the topmost
    /// open one. Ignored while the popup animates. False when the popup refused it.
    /// </summary>
    public bool Cancel() => IsOpen && !IsAnimating && OnCancel();

    /// <summary>
    /// The cancel action: closes the popup. A popup that must not be left for free (one that gives
    /// something away on close, or only closes through a button that appears later) overrides this
    /// and returns false while it refuses.
    /// </summary>
    protected virtual bool OnCancel()
    {
        Close();
        return true;
    }

    protected virtual void OnPreShow()
    {
    }

    protected virtual void OnPreClose()
    {
    }

    protected virtual void OnAfterShow()
    {
    }

    protected virtual void OnAfterClose()
    {
    }

    // A popup switched off by its layout or taken away by a scene load is no longer open.
    protected override void OnDisable()
    {
        IsOpen = false;
        WorldState.Of<OpenPopups>(World).Remove(this);
    }

    private void FitToScreen()
    {
        var aspect = ScreenAspect();
        if (_caculateScale.LengthSquared() >= UnsetScaleEpsilon && aspect == _fittedAspect)
        {
            return;
        }

        _caculateScale = FitScale(_popupPanelScale, aspect, _referenceAspect);
        _fittedAspect = aspect;
    }

    private float ScreenAspect()
    {
        if (World.RenderScene.MainCamera is { } camera)
        {
            return camera.Aspect;
        }

        var screen = World.Screen;
        return screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
    }

    private void FadeBackground(TweenRunner tweens, float alpha, float duration)
    {
        if (background is not { } dim)
        {
            return;
        }

        tweens.To(() => dim.Color.A, a => dim.Color = dim.Color.SetA(a), alpha, duration)
            .SetTarget(dim)
            .SetUpdate(true);
    }
}
