using Gunrail.Engine.Mathematics;

namespace Gunrail.Engine.UI;

/// <summary>
/// A pressable widget. A click is a press that goes down and comes up on the button; it runs
/// <see cref="OnClick"/> only while the button is interactable (its own switch and every canvas group
/// above it). Its target graphic shows the look of <see cref="CurrentState"/> in <see cref="Colors"/>:
/// normal, highlighted (the mouse over it, or selected by keyboard or gamepad navigation), pressed or
/// disabled. A button that cannot be clicked still catches presses through its graphic.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private readonly List<int> _pressingPointers = [];
    private double _submitPressUntil = double.NegativeInfinity;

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

    /// <summary>
    /// The button navigation picks first on its screen when nothing is selected, if it is reachable;
    /// otherwise the first push picks the nearest reachable button that way from the screen's far edge.
    /// </summary>
    public bool IsDefaultSelection { get; set; }

    /// <summary>
    /// The arrows and the d-pad may land on this button (true by default). An advertisement is
    /// clicked with the mouse when the player means to, never reached by habit on the way to Play.
    /// </summary>
    public bool IsNavigable { get; set; } = true;

    /// <summary>The mouse rests over this button (and nothing covers it there).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Keyboard or gamepad navigation has selected this button (whether or not the highlight shows).</summary>
    public bool IsSelected { get; internal set; }

    /// <summary>The selection highlight is on this button: it is selected and navigation is in use.</summary>
    public bool IsSelectionShown { get; internal set; }

    /// <summary>The state whose look the target graphic shows now: disabled, then pressed, then highlighted.</summary>
    public ButtonState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return ButtonState.Disabled;
            }

            if (IsPressed || (SceneObject is not null && World.Time.UnscaledTime < _submitPressUntil))
            {
                return ButtonState.Pressed;
            }

            return IsHovered || IsSelectionShown ? ButtonState.Highlighted : ButtonState.Normal;
        }
    }

    /// <summary>The look the target graphic shows now: <see cref="Colors"/> for <see cref="CurrentState"/>.</summary>
    public Color CurrentLook => Colors.For(CurrentState);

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

    /// <summary>Shows the pressed look for a moment of real time, as a click from Submit has no pointer to hold it.</summary>
    internal void ShowSubmitPress(double untilUnscaledTime) => _submitPressUntil = untilUnscaledTime;

    protected internal override void Awake() => _ = TargetGraphic;

    protected internal override void OnEnable() => UIEventSystem.Of(World).AddButton(this);

    protected internal override void OnDisable()
    {
        _pressingPointers.Clear();
        _submitPressUntil = double.NegativeInfinity;
        World.GetService<UIEventSystem>()?.RemoveButton(this);
    }
}
