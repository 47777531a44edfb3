using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.UI;

/// <summary>
/// A pressable widget. A click is a press that goes down and comes up on the button; it runs
/// <see cref="OnClick"/> only while the button is interactable (its own switch and every canvas group
/// above it). Its target graphic shows the normal, pressed or disabled look of <see cref="Colors"/>.
/// A button that cannot be clicked still catches presses through its graphic.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private readonly List<int> _pressingPointers = [];

    /// <summary>Own switch; see <see cref="IsInteractable"/> for the effective state.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the button's look; the object's image when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_targetGraphic is null && SceneObject is not null)
            {
                TargetGraphic = GetComponent<Image>();
            }

            return _targetGraphic;
        }
        set
        {
            if (_targetGraphic is { } old && ReferenceEquals(old.TintOwner, this))
            {
                old.TintOwner = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintOwner = this;
            }
        }
    }

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>Run on every click, in the input stage of the frame the press came up.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>A pointer that went down on the button is still down.</summary>
    public bool IsPressed => _pressingPointers.Count > 0;

    /// <summary>The look the target graphic shows now.</summary>
    public Color CurrentLook => !IsInteractable() ? Colors.Disabled : IsPressed ? Colors.Pressed : Colors.Normal;

    /// <summary>Enabled on an active object, its own switch on, and no canvas group above it locked.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Resolve(SceneObject).Interactable;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && !_pressingPointers.Contains(eventData.PointerId))
        {
            _pressingPointers.Add(eventData.PointerId);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => _pressingPointers.Remove(eventData.PointerId);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override void Awake() => _ = TargetGraphic;

    protected internal override void OnDisable() => _pressingPointers.Clear();
}
