using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.UI;

namespace Gunrail.Game.Progression;

/// <summary>
/// The gold counter; every change of the stored gold is followed by <see cref="UpdateMoneySlowly"/>.
/// It lives on a root object of its own and is kept through scene loads, so it holds nothing of a
/// scene and reads the stored gold whenever it shows it.
/// </summary>
public sealed class MoneyPanel : Singleton<MoneyPanel>
{
    // Past this only the first digits fit the counter's plate.
    private const int LongAmount = 1_000_000;
    private const int ShownDigits = 5;

    public Label? coinText;
    public float targetUpdateSecond;
    public float timeUpdateSecond;

    private int _currentMoneyDisplay;

    /// <summary>The amount the counter shows.</summary>
    public int CurrentMoneyDisplay => _currentMoneyDisplay;

    /// <summary>Called by the menu at every scene start: the counter shows the stored gold at once.</summary>
    public void Init() => UpdateMoneyInstantly();

    public void UpdateMoneyInstantly()
    {
        _currentMoneyDisplay = PlayerProgress.Money;
        SetCoinText(_currentMoneyDisplay);
    }

    // Empty until the counter counts toward a new amount; the next scene start shows the stored gold.
    public void UpdateMoneySlowly()
    {
    }

    /// <summary>The counter's text for <paramref name="amount"/>: its digits, cut to five and "..." from a million.</summary>
    public static string MoneyText(int amount)
    {
        var text = amount.ToString(CultureInfo.InvariantCulture);
        return amount >= LongAmount ? string.Concat(text.AsSpan(0, ShownDigits), "...") : text;
    }

    private void SetCoinText(int amount)
    {
        if (coinText is null)
        {
            World.Log.Error($"{nameof(MoneyPanel)} on {Name} has no {nameof(coinText)}.");
            return;
        }

        coinText.Text = MoneyText(amount);
    }
}
