namespace Gunrail.Engine.Input;

/// <summary>
/// The table from controls to the game's named buttons and axes, and from keys to the number keys
/// 1 to 9. Changes take effect from the next frame's input stage.
/// </summary>
public sealed class InputMapping
{
    public const int HighestNumberKey = 9;

    private readonly List<ButtonBinding> _buttons = [];
    private readonly List<AxisBinding> _axes = [];
    private readonly List<Axis2DBinding> _axes2D = [];
    private readonly Key[][] _numberKeys = new Key[HighestNumberKey + 1][];

    public InputMapping()
    {
        for (var i = 0; i < _numberKeys.Length; i++)
        {
            _numberKeys[i] = [];
        }
    }

    /// <summary>Bumped by every change; the input service rebuilds its tables when it differs.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<ButtonBinding> Buttons => _buttons;

    public IReadOnlyList<AxisBinding> Axes => _axes;

    public IReadOnlyList<Axis2DBinding> Axes2D => _axes2D;

    /// <summary>
    /// The game's controls on the desktop: a press on the play area or Space holds "Fire"; R reloads;
    /// Escape or the gamepad's B is "Cancel", its Start "Pause";
    /// the wheel, Q/E and the gamepad shoulders switch weapons; the right trigger is "Gamepad Fire";
    /// the drag of the play-area press is "Mouse X"/"Mouse Y"; the top-row and keypad digits are the
    /// number keys. The interface's "Navigate" is the arrows, the d-pad and the left stick (which
    /// does not aim: the aim is the drag), and "Submit" is Enter or the gamepad's south button.
    /// </summary>
    public static InputMapping CreateDefault()
    {
        var mapping = new InputMapping();
        mapping.SetButton(InputNames.Fire, ButtonSource.PlayAreaPress, ButtonSource.FromKey(Key.Space));
        mapping.SetButton(InputNames.Reload, ButtonSource.FromKey(Key.R), ButtonSource.FromGamepad(GamepadButton.West));
        mapping.SetButton(InputNames.Cancel, ButtonSource.FromKey(Key.Escape), ButtonSource.FromGamepad(GamepadButton.East));
        mapping.SetButton(InputNames.Pause, ButtonSource.FromGamepad(GamepadButton.Start));
        mapping.SetAxis(new AxisBinding(InputNames.GamepadFire, [AxisSource.FromGamepadAxis(GamepadAxis.RightTrigger)]));
        mapping.SetAxis(new AxisBinding(InputNames.MouseScrollWheel, [AxisSource.MouseWheel()]));
        mapping.SetAxis(new AxisBinding(InputNames.NextWeapon, [AxisSource.FromKeys(Key.Q, Key.E)]));
        mapping.SetAxis(new AxisBinding(
            InputNames.GamepadSwitch,
            [AxisSource.FromGamepadButtons(GamepadButton.LeftShoulder, GamepadButton.RightShoulder)]));
        mapping.SetAxis(new AxisBinding(InputNames.MouseX, [AxisSource.LookX()]));
        mapping.SetAxis(new AxisBinding(InputNames.MouseY, [AxisSource.LookY()]));
        mapping.SetAxis(new AxisBinding(
            InputNames.Horizontal,
            [AxisSource.FromKeys(Key.A, Key.D), AxisSource.FromKeys(Key.Left, Key.Right), AxisSource.FromGamepadAxis(GamepadAxis.LeftStickX)])
        {
            Sensitivity = 3f,
            Gravity = 3f,
        });
        mapping.SetAxis(new AxisBinding(
            InputNames.Vertical,
            [AxisSource.FromKeys(Key.S, Key.W), AxisSource.FromKeys(Key.Down, Key.Up), AxisSource.FromGamepadAxis(GamepadAxis.LeftStickY)])
        {
            Sensitivity = 3f,
            Gravity = 3f,
        });
        mapping.SetAxis2D(new Axis2DBinding(
            InputNames.Navigate,
            [AxisSource.FromKeys(Key.Left, Key.Right), AxisSource.FromGamepadButtons(GamepadButton.DPadLeft, GamepadButton.DPadRight), AxisSource.FromGamepadAxis(GamepadAxis.LeftStickX)],
            [AxisSource.FromKeys(Key.Down, Key.Up), AxisSource.FromGamepadButtons(GamepadButton.DPadDown, GamepadButton.DPadUp), AxisSource.FromGamepadAxis(GamepadAxis.LeftStickY)]));
        mapping.SetButton(InputNames.Submit, ButtonSource.FromKey(Key.Enter), ButtonSource.FromKey(Key.KeypadEnter), ButtonSource.FromGamepad(GamepadButton.South));
        for (var n = 1; n <= HighestNumberKey; n++)
        {
            mapping.SetNumberKeys(n, Key.Digit0 + n, Key.Keypad0 + n);
        }

        return mapping;
    }

    /// <summary>Adds a named button, or replaces the one of that name.</summary>
    public InputMapping SetButton(string name, params ButtonSource[] sources)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var binding = new ButtonBinding(name, [.. sources]);
        var index = _buttons.FindIndex(b => b.Name == name);
        if (index >= 0)
        {
            _buttons[index] = binding;
        }
        else
        {
            _buttons.Add(binding);
        }

        Version++;
        return this;
    }

    /// <summary>Adds a named axis, or replaces the one of that name.</summary>
    public InputMapping SetAxis(AxisBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        ArgumentException.ThrowIfNullOrEmpty(binding.Name);
        var index = _axes.FindIndex(a => a.Name == binding.Name);
        if (index >= 0)
        {
            _axes[index] = binding;
        }
        else
        {
            _axes.Add(binding);
        }

        Version++;
        return this;
    }

    /// <summary>Adds a named 2D axis, or replaces the one of that name.</summary>
    public InputMapping SetAxis2D(Axis2DBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        ArgumentException.ThrowIfNullOrEmpty(binding.Name);
        var index = _axes2D.FindIndex(a => a.Name == binding.Name);
        if (index >= 0)
        {
            _axes2D[index] = binding;
        }
        else
        {
            _axes2D.Add(binding);
        }

        Version++;
        return this;
    }

    /// <summary>Removes the button, axis or 2D axis of that name; false when there is none.</summary>
    public bool Remove(string name)
    {
        var removed = _buttons.RemoveAll(b => b.Name == name) + _axes.RemoveAll(a => a.Name == name) + _axes2D.RemoveAll(a => a.Name == name) > 0;
        if (removed)
        {
            Version++;
        }

        return removed;
    }

    /// <summary>The keys that count as number key <paramref name="number"/> (1 to 9).</summary>
    public void SetNumberKeys(int number, params Key[] keys)
    {
        CheckNumber(number);
        _numberKeys[number] = [.. keys];
        Version++;
    }

    public IReadOnlyList<Key> GetNumberKeys(int number)
    {
        CheckNumber(number);
        return _numberKeys[number];
    }

    private static void CheckNumber(int number)
    {
        if (number is < 1 or > HighestNumberKey)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, "Number keys run from 1 to 9.");
        }
    }
}
