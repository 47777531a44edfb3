using System.Collections.Immutable;
using Gunrail.Engine.Input;

namespace Gunrail.Game.Settings;

/// <summary>
/// The player's key and gamepad control for each <see cref="ControlAction"/>: which ones may be
/// bound, how they read on a label, and how they go into the input mapping. The menus keep Enter,
/// Escape and the arrows, and the gamepad's south and east buttons and d-pad, so no action takes
/// them; only firing may take a trigger. The left mouse button on the play area always fires, Q and
/// the left shoulder always switch back, the wheel always switches.
/// </summary>
public static class ControlBindings
{
    public static ImmutableArray<ControlAction> Actions { get; } = [.. Enum.GetValues<ControlAction>()];

    public static Key KeyOf(PlayerSettings settings, ControlAction action)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return action switch
        {
            ControlAction.Fire => settings.FireKey,
            ControlAction.SwitchWeapon => settings.SwitchWeaponKey,
            ControlAction.Reload => settings.ReloadKey,
            _ => settings.PauseKey,
        };
    }

    public static GamepadControl PadOf(PlayerSettings settings, ControlAction action)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return action switch
        {
            ControlAction.Fire => settings.FirePad,
            ControlAction.SwitchWeapon => settings.SwitchWeaponPad,
            ControlAction.Reload => settings.ReloadPad,
            _ => settings.PausePad,
        };
    }

    /// <summary>
    /// <paramref name="settings"/> with <paramref name="key"/> bound to <paramref name="action"/>; an
    /// action that had the key takes this action's old one, so no key does two things.
    /// </summary>
    public static PlayerSettings WithKey(PlayerSettings settings, ControlAction action, Key key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!IsAllowedKey(key))
        {
            return settings;
        }

        var old = KeyOf(settings, action);
        foreach (var other in Actions)
        {
            if (other != action && KeyOf(settings, other) == key)
            {
                settings = SetKey(settings, other, old);
            }
        }

        return SetKey(settings, action, key);
    }

    /// <summary>As <see cref="WithKey"/>, for a gamepad control; a trigger only for firing.</summary>
    public static PlayerSettings WithPad(PlayerSettings settings, ControlAction action, GamepadControl control)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!IsAllowedPad(action, control))
        {
            return settings;
        }

        var old = PadOf(settings, action);
        foreach (var other in Actions)
        {
            if (other != action && PadOf(settings, other) == control && IsAllowedPad(other, old))
            {
                settings = SetPad(settings, other, old);
            }
        }

        return SetPad(settings, action, control);
    }

    /// <summary>The two settings bind every action the same way.</summary>
    public static bool SameBindings(PlayerSettings first, PlayerSettings second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        foreach (var action in Actions)
        {
            if (KeyOf(first, action) != KeyOf(second, action) || PadOf(first, action) != PadOf(second, action))
            {
                return false;
            }
        }

        return true;
    }

    public static bool IsAllowedKey(Key key) =>
        key is not (Key.None or Key.Enter or Key.KeypadEnter or Key.Escape or Key.Up or Key.Down or Key.Left or Key.Right)
        && Enum.IsDefined(key);

    public static bool IsAllowedPad(ControlAction action, GamepadControl control) =>
        Enum.IsDefined(control)
        && control is not (GamepadControl.South or GamepadControl.East or GamepadControl.DPadUp or GamepadControl.DPadDown or GamepadControl.DPadLeft or GamepadControl.DPadRight)
        && (action == ControlAction.Fire || !IsTrigger(control));

    public static bool IsTrigger(GamepadControl control) => control is GamepadControl.LeftTrigger or GamepadControl.RightTrigger;

    /// <summary>A key as a label names it: "Space", "R", "Left Ctrl", "F5".</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (char)('0' + (key - Key.Keypad0)),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>A gamepad control as a label names it, by its place on the pad.</summary>
    public static string PadName(GamepadControl control) => control switch
    {
        GamepadControl.South => "A (south)",
        GamepadControl.East => "B (east)",
        GamepadControl.West => "X (west)",
        GamepadControl.North => "Y (north)",
        GamepadControl.LeftShoulder => "Left shoulder",
        GamepadControl.RightShoulder => "Right shoulder",
        GamepadControl.LeftStick => "Left stick press",
        GamepadControl.RightStick => "Right stick press",
        GamepadControl.DPadUp => "D-pad up",
        GamepadControl.DPadDown => "D-pad down",
        GamepadControl.DPadLeft => "D-pad left",
        GamepadControl.DPadRight => "D-pad right",
        GamepadControl.LeftTrigger => "Left trigger",
        GamepadControl.RightTrigger => "Right trigger",
        _ => control.ToString(),
    };

    /// <summary>
    /// Puts the bindings into <paramref name="mapping"/>: "Fire" (the play-area press and the key, and
    /// the pad button unless a trigger fires), "Gamepad Fire" (the trigger, if one fires), the
    /// switch's key and pad button as the "next" side of "NextWeapon" and "Gamepad Switch", "Reload"
    /// and "Pause" (with their pad buttons).
    /// </summary>
    public static void Apply(InputMapping mapping, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(mapping);
        ArgumentNullException.ThrowIfNull(settings);
        var firePad = settings.FirePad;
        if (IsTrigger(firePad))
        {
            mapping.SetButton(InputNames.Fire, ButtonSource.PlayAreaPress, ButtonSource.FromKey(settings.FireKey));
            var trigger = firePad == GamepadControl.LeftTrigger ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger;
            mapping.SetAxis(new AxisBinding(InputNames.GamepadFire, [AxisSource.FromGamepadAxis(trigger)]));
        }
        else
        {
            mapping.SetButton(InputNames.Fire, ButtonSource.PlayAreaPress, ButtonSource.FromKey(settings.FireKey), ButtonSource.FromGamepad(Button(firePad)));
            mapping.SetAxis(new AxisBinding(InputNames.GamepadFire, []));
        }

        // Q and the left shoulder switch back; the bound key and button switch on (with two guns, both reach the other one).
        var next = settings.SwitchWeaponKey;
        mapping.SetAxis(new AxisBinding(InputNames.NextWeapon, [next == Key.Q ? AxisSource.FromKeys(Key.None, Key.Q) : AxisSource.FromKeys(Key.Q, next)]));
        var nextPad = Button(settings.SwitchWeaponPad);
        mapping.SetAxis(new AxisBinding(
            InputNames.GamepadSwitch,
            [nextPad == GamepadButton.LeftShoulder ? AxisSource.FromGamepadButtons(GamepadButton.RightShoulder, GamepadButton.LeftShoulder) : AxisSource.FromGamepadButtons(GamepadButton.LeftShoulder, nextPad)]));
        mapping.SetButton(InputNames.Reload, ButtonSource.FromKey(settings.ReloadKey), ButtonSource.FromGamepad(Button(settings.ReloadPad)));
        mapping.SetButton(InputNames.Pause, ButtonSource.FromKey(settings.PauseKey), ButtonSource.FromGamepad(Button(settings.PausePad)));
    }

    private static GamepadButton Button(GamepadControl control) => (GamepadButton)(int)control;

    /// <summary><paramref name="settings"/> with <paramref name="key"/> for <paramref name="action"/> and nothing else changed, as a file gives it.</summary>
    public static PlayerSettings SetKey(PlayerSettings settings, ControlAction action, Key key) => action switch
    {
        ControlAction.Fire => settings with { FireKey = key },
        ControlAction.SwitchWeapon => settings with { SwitchWeaponKey = key },
        ControlAction.Reload => settings with { ReloadKey = key },
        _ => settings with { PauseKey = key },
    };

    /// <summary>As <see cref="SetKey"/>, for the gamepad control.</summary>
    public static PlayerSettings SetPad(PlayerSettings settings, ControlAction action, GamepadControl control) => action switch
    {
        ControlAction.Fire => settings with { FirePad = control },
        ControlAction.SwitchWeapon => settings with { SwitchWeaponPad = control },
        ControlAction.Reload => settings with { ReloadPad = control },
        _ => settings with { PausePad = control },
    };
}
