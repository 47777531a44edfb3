using System.Numerics;

namespace Gunrail.Engine.Input;

/// <summary>
/// What the player is pressing this frame: keys, mouse, touches, gamepad, and the named buttons and
/// axes of <see cref="Mapping"/>. Read from <see cref="Backend"/> once per frame, first in the input
/// stage, and constant for the rest of the frame. Reached as <see cref="World.Input"/>.
/// </summary>
/// <remarks>
/// Screen positions are pixels with the origin at the top-left corner and y growing downward, the
/// same axes as <c>RectTransform.GetScreenRect</c>. A press and its release within one frame are both
/// seen in that frame: the control reads as held, down and up at once, so a short tap is never lost.
/// </remarks>
public sealed partial class InputService : IFrameStageHandler
{
    /// <summary>The pointer id of the mouse (its left button); fingers use their own ids, 0 and up.</summary>
    public const int MousePointerId = -1;

    private const byte Held = 1;
    private const byte PressedBit = 2;
    private const byte ReleasedBit = 4;

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_mouseButtonCount = Enum.GetValues<MouseButton>().Length;
    private static readonly int s_gamepadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int s_gamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly World _world;
    private readonly byte[] _keys = new byte[s_keyCount];
    private readonly byte[] _mouseButtons = new byte[s_mouseButtonCount];
    private readonly byte[] _gamepadButtons = new byte[s_gamepadButtonCount];
    private readonly float[] _gamepadAxes = new float[s_gamepadAxisCount];
    private readonly HashSet<string> _reportedUnknownNames = new(StringComparer.Ordinal);
    private InputMapping _mapping = InputMapping.CreateDefault();

    internal InputService(World world)
    {
        _world = world;
        Feed = new InputFeed(this);
        Compile();
    }

    /// <summary>Where input comes from; null reads nothing (everything released).</summary>
    public IInputBackend? Backend { get; set; }

    /// <summary>
    /// The named buttons and axes; <see cref="InputMapping.CreateDefault"/> unless replaced. A new
    /// mapping, or a change to this one, is taken up at the next input stage.
    /// </summary>
    public InputMapping Mapping
    {
        get => _mapping;
        set => _mapping = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Asked about every new press before the mapping sees it (the interface sets itself here).</summary>
    public IPointerClaimer? PointerClaimer { get; set; }

    /// <summary>The sink handed to <see cref="Backend"/> at each poll.</summary>
    internal InputFeed Feed { get; }

    /// <summary>Held at some moment of this frame (down now, or tapped within the frame).</summary>
    public bool GetKey(Key key) => (State(_keys, (int)key) & (Held | PressedBit)) != 0;

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key key) => (State(_keys, (int)key) & PressedBit) != 0;

    /// <summary>Came up this frame.</summary>
    public bool GetKeyUp(Key key) => (State(_keys, (int)key) & ReleasedBit) != 0;

