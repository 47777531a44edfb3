using Gunrail.Engine;
using Gunrail.Engine.UI;

namespace Gunrail.Game.UI;

/// <summary>
/// A two-way setting shown as a button whose label names its state ("On"/"Off", "Hold"/"Toggle").
/// The label follows what <see cref="read"/> says every frame the switch is shown, so a value
/// changed elsewhere (a window switched to full screen by the system) shows too.
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    public Button? button;
    public Label? valueText;
    /// <summary>The setting's name, as the log names it.</summary>
    public string caption = string.Empty;

    public string onText = "On";
    public string offText = "Off";

    /// <summary>The value as it stands.</summary>
    public Func<bool>? read;

    /// <summary>Turns the value the other way, storing it.</summary>
    public Action? toggle;

    private bool? _shown;

    public bool Value => read?.Invoke() ?? false;

    public void OnClickButton_Toggle()
    {
        toggle?.Invoke();
        Refresh();
    }

    public void Refresh()
    {
        var value = Value;
        var changed = _shown is { } before && before != value;
        _shown = value;
        if (valueText is not null)
        {
            valueText.Text = value ? onText : offText;
        }

        if (changed && IsActiveAndEnabled)
        {
            World.Log.Info($"Settings: {caption} reads {(value ? onText : offText)}.");
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (Value != _shown)
        {
            Refresh();
        }
    }
}
