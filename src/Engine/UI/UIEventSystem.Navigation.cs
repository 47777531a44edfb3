using System.Numerics;
using Gunrail.Engine.Input;

namespace Gunrail.Engine.UI;

// The mouse's hover and the keyboard and gamepad's selection: which button is highlighted, moving the
// selection by screen geometry, and Submit clicking it.
public sealed partial class UIEventSystem
{
    /// <summary>The pointer id that a click made by Submit carries.</summary>
    public const int NavigationPointerId = -2;

    // Of two candidates in the wanted direction, sideways distance counts this many times the distance ahead.
    private const float SidewaysWeight = 2f;

    // A tie-break: how far a candidate's centre is off the line counts a little.
    private const float OffLineWeight = 0.1f;

    // Screen pixels two buttons' edges may overlap and still count as one past the other.
    private const float EdgeSlack = 2f;

    // A stick already pushed past the threshold keeps its direction until it falls below this share of it.
    private const float StickReleaseShare = 0.7f;

    private readonly List<Button> _buttons = [];
    private readonly List<Graphic> _reachList = [];
    private readonly PointerEventData _submitData = new();
    private bool _reachListReady;
    private Vector2 _heldDirection;
    private double _nextRepeat;
    private Button? _selected;

    // The selection a popup, an ad or a cover took away while the button stayed up: it comes back
    // once the button can be reached again and nothing else is selected, so closing a popup returns
    // the selection to the button that opened it.
    private Button? _covered;
    // Frames a resting mouse keeps its hover before the screen under it is looked at again.
    private const int HoverCheckFrames = 6;

    // Every graphic on or under an enabled button, on any canvas, as of World.InterfaceVersion
    // _hoverableVersion: only a press on one of them can land on a button.
    private readonly List<Graphic> _hoverable = [];
    private readonly List<Graphic> _canvasGraphics = [];
    private int _hoverableVersion = -1;

    private Vector2 _hoverCheckedAt = new(float.NaN);
    private int _framesToHoverCheck;
    private Button? _hovered;
    private bool _selectionShown;

    /// <summary>How far "Navigate" must be pushed (0..1) to move the selection. Default 0.5.</summary>
    public float NavigateThreshold { get; set; } = 0.5f;

    /// <summary>Seconds of real time a held direction waits before it repeats. Default 0.4.</summary>
    public float NavigateRepeatDelay { get; set; } = 0.4f;

    /// <summary>Seconds of real time between repeats once a held direction repeats. Default 0.1.</summary>
    public float NavigateRepeatInterval { get; set; } = 0.1f;

    /// <summary>Seconds of real time a button clicked by Submit shows its pressed look. Default 0.12.</summary>
    public float SubmitPressSeconds { get; set; } = 0.12f;

    /// <summary>The button keyboard or gamepad navigation has selected, or null.</summary>
    public Button? SelectedButton => _selected;

    /// <summary>
    /// The selection is highlighted: navigation is in use. Using the mouse hides it (the selection is
    /// kept) until the next "Navigate" press, so a mouse player sees no focus ring.
    /// </summary>
    public bool IsSelectionShown => _selectionShown && _selected is not null;

    /// <summary>The button under the mouse (nothing covering it there), or null. None while the selection is shown.</summary>
    public Button? HoveredButton => _hovered;

    /// <summary>Selects <paramref name="button"/> and shows the highlight; null drops the selection.</summary>
    public void Select(Button? button)
    {
        _covered = null;
        SetSelected(button is { IsActiveAndEnabled: true } ? button : null);
        SetSelectionShown(_selected is not null);
    }

    /// <summary>
    /// Moves the selection to <paramref name="button"/> without changing whether it shows: a bought
    /// card hands it to its neighbour. A mouse player still sees no ring; the next arrow shows it there.
    /// </summary>
    public void Reselect(Button? button)
    {
        if (button is { IsActiveAndEnabled: true } && button.IsAlive())
        {
            _covered = null;
            SetSelected(button);
        }
    }

    internal void AddButton(Button button)
    {
        if (!_buttons.Contains(button))
        {
            _buttons.Add(button);
        }
    }

    internal void RemoveButton(Button button)
    {
        _buttons.Remove(button);
        if (ReferenceEquals(_selected, button))
        {
            SetSelected(null);
        }

        if (ReferenceEquals(_covered, button))
        {
            _covered = null;
        }

        if (ReferenceEquals(_hovered, button))
        {
            SetHovered(null);
        }
    }

