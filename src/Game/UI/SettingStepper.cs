using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Settings;

namespace Gunrail.Game.UI;

/// <summary>
/// One numeric setting as "−", its value, "+": each press moves it one step within its range, and the
/// change is stored and applied at once. The value shows as text and, for fractions, as a bar.
/// </summary>
public sealed class SettingStepper : Behaviour
{
    public Button? minusButton;
    public Button? plusButton;
    public Label? valueText;

    /// <summary>Filled to the value's place in its range; optional.</summary>
    public Image? valueBar;

    public float step = 0.1f;
    public float min;
    public float max = 1f;

    /// <summary>Reads this stepper's value from the settings.</summary>
    public Func<PlayerSettings, float>? read;

    /// <summary>The settings with this stepper's value replaced.</summary>
    public Func<PlayerSettings, float, PlayerSettings>? write;

    /// <summary>How the value reads on the label.</summary>
    public Func<float, string>? format;

    /// <summary>The value one press from a value, when the steps are not even; else <see cref="step"/> on its grid.</summary>
    public Func<float, int, float>? stepFrom;

    /// <summary>One press down (−1) or up (+1).</summary>
    public void Press(int direction)
    {
        if (read is null || write is null)
        {
            return;
        }

        var service = PlayerSettingsService.Of(World);
        var current = service.Current;
        var value = stepFrom?.Invoke(read(current), direction) ?? Rules.SettingsRules.Step(read(current), direction, step, min, max);
        service.Change(write(current, value));
        Refresh();
    }

    public void OnClickButton_Minus() => Press(-1);

    public void OnClickButton_Plus() => Press(1);

    /// <summary>Shows the stored value; the ends of the range grey out the button that would pass them.</summary>
    public void Refresh()
    {
        if (read is null)
        {
            return;
        }

        var value = read(PlayerSettingsService.Of(World).Current);
        if (valueText is not null)
        {
            valueText.Text = format?.Invoke(value) ?? value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        }

        if (valueBar is not null)
        {
            valueBar.FillAmount = max > min ? (value - min) / (max - min) : 1f;
        }

        if (minusButton is not null)
        {
            minusButton.Interactable = value > min + 1e-4f;
        }

        if (plusButton is not null)
        {
            plusButton.Interactable = value < max - 1e-4f;
        }

        // A press that reached an end greys its button out, which navigation cannot stand on: the
        // selection moves to the other one of the row rather than being lost.
        var events = UIEventSystem.Of(World);
        if (ReferenceEquals(events.SelectedButton, minusButton) && minusButton is { Interactable: false })
        {
            events.Reselect(plusButton);
        }
        else if (ReferenceEquals(events.SelectedButton, plusButton) && plusButton is { Interactable: false })
        {
            events.Reselect(minusButton);
        }
    }
}
