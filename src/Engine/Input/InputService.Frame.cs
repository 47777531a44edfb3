/*
 * Turns the raw key, button, axis and touch state fed in by the backend into the values that the
 * public getters return for the rest of the frame. ReadFrame drives it once per input stage, and
 * its steps lean on each other: old edges are cleared before the poll records new ones, and the
 * pointers and LookDelta are built before the buttons and axes that read them. The evaluated
 * tables are parallel arrays indexed by position in the mapping, with dictionaries from name to
 * position. Compile, which the constructor also calls, rebuilds those tables when the mapping
 * differs.
 */
using System.Numerics;

namespace Gunrail.Engine.Input;

// One frame of input: forget last frame's edges, poll the backend, work out the pointers and who owns
// each press, then evaluate the mapping.
public sealed partial class InputService
{
    private readonly List<TouchSlot> _touches = [];
    private readonly Stack<TouchSlot> _freeTouches = new();
    private readonly List<Pointer> _pointers = [];
    private readonly Dictionary<string, int> _buttonIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);
    private ButtonSource[][] _buttonSources = [];
    private bool[] _buttonHeld = [];
    /// <summary>
    /// Whether each button was still down when its last evaluation ended. A tap within one frame
    /// leaves this false though _buttonHeld is true, so a press in the next frame counts as new.
    /// </summary>
    private bool[] _buttonHeldAtEnd = [];
    private bool[] _buttonDown = [];
    private bool[] _buttonUp = [];
    private AxisBinding[] _axes = [];
    private AxisSource[][] _axisSources = [];
    private float[] _axisRaw = [];
    private float[] _axisSmoothed = [];
    /// <summary>
    /// The ramp of the key and button sources alone, carried from frame to frame. _axisSmoothed may
    /// hold a stick's value instead, which must not feed back into the ramp.
    /// </summary>
    private float[] _axisDigital = [];
    private readonly Dictionary<string, int> _axis2DIndex = new(StringComparer.Ordinal);
    private Axis2DBinding[] _axes2D = [];
    private AxisSource[][] _axis2DX = [];
    private AxisSource[][] _axis2DY = [];
    private Vector2[] _axis2D = [];
    private Key[][] _numberKeys = [];
    private InputMapping? _compiledMapping;
    private int _compiledVersion = -1;
    private Vector2 _mouseFrameStart;
    private Vector2 _mousePressPosition;
    /// <summary>
    /// Settled when the left button goes down and kept until the next press, so a drag keeps its
    /// owner wherever it moves.
    /// </summary>
    private bool _mousePressOnPlayArea;

    private void ReadFrame()
    {
        // The version alone is not enough: two mappings built by the same number of changes carry
        // equal versions.
        if (!ReferenceEquals(_compiledMapping, _mapping) || _compiledVersion != _mapping.Version)
        {
            Compile();
        }

        BeginFrame();
        if (Backend is { } backend)
        {
            try
            {
                backend.Poll(Feed);
            }
            catch (Exception exception)
            {
                // A failed poll does not end the frame; whatever was fed before the exception is
                // still evaluated below.
                _world.Log.Exception(exception, $"Input backend {backend.GetType().Name} failed");
            }
        }

        MouseDelta = MousePosition - _mouseFrameStart;
        BuildPointers();
        EvaluateButtons();
        EvaluateAxes();
        EvaluateAxes2D();
    }

    private void BeginFrame()
    {
        ClearEdges(_keys);
        ClearEdges(_mouseButtons);
        ClearEdges(_gamepadButtons);
        AnyKeyDown = false;
        MouseScrollDelta = 0f;
        // Taken before the poll can move MousePosition, so that ReadFrame can subtract it to get
        // the frame's net movement.
        _mouseFrameStart = MousePosition;

        // Compacts the list in place, keeping the order in which fingers came down. With three
        // touches and the second ended, the third moves to index 1, write stops at 2 and the last
        // entry is cut off. An ended touch is dropped only here, so it stays readable for the
        // whole frame in which it ended.
        var write = 0;
        for (var read = 0; read < _touches.Count; read++)
        {
            var slot = _touches[read];
            if (slot.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _freeTouches.Push(slot);
                continue;
            }

            // A finger lifted in the frame it came down shows Began first and ends now.
            slot.Phase = slot.PendingEnd ?? TouchPhase.Stationary;
            slot.PendingEnd = null;
            slot.FramePrevious = slot.Position;
            _touches[write++] = slot;
        }

        _touches.RemoveRange(write, _touches.Count - write);
    }

    private static void ClearEdges(byte[] states)
    {
        for (var i = 0; i < states.Length; i++)
        {
            // Keeps the held bit and drops both edges: 3 (held and pressed) becomes 1, and 6
            // (pressed and released) becomes 0.
            states[i] &= Held;
        }
    }

    private void BuildPointers()
    {
        _pointers.Clear();
        var left = _mouseButtons[(int)MouseButton.Left];
        if (MousePresent || left != 0)
        {
            var pressed = (left & PressedBit) != 0;
            if (pressed)
            {
                _mousePressOnPlayArea = !Claim(MousePointerId, _mousePressPosition);
            }

            // On the frame of the press the delta starts at the press position, so movement before
            // the press is not taken for a drag. If the mouse goes from x 100 to 140, presses
            // there and ends at 150, the delta is 10, not 50.
            _pointers.Add(new Pointer(
                MousePointerId,
                MousePosition,
                pressed ? MousePosition - _mousePressPosition : MouseDelta,
                _mousePressPosition,
                pressed,
                (left & ReleasedBit) != 0,
                (left & Held) != 0,
                Canceled: false,
                _mousePressOnPlayArea));
        }

        for (var i = 0; i < _touches.Count; i++)
        {
            var slot = _touches[i];
            // A finger that lands and lifts in one frame is still Began here and counts as down;
            // its release follows next frame through PendingEnd. A mouse click within one frame
            // shows both edges at once.
            var pressed = slot.Phase == TouchPhase.Began;
            if (pressed)
            {
                slot.PressedOnPlayArea = !Claim(slot.FingerId, slot.PressPosition);
            }

            var released = slot.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            _pointers.Add(new Pointer(
                slot.FingerId,
                slot.Position,
                pressed ? slot.Position - slot.PressPosition : slot.Position - slot.FramePrevious,
                slot.PressPosition,
                pressed,
                released,
                !released,
                slot.Phase == TouchPhase.Canceled,
                slot.PressedOnPlayArea));
        }

        LookDelta = Vector2.Zero;
        IsPlayAreaHeld = false;
        // The first match wins and the mouse was added first, so a second finger on the play area
        // adds nothing to the drag. The held test matters because PressedOnPlayArea outlives the
        // press.
        for (var i = 0; i < _pointers.Count; i++)
        {
            var pointer = _pointers[i];
            if (pointer.PressedOnPlayArea && pointer.IsHeldThisFrame)
            {
                LookDelta = pointer.Delta;
                IsPlayAreaHeld = true;
                break;
            }
        }
    }

    /// <summary>
    /// Asks the claimer whether it takes a new press. With no claimer, or one that throws, the
    /// answer is false and the press goes to the play area.
    /// </summary>
    private bool Claim(int pointerId, Vector2 position)
    {
        if (PointerClaimer is not { } claimer)
        {
            return false;
        }

        try
        {
            return claimer.ClaimPress(pointerId, position);
        }
        catch (Exception exception)
        {
            _world.Log.Exception(exception, $"{claimer.GetType().Name}.ClaimPress failed");
            return false;
        }
    }

    private void EvaluateButtons()
    {
        for (var b = 0; b < _buttonSources.Length; b++)
        {
            var heldAtEnd = false;
            var heldInFrame = false;
            var pressedEdge = false;
            var sources = _buttonSources[b];
            for (var s = 0; s < sources.Length; s++)
            {
                var source = sources[s];
                if (source.Kind == ButtonSourceKind.PlayAreaPress)
                {
                    // Reads the pointers rather than the raw mouse state, so a press taken by the
                    // claimer does not trigger the button.
                    for (var p = 0; p < _pointers.Count; p++)
                    {
                        var pointer = _pointers[p];
                        if (pointer.PressedOnPlayArea && pointer.IsHeldThisFrame)
                        {
                            heldAtEnd |= pointer.IsDown;
                            heldInFrame = true;
                            pressedEdge |= pointer.Pressed;
                        }
                    }

                    continue;
                }

                var state = source.Kind switch
                {
                    ButtonSourceKind.Key => State(_keys, source.Code),
                    ButtonSourceKind.MouseButton => State(_mouseButtons, source.Code),
                    _ => State(_gamepadButtons, source.Code),
                };
                heldAtEnd |= (state & Held) != 0;
                heldInFrame |= (state & (Held | PressedBit)) != 0;
                pressedEdge |= (state & PressedBit) != 0;
            }

            // Edges belong to the button as a whole, not to one source: pressing a second source
            // while the first is held gives no new down. For a tap within one frame, heldInFrame
            // and pressedEdge are true and heldAtEnd is false, so held, down and up are all set. A
            // release and new press within one frame of a held button gives neither edge.
            var wasHeld = _buttonHeldAtEnd[b];
            _buttonHeld[b] = heldInFrame;
            _buttonDown[b] = heldInFrame && !wasHeld;
            _buttonUp[b] = (wasHeld || pressedEdge) && !heldAtEnd;
            _buttonHeldAtEnd[b] = heldAtEnd;
        }
    }

    private void EvaluateAxes()
    {
        var deltaTime = _world.Time.UnscaledDeltaTime;
        for (var a = 0; a < _axes.Length; a++)
        {
            var binding = _axes[a];
            // Kept in two groups because only the digital part is smoothed; the analog part passes
            // through as it is.
            var digital = 0f;
            var analog = 0f;
            var sources = _axisSources[a];
            for (var s = 0; s < sources.Length; s++)
            {
                var source = sources[s];
                var value = SourceValue(source, binding.DeadZone);
                if (source.IsDigital)
                {
                    digital = Larger(digital, value);
                }
                else
                {
                    analog = Larger(analog, value);
                }
            }

            _axisRaw[a] = Larger(digital, analog);
            var smoothed = Smooth(_axisDigital[a], digital, binding, deltaTime);
            _axisDigital[a] = smoothed;
            _axisSmoothed[a] = Larger(smoothed, analog);
        }
    }

    private void EvaluateAxes2D()
    {
        for (var a = 0; a < _axes2D.Length; a++)
        {
            var deadZone = _axes2D[a].DeadZone;
            var value = new Vector2(Strongest(_axis2DX[a], deadZone), Strongest(_axis2DY[a], deadZone));
            var length = value.Length();
            // Keeps diagonals from being stronger than straight directions: (1, 1) becomes about
            // (0.71, 0.71), while (0.3, 0.4) is left alone.
            _axis2D[a] = length > 1f ? value / length : value;
        }
    }

    private float Strongest(AxisSource[] sources, float deadZone)
    {
        var strongest = 0f;
        for (var s = 0; s < sources.Length; s++)
        {
            strongest = Larger(strongest, SourceValue(sources[s], deadZone));
        }

        return strongest;
    }

    /// <summary>
    /// The dead zone applies to gamepad axes only, and before Scale. For those, Positive holds the
    /// axis index. The last arm negates y because screen y grows downward while the axis is
    /// positive upward.
    /// </summary>
    private float SourceValue(AxisSource source, float deadZone) => source.Kind switch
    {
        AxisSourceKind.Keys => Pair(_keys, source),
        AxisSourceKind.GamepadButtons => Pair(_gamepadButtons, source),
        AxisSourceKind.GamepadAxis => DeadZoned(GetGamepadAxis((GamepadAxis)source.Positive), deadZone),
        AxisSourceKind.MouseWheel => MouseScrollDelta,
        AxisSourceKind.LookX => LookDelta.X,
        _ => -LookDelta.Y,
    } * source.Scale;

    /// <summary>
    /// Both sides held cancel to 0. A tap within the frame counts in full, and an index outside the
    /// table reads as released.
    /// </summary>
    private static float Pair(byte[] states, AxisSource source)
    {
        var positive = (State(states, source.Positive) & (Held | PressedBit)) != 0 ? 1f : 0f;
        var negative = (State(states, source.Negative) & (Held | PressedBit)) != 0 ? 1f : 0f;
        return positive - negative;
    }

    /// <summary>
    /// Values are not rescaled past the threshold: with a dead zone of 0.25, 0.24 gives 0 and 0.25
    /// gives 0.25.
    /// </summary>
    private static float DeadZoned(float value, float deadZone) => MathF.Abs(value) < deadZone ? 0f : value;

    /// <summary>
    /// Compares by magnitude and keeps the sign; a tie keeps the first argument. So with D and Left
    /// held on "Horizontal", the earlier A/D source wins with +1.
    /// </summary>
    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    /// <summary>
    /// Moves current toward target by at most rate × deltaTime. At a rate of 3 and 0.1 s per frame,
    /// a held key gives 0.3, 0.6, 0.9 and then exactly 1.
    /// </summary>
    private static float Smooth(float current, float target, AxisBinding binding, float deltaTime)
    {
        // A reversal starts again from zero instead of first unwinding the old direction: 0.9 with
        // a target of −1 goes to −0.3 in that frame.
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current))
        {
            current = 0f;
        }

        var rate = target != 0f ? binding.Sensitivity : binding.Gravity;
        // Returned early because an infinite rate times a zero deltaTime would be NaN.
        if (float.IsPositiveInfinity(rate))
        {
            return target;
        }

        var step = rate * deltaTime;
        return MathF.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);
    }

    private void Compile()
    {
        var mapping = _mapping;

        // A button held through a change of the mapping stays held, not pressed anew: a rebinding
        // made while Enter is down must not read as a second Enter.
        var wasHeld = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, index) in _buttonIndex)
        {
            if (index < _buttonHeldAtEnd.Length && _buttonHeldAtEnd[index])
            {
                wasHeld.Add(name);
            }
        }

        _buttonIndex.Clear();
        var buttons = mapping.Buttons;
        _buttonSources = new ButtonSource[buttons.Count][];
        for (var i = 0; i < buttons.Count; i++)
        {
            _buttonIndex[buttons[i].Name] = i;
            _buttonSources[i] = [.. buttons[i].Sources];
        }

        _buttonHeld = new bool[buttons.Count];
        _buttonHeldAtEnd = new bool[buttons.Count];
        _buttonDown = new bool[buttons.Count];
        _buttonUp = new bool[buttons.Count];
        for (var i = 0; i < buttons.Count; i++)
        {
            _buttonHeldAtEnd[i] = wasHeld.Contains(buttons[i].Name);
        }

        _axisIndex.Clear();
        _axes = [.. mapping.Axes];
        _axisSources = new AxisSource[_axes.Length][];
        for (var i = 0; i < _axes.Length; i++)
        {
            _axisIndex[_axes[i].Name] = i;
            _axisSources[i] = [.. _axes[i].Sources];
        }

        // Fresh arrays put the smoothing back to 0, so a key held through a mapping change ramps
        // up again.
        _axisRaw = new float[_axes.Length];
        _axisSmoothed = new float[_axes.Length];
        _axisDigital = new float[_axes.Length];

        _axis2DIndex.Clear();
        _axes2D = [.. mapping.Axes2D];
        _axis2DX = new AxisSource[_axes2D.Length][];
        _axis2DY = new AxisSource[_axes2D.Length][];
        for (var i = 0; i < _axes2D.Length; i++)
        {
            _axis2DIndex[_axes2D[i].Name] = i;
            _axis2DX[i] = [.. _axes2D[i].X];
            _axis2DY[i] = [.. _axes2D[i].Y];
        }

        _axis2D = new Vector2[_axes2D.Length];

        _numberKeys = new Key[InputMapping.HighestNumberKey + 1][];
        // Row 0 is only filler that lets the number itself be the index; GetNumberKeys would throw
        // for 0.
        _numberKeys[0] = [];
        for (var n = 1; n <= InputMapping.HighestNumberKey; n++)
        {
            _numberKeys[n] = [.. mapping.GetNumberKeys(n)];
        }

        _compiledMapping = mapping;
        _compiledVersion = mapping.Version;
    }

    /// <summary>
    /// Prefers a live slot when several carry the same id, since an ending touch stays listed for a
    /// while. Otherwise returns the first ending one, or null when liveOnly is set.
    /// </summary>
    private TouchSlot? FindTouch(int fingerId, bool liveOnly)
    {
        TouchSlot? ending = null;
        for (var i = 0; i < _touches.Count; i++)
        {
            var slot = _touches[i];
            if (slot.FingerId != fingerId)
            {
                continue;
            }

            if (slot.IsLive)
            {
                return slot;
            }

            ending ??= slot;
        }

        return liveOnly ? null : ending;
    }

    private sealed class TouchSlot
    {
        public int FingerId;
        public Vector2 Position;
        public Vector2 FramePrevious;
        public Vector2 PressPosition;
        public TouchPhase Phase;
        /// <summary>
        /// The end phase held back for the next frame, so that Began is seen first; null when no
        /// end is waiting.
        /// </summary>
        public TouchPhase? PendingEnd;
        public bool PressedOnPlayArea;

        public bool IsLive => PendingEnd is null && Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
    }
}