    // Runs after the pointers were dispatched, so it sees what their clicks opened or closed.
    private void UpdateNavigation()
    {
        if (_buttons.Count == 0)
        {
            return;
        }

        _reachListReady = false;
        if (MouseWasUsed())
        {
            SetSelectionShown(false);
        }

        if (_selected is not null && !IsReachable(_selected, out _))
        {
            // The first one covered is kept: a popup's own button covered as the popup closes is not
            // where the selection goes back to.
            if (_covered is null && _selected.IsActiveAndEnabled && _selected.IsInteractable() && _selected.IsAlive())
            {
                _covered = _selected;
            }

            SetSelected(null);
        }

        if (_covered is { } covered)
        {
            if (!covered.IsActiveAndEnabled || !covered.IsAlive())
            {
                _covered = null;
            }
            else if (_selected is null && IsReachable(covered, out _))
            {
                _covered = null;
                SetSelected(covered);
            }
        }

        UpdateHover();
        if (TryTakeStep(out var direction))
        {
            Step(direction);
        }

        if (_selected is { } selected && _selectionShown && _input.HasButton(InputNames.Submit)
            && _input.GetButtonDown(InputNames.Submit) && selected.IsInteractable())
        {
            Submit(selected);
        }

        _reachList.Clear();
        _reachListReady = false;
    }

    private bool MouseWasUsed()
    {
        if (_input.MouseDelta != Vector2.Zero)
        {
            return true;
        }

        for (var i = 0; i < _input.PointerCount; i++)
        {
            if (_input.GetPointer(i).Pressed)
            {
                return true;
            }
        }

        return _input.GetMouseButtonDown(MouseButton.Right) || _input.GetMouseButtonDown(MouseButton.Middle);
    }

