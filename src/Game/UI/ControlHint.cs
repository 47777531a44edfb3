using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Settings;

namespace Gunrail.Game.UI;

/// <summary>
/// A label that names the controls as the player has bound them ("Hold the left button or Space to
/// fire"), written again when the bindings change or a gamepad comes or goes.
/// </summary>
public sealed class ControlHint : Behaviour
{
    public Label? label;

    /// <summary>The text for the settings and whether a gamepad is connected.</summary>
    public Func<PlayerSettings, bool, string>? text;

    private PlayerSettingsService? _service;
    private bool _gamepad;

    /// <summary>The fire hint: hold or toggle, the left button, the bound key and, with a gamepad, its control.</summary>
    public static string Fire(PlayerSettings settings, bool gamepad)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var key = ControlBindings.KeyName(settings.FireKey);
        var controls = gamepad
            ? $"the left button, {key} or {ControlBindings.PadName(settings.FirePad)}"
            : $"the left button or {key}";
        return settings.ToggleFire ? $"Press {controls} to start or stop firing" : $"Hold {controls} to fire";
    }

    /// <summary>The switch button's caption with the bound key.</summary>
    public static string Switch(PlayerSettings settings, bool gamepad)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return $"Switch ({ControlBindings.KeyName(settings.SwitchWeaponKey)})";
    }

    protected override void OnEnable()
    {
        _service = PlayerSettingsService.Of(World);
        _service.Changed += Write;
        _gamepad = World.Input.GamepadConnected;
        Write(_service.Current);
    }

    protected override void OnDisable()
    {
        if (_service is not null)
        {
            _service.Changed -= Write;
            _service = null;
        }
    }

    protected override void Update()
    {
        if (World.Input.GamepadConnected != _gamepad && _service is not null)
        {
            _gamepad = World.Input.GamepadConnected;
            Write(_service.Current);
        }
    }

    private void Write(PlayerSettings settings)
    {
        if (label is not null && text is not null)
        {
            label.Text = text(settings, _gamepad);
        }
    }
}