    /// <summary>True when a key of number key <paramref name="number"/> (1 to 9) went down this frame.</summary>
    public bool GetNumberKeyDown(int number)
    {
        if (number is < 1 or > InputMapping.HighestNumberKey)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, "Number keys run from 1 to 9.");
        }

        var keys = _numberKeys[number];
        for (var i = 0; i < keys.Length; i++)
        {
            if (GetKeyDown(keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The lowest number key (1 to 9) that went down this frame, or 0.</summary>
    public int GetPressedNumberKey()
    {
        for (var n = 1; n <= InputMapping.HighestNumberKey; n++)
        {
            if (GetNumberKeyDown(n))
            {
                return n;
            }
        }

        return 0;
    }

    /// <summary>Any key went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>The named button is held at some moment of this frame. An unknown name reads false (logged once).</summary>
    public bool GetButton(string name) => TryButton(name, out var index) && _buttonHeld[index];

    /// <summary>The named button went from released to held this frame.</summary>
    public bool GetButtonDown(string name) => TryButton(name, out var index) && _buttonDown[index];

    /// <summary>The named button went from held to released this frame (also after a tap within the frame).</summary>
    public bool GetButtonUp(string name) => TryButton(name, out var index) && _buttonUp[index];

    /// <summary>The named axis, its key and button sources smoothed (see <see cref="AxisBinding"/>). Unknown names read 0 (logged once).</summary>
    public float GetAxis(string name) => TryAxis(name, out var index) ? _axisSmoothed[index] : 0f;

    /// <summary>The named axis without smoothing: −1, 0 or 1 for keys, the analog value otherwise.</summary>
    public float GetAxisRaw(string name) => TryAxis(name, out var index) ? _axisRaw[index] : 0f;

    /// <summary>The named 2D axis (x right, y up), raw and at most length 1 (see <see cref="Axis2DBinding"/>). Unknown names read zero (logged once).</summary>
    public Vector2 GetAxis2D(string name) => TryAxis2D(name, out var index) ? _axis2D[index] : Vector2.Zero;

    /// <summary>The mapping in use this frame has a button of that name.</summary>
    public bool HasButton(string name) => _buttonIndex.ContainsKey(name);

    /// <summary>The mapping in use this frame has an axis of that name.</summary>
    public bool HasAxis(string name) => _axisIndex.ContainsKey(name);

    /// <summary>The mapping in use this frame has a 2D axis of that name.</summary>
    public bool HasAxis2D(string name) => _axis2DIndex.ContainsKey(name);

    /// <summary>The backend has reported a mouse.</summary>
    public bool MousePresent { get; private set; }

    /// <summary>Screen pixels, top-left origin, y down.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse movement this frame in pixels (screen axes).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float MouseScrollDelta { get; private set; }

    public bool GetMouseButton(MouseButton button) => (State(_mouseButtons, (int)button) & (Held | PressedBit)) != 0;

    public bool GetMouseButtonDown(MouseButton button) => (State(_mouseButtons, (int)button) & PressedBit) != 0;

    public bool GetMouseButtonUp(MouseButton button) => (State(_mouseButtons, (int)button) & ReleasedBit) != 0;

    public bool GamepadConnected { get; private set; }

    public bool GetGamepadButton(GamepadButton button) => (State(_gamepadButtons, (int)button) & (Held | PressedBit)) != 0;

    public bool GetGamepadButtonDown(GamepadButton button) => (State(_gamepadButtons, (int)button) & PressedBit) != 0;

    public bool GetGamepadButtonUp(GamepadButton button) => (State(_gamepadButtons, (int)button) & ReleasedBit) != 0;

    /// <summary>Raw analog value: sticks −1..1 (y up), triggers 0..1.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)_gamepadAxes.Length ? _gamepadAxes[(int)axis] : 0f;

    /// <summary>Fingers on the screen this frame, including those that ended this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1), in the order the fingers came down.</summary>
    public Touch GetTouch(int index)
    {
        var slot = _touches[index];
        return new Touch(slot.FingerId, slot.Position, slot.Position - slot.FramePrevious, slot.Phase);
    }

    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        var slot = FindTouch(fingerId, liveOnly: false);
        touch = slot is null ? default : new Touch(slot.FingerId, slot.Position, slot.Position - slot.FramePrevious, slot.Phase);
        return slot is not null;
    }

    /// <summary>The mouse (when present) first, then the touches: everything that can press the interface or the play area.</summary>
    public int PointerCount => _pointers.Count;

    public Pointer GetPointer(int index) => _pointers[index];

    public bool TryGetPointer(int pointerId, out Pointer pointer)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == pointerId)
            {
                pointer = _pointers[i];
                return true;
            }
        }

        pointer = default;
        return false;
    }

    /// <summary>
    /// The drag of the press that holds the play area (the first such pointer) this frame, in pixels,
    /// screen axes (y down); zero when nothing presses the play area. "Mouse X" is its x and "Mouse Y"
    /// its negated y.
    /// </summary>
    public Vector2 LookDelta { get; private set; }

    /// <summary>Some pointer holds the play area this frame.</summary>
    public bool IsPlayAreaHeld { get; private set; }

    void IFrameStageHandler.OnFrameStage(World world, FrameStage stage)
    {
        if (stage == FrameStage.Input)
        {
            ReadFrame();
        }
    }

    private static byte State(byte[] states, int index) => (uint)index < (uint)states.Length ? states[index] : (byte)0;

    private bool TryButton(string name, out int index)
    {
        if (_buttonIndex.TryGetValue(name, out index))
        {
            return true;
        }

        ReportUnknown(name, "button");
        return false;
    }

    private bool TryAxis(string name, out int index)
    {
        if (_axisIndex.TryGetValue(name, out index))
        {
            return true;
        }

        ReportUnknown(name, "axis");
        return false;
    }

    private bool TryAxis2D(string name, out int index)
    {
        if (_axis2DIndex.TryGetValue(name, out index))
        {
            return true;
        }

        ReportUnknown(name, "2D axis");
        return false;
    }

    private void ReportUnknown(string name, string kind)
    {
        if (_reportedUnknownNames.Add(name))
        {
            _world.Log.Error($"Input {kind} '{name}' is not in the input mapping.");
        }
    }
}