    private void UpdateHover()
    {
        var hasMouse = _input.TryGetPointer(InputService.MousePointerId, out var mouse);

        // A resting mouse over a screen that stays put hovers the same button: look again when the
        // mouse moves, and a few times a second for what opened or closed under it (each look walks
        // every canvas).
        if (hasMouse && !_selectionShown && mouse.Position == _hoverCheckedAt && --_framesToHoverCheck > 0
            && (_hovered is null || _hovered.IsActiveAndEnabled))
        {
            return;
        }

        _hoverCheckedAt = hasMouse ? mouse.Position : new Vector2(float.NaN);
        _framesToHoverCheck = HoverCheckFrames;
        Button? hovered = null;
        if (!_selectionShown && hasMouse && MayBeOverButton(mouse.Position)
            && FindClickTarget(TopmostAt(mouse.Position)?.SceneObject)?.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
        {
            hovered = button;
        }

        SetHovered(hovered);
    }

    // A mouse dragging over the play area moves every frame; the full look (every graphic of every
    // canvas, top down) is needed only where a graphic of some button would take the press.
    private bool MayBeOverButton(Vector2 point)
    {
        var version = _world.InterfaceVersion;
        if (_hoverableVersion != version)
        {
            _hoverable.Clear();
            for (var c = 0; c < _canvases.Count; c++)
            {
                _canvasGraphics.Clear();
                _canvases[c].GetGraphicsInDrawOrder(_canvasGraphics);
                for (var g = 0; g < _canvasGraphics.Count; g++)
                {
                    if (HasEnabledButtonAbove(_canvasGraphics[g].SceneObject))
                    {
                        _hoverable.Add(_canvasGraphics[g]);
                    }
                }
            }

            _canvasGraphics.Clear();
            _hoverableVersion = version;
        }

        for (var i = 0; i < _hoverable.Count; i++)
        {
            if (TakesPressAt(_hoverable[i], point))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasEnabledButtonAbove(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button { IsActiveAndEnabled: true })
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A direction on the screen (y down) when "Navigate" asks for a move this frame.</summary>
    private bool TryTakeStep(out Vector2 direction)
    {
        direction = default;
        if (!_input.HasAxis2D(InputNames.Navigate))
        {
            return false;
        }

        var value = _input.GetAxis2D(InputNames.Navigate);
        var threshold = _heldDirection == Vector2.Zero ? NavigateThreshold : NavigateThreshold * StickReleaseShare;
        if (value.Length() < threshold || value == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return false;
        }

        var held = MathF.Abs(value.X) >= MathF.Abs(value.Y)
            ? new Vector2(MathF.Sign(value.X), 0f)
            : new Vector2(0f, -MathF.Sign(value.Y));
        var now = _world.Time.UnscaledTime;
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _nextRepeat = now + NavigateRepeatDelay;
        }
        else if (now >= _nextRepeat)
        {
            _nextRepeat = now + NavigateRepeatInterval;
        }
        else
        {
            return false;
        }

        direction = held;
        return true;
    }

    private void Step(Vector2 direction)
    {
        if (_selected is null)
        {
            SetSelected(PickFirst(direction));
            SetSelectionShown(_selected is not null);
            return;
        }

        if (!_selectionShown)
        {
            // After the mouse, the first press shows where the selection is rather than moving it unseen.
            SetSelectionShown(true);
            return;
        }

        _ = IsReachable(_selected, out var from);
        var fromRect = ScreenRectOf(_selected);
        var horizontal = direction.X != 0f;
        Button? best = null;
        var bestScore = float.PositiveInfinity;
        var bestInLine = false;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var candidate = _buttons[i];
            if (ReferenceEquals(candidate, _selected) || !candidate.IsNavigable || !IsReachable(candidate, out var center))
            {
                continue;
            }

            var rect = ScreenRectOf(candidate);
            var ahead = Vector2.Dot(center - from, direction);
            var sideways = SidewaysGap(fromRect, rect, direction);

            // Wholly past this button's leading edge, and within about 63 degrees of the direction: a
            // button level with this one is not "above" it, nor one that reaches out below it.
            if (ahead < 1f || ahead * 2f < sideways || !IsPast(fromRect, rect, direction))
            {
                continue;
            }

            // Left and Right keep to the row when the row has a button that way, and leave it only
            // for a button not far off the line (within about 27 degrees, edge to edge): a stepper's
            // "−" with its "+" greyed out does not jump to a tab above the page.
            var inLine = horizontal && sideways <= 0f;
            if (horizontal && !inLine && sideways > 0.5f * EdgeGap(fromRect, rect, direction))
            {
                continue;
            }

            // Of two as near (two tabs over one button), the one whose centre is nearer the line.
            var offLine = MathF.Abs(((center.X - from.X) * direction.Y) - ((center.Y - from.Y) * direction.X));
            var score = ahead + (SidewaysWeight * sideways) + (OffLineWeight * offLine);
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                bestScore = score;
                best = candidate;
                bestInLine = inLine;
            }
        }

        if (best is not null)
        {
            SetSelected(best);
        }
    }

    private static float EdgeGap(UIRect from, UIRect to, Vector2 direction) =>
        direction.X > 0f ? to.XMin - from.XMax
        : direction.X < 0f ? from.XMin - to.XMax
        : direction.Y > 0f ? to.YMin - from.YMax
        : from.YMin - to.YMax;

    private static bool IsPast(UIRect from, UIRect to, Vector2 direction) =>
        direction.X > 0f ? to.XMin >= from.XMax - EdgeSlack
        : direction.X < 0f ? to.XMax <= from.XMin + EdgeSlack
        : direction.Y > 0f ? to.YMin >= from.YMax - EdgeSlack
        : to.YMax <= from.YMin + EdgeSlack;

    // Sideways distance is the gap between the two buttons' spans across the direction, not between
    // their centres: a wide row under a narrow switch lies straight below it even when its centre
    // is far to the side, so a column of rows of different widths reads as a column.
    private static float SidewaysGap(UIRect from, UIRect to, Vector2 direction)
    {
        var (fromMin, fromMax, toMin, toMax) = direction.X != 0f
            ? (from.YMin, from.YMax, to.YMin, to.YMax)
            : (from.XMin, from.XMax, to.XMin, to.XMax);
        return MathF.Max(0f, MathF.Max(toMin - fromMax, fromMin - toMax));
    }

    private static UIRect ScreenRectOf(Button button) =>
        button.TargetGraphic is { } graphic ? graphic.RectTransform.GetScreenRect() : default;

