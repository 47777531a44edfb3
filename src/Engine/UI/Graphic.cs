using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.UI;

/// <summary>
/// Something drawn in a canvas: an image or a label. Its drawn colour is <see cref="Color"/> times the
/// look of the button it belongs to (<see cref="StateTint"/>), with the alpha of the canvas groups
/// above it. A <see cref="RaycastTarget"/> is hit by pointers whatever its alpha, so a transparent
/// full-screen image swallows every press that would reach what lies behind it.
/// </summary>
public abstract class Graphic : Behaviour, IFadeable
{
    private Color _color = Color.White;
    private RectTransform? _rect;

    /// <summary>The colour set by code or layout (the button look is applied on top, not written here).</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The alpha of <see cref="Color"/>, 0 to 1 (clamped).</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Pointers hit this graphic (and stop there). Images default to on, labels to off.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// A hit here still reaches this object's handlers, but the press counts as on the play area: it
    /// holds "Fire" and drives the look drag, and <see cref="UIEventSystem.IsPointerOverUI"/> is false.
    /// For full-screen surfaces that are the play area, such as the aiming touch field.
    /// </summary>
    public bool CountsAsPlayArea { get; set; }

    /// <summary>The object's rectangle, added when the graphic wakes if the object has none.</summary>
    public RectTransform RectTransform => _rect.IsAlive() ? _rect : _rect = RectTransform.Of(SceneObject);

    /// <summary>The root canvas this graphic draws in, or null.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The look of the button whose target this is (normal, highlighted, pressed, disabled); white otherwise.</summary>
    public Color StateTint => LookOwner is { } owner ? owner.CurrentLook : Color.White;

    /// <summary>The state of the button whose target this is; <see cref="ButtonState.Normal"/> for a graphic of no button.</summary>
    public ButtonState StateLook => LookOwner is { } owner ? owner.CurrentState : ButtonState.Normal;

    private Button? LookOwner => TintOwner is { IsActiveAndEnabled: true } owner && owner.IsAlive() && ReferenceEquals(owner.TargetGraphic, this)
        ? owner
        : null;

    internal Button? TintOwner { get; set; }

    /// <summary>The colour to draw with: <see cref="Color"/> × <see cref="StateTint"/>, alpha × the canvas groups' alpha.</summary>
    public Color GetEffectiveColor()
    {
        var tinted = _color * StateTint;
        return tinted.WithAlpha(tinted.A * CanvasGroup.Resolve(SceneObject).Alpha);
    }

    public float GetEffectiveAlpha() => GetEffectiveColor().A;

    /// <summary>Drawn this frame: enabled on an active object in an enabled root canvas, with some alpha left.</summary>
    public bool IsVisible =>
        IsActiveAndEnabled && Canvas is { IsActiveAndEnabled: true } && GetEffectiveAlpha() > 0.001f;

    /// <summary>Adds the object's RectTransform at once, so children laid out under it find their parent's rectangle.</summary>
    protected internal override void Awake() => _ = RectTransform;
}
