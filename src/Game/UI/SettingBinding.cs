using System.Collections.Immutable;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;
using Gunrail.Game.Settings;

namespace Gunrail.Game.UI;

/// <summary>
/// One binding of the settings: the key or the gamepad control of an action, shown on a button.
/// Pressing it waits for the next key (or gamepad control) and binds it; Escape, a click elsewhere
/// or moving the selection away stops waiting and keeps the binding. Keys the menus need (Enter,
/// Escape, the arrows) are not taken, nor the gamepad's menu buttons.
/// </summary>
public sealed class SettingBinding : Behaviour
{
    public const string WaitingForKey = "Press a key…";
    public const string WaitingForPad = "Press a button…";

    private static readonly ImmutableArray<Key> s_keys = [.. Enum.GetValues<Key>()];
    private static readonly ImmutableArray<GamepadControl> s_pad = [.. Enum.GetValues<GamepadControl>()];

    public ControlAction action;

    /// <summary>This slot is the action's gamepad control, not its key.</summary>
    public bool gamepad;

    public Button? button;
    public Label? valueText;

    private long _waitFrom = -1;

    public bool IsWaiting => _waitFrom >= 0;

    public void OnClickButton_Bind()
    {
        if (IsWaiting)
        {
            return;
        }

        // The press that started the wait is not the key to bind: reading starts on the next frame.
        _waitFrom = World.Time.FrameCount + 1;
        if (valueText is not null)
        {
            valueText.Text = gamepad ? WaitingForPad : WaitingForKey;
        }
    }

    /// <summary>Stops waiting without binding; true when it was waiting.</summary>
    public bool StopWaiting()
    {
        if (!IsWaiting)
        {
            return false;
        }

        _waitFrom = -1;
        Refresh();
        return true;
    }

    public void Refresh()
    {
        if (valueText is null || IsWaiting)
        {
            return;
        }

        var settings = PlayerSettingsService.Of(World).Current;
        valueText.Text = gamepad
            ? ControlBindings.PadName(ControlBindings.PadOf(settings, action))
            : ControlBindings.KeyName(ControlBindings.KeyOf(settings, action));
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => _waitFrom = -1;

    protected override void Update()
    {
        if (!IsWaiting || World.Time.FrameCount < _waitFrom)
        {
            return;
        }

        var input = World.Input;
        var events = UIEventSystem.Of(World);
        if (input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right)
            || (events.IsSelectionShown && !ReferenceEquals(events.SelectedButton, button)))
        {
            StopWaiting();
            return;
        }

        var service = PlayerSettingsService.Of(World);
        if (!gamepad)
        {
            foreach (var key in s_keys)
            {
                if (input.GetKeyDown(key) && ControlBindings.IsAllowedKey(key))
                {
                    Bind(service, ControlBindings.WithKey(service.Current, action, key));
                    return;
                }
            }

            return;
        }

        foreach (var control in s_pad)
        {
            if (Pressed(input, control) && ControlBindings.IsAllowedPad(action, control))
            {
                Bind(service, ControlBindings.WithPad(service.Current, action, control));
                return;
            }
        }
    }

    private static bool Pressed(InputService input, GamepadControl control) => control switch
    {
        GamepadControl.LeftTrigger => input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f,
        GamepadControl.RightTrigger => input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f,
        _ => input.GetGamepadButtonDown((GamepadButton)(int)control),
    };

    private void Bind(PlayerSettingsService service, PlayerSettings next)
    {
        _waitFrom = -1;
        service.Change(next);
        var bound = gamepad ? ControlBindings.PadName(ControlBindings.PadOf(next, action)) : ControlBindings.KeyName(ControlBindings.KeyOf(next, action));
        World.Log.Info($"Settings: {action} {(gamepad ? "gamepad control" : "key")} bound to {bound}.");

        // A swap changes another slot's label too.
        var popup = GetComponentInParent<SettingPopup>();
        if (popup is not null)
        {
            popup.RefreshBindings();
        }
        else
        {
            Refresh();
        }
    }
}