    /// <summary>
    /// The reachable button marked as its screen's default; else the nearest one the push reaches
    /// coming in from the screen's far edge (Down from the top edge's middle, Up from the bottom's,
    /// Right from the left edge's), scored as a step is: the first Down in a column is its top button.
    /// </summary>
    private Button? PickFirst(Vector2 direction)
    {
        var screen = _world.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        var entry = (size * 0.5f) - (direction * size * 0.5f);
        var entryRect = new UIRect(entry.X, entry.Y, 0f, 0f);
        Button? best = null;
        var bestMarked = false;
        var bestScore = float.PositiveInfinity;
        var bestX = 0f;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var candidate = _buttons[i];
            if (!candidate.IsNavigable || !IsReachable(candidate, out var center))
            {
                continue;
            }

            var score = Vector2.Dot(center - entry, direction) + (SidewaysWeight * SidewaysGap(entryRect, ScreenRectOf(candidate), direction));
            var marked = candidate.IsDefaultSelection;

            // Two buttons as near as each other (a pair either side of the centre): the left one, as a reader starts there.
            var nearer = score < bestScore - 0.5f || (score <= bestScore + 0.5f && center.X < bestX);
            if ((marked && !bestMarked) || (marked == bestMarked && nearer))
            {
                best = candidate;
                bestMarked = marked;
                bestScore = score;
                bestX = center.X;
            }
        }

        return best;
    }

    private void Submit(Button button)
    {
        _ = IsReachable(button, out var center);
        var target = button.SceneObject;
        var data = _submitData;
        data.PointerId = NavigationPointerId;
        data.Position = center;
        data.PressPosition = center;
        data.Delta = Vector2.Zero;
        data.PressedObject = target;
        data.IsDragging = false;
        data.Canceled = false;

        // The same events, in the same order, as a pointer pressed and released on the button.
        var downTarget = FindHandler(target, PointerEvent.Down);
        var clickTarget = FindHandler(target, PointerEvent.Click);
        Send(downTarget, PointerEvent.Down, data);
        Send(downTarget, PointerEvent.Up, data);
        Send(clickTarget, PointerEvent.Click, data);
        data.PressedObject = null;
        if (button.IsAlive())
        {
            button.ShowSubmitPress(_world.Time.UnscaledTime + SubmitPressSeconds);
        }
    }

    /// <summary>
    /// Active, interactable, visible with its centre on the screen, and the button a pointer pressing
    /// there would click: nothing is drawn over it that takes the press.
    /// </summary>
    private bool IsReachable(Button button, out Vector2 center)
    {
        center = default;
        if (!button.IsActiveAndEnabled || !button.IsAlive() || !button.IsInteractable() || button.TargetGraphic is not { IsVisible: true } graphic)
        {
            return false;
        }

        var rect = graphic.RectTransform;
        center = rect.LocalToScreen(rect.LocalRect.Center);
        var screen = _world.Screen;
        if (center.X < 0f || center.Y < 0f || center.X > screen.Width || center.Y > screen.Height)
        {
            return false;
        }

        return ReferenceEquals(FindClickTarget(TopmostAt(center)?.SceneObject), button.SceneObject);
    }

    /// <summary>What <see cref="Raycast"/> finds, from one draw list gathered once per frame for every test.</summary>
    private Graphic? TopmostAt(Vector2 screenPoint)
    {
        if (!_reachListReady)
        {
            _reachList.Clear();
            CollectDrawList(_reachList);
            _reachListReady = true;
        }

        for (var i = _reachList.Count - 1; i >= 0; i--)
        {
            if (TakesPressAt(_reachList[i], screenPoint))
            {
                return _reachList[i];
            }
        }

        return null;
    }

    private void SetSelected(Button? button)
    {
        if (ReferenceEquals(_selected, button))
        {
            return;
        }

        if (_selected is { } old)
        {
            old.IsSelected = false;
            old.IsSelectionShown = false;
        }

        _selected = button;
        if (button is not null)
        {
            button.IsSelected = true;
            button.IsSelectionShown = _selectionShown;
        }
    }

    private void SetSelectionShown(bool shown)
    {
        _selectionShown = shown;
        if (_selected is { } selected)
        {
            selected.IsSelectionShown = shown;
        }

        if (shown)
        {
            SetHovered(null);
        }
    }

    private void SetHovered(Button? button)
    {
        if (ReferenceEquals(_hovered, button))
        {
            return;
        }

        if (_hovered is { } old)
        {
            old.IsHovered = false;
        }

        _hovered = button;
        if (button is not null)
        {
            button.IsHovered = true;
        }
    }
}
