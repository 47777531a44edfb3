using System.Globalization;
using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Game.Rules;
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
    private RoutineHandle? _coUpdateMoney;
    private int _moneyAddPerUpdate;
    private bool _isUpdatingMoney;
    private WaitForSeconds? waitForeUpdateMoney;

    /// <summary>The amount the counter shows.</summary>
    public int CurrentMoneyDisplay => _currentMoneyDisplay;

    /// <summary>Called by the menu at every scene start: the counter shows the stored gold at once.</summary>
    public void Init()
    {
        waitForeUpdateMoney = new WaitForSeconds(timeUpdateSecond);
        _isUpdatingMoney = false;
        if (_coUpdateMoney is not null)
        {
            StopRoutine(_coUpdateMoney);
            _coUpdateMoney = null;
        }

        UpdateMoneyInstantly();
    }

    public void UpdateMoneyInstantly()
    {
        _currentMoneyDisplay = PlayerProgress.Money;
        SetCoinText(_currentMoneyDisplay);
    }

    /// <summary>Counts toward the stored gold in about <see cref="targetUpdateSecond"/>, at least 1 a step; a running count takes the new step.</summary>
    public void UpdateMoneySlowly()
    {
        var difference = PlayerProgress.Money - _currentMoneyDisplay;
        _moneyAddPerUpdate = MoneyRules.CountStep(difference, timeUpdateSecond, targetUpdateSecond);
        if (!_isUpdatingMoney)
        {
            _coUpdateMoney = StartRoutine(IEUpdateMoney());
        }
    }

    /// <summary>The counter's text for <paramref name="amount"/>: its digits, cut to five and "..." from a million.</summary>
    public static string MoneyText(int amount)
    {
        var text = amount.ToString(CultureInfo.InvariantCulture);
        return amount >= LongAmount ? string.Concat(text.AsSpan(0, ShownDigits), "...") : text;
    }

    private IEnumerator IEUpdateMoney()
    {
        _isUpdatingMoney = true;
        waitForeUpdateMoney ??= new WaitForSeconds(timeUpdateSecond);
        while (true)
        {
            var gold = PlayerProgress.Money;
            if (_currentMoneyDisplay == gold)
            {
                _isUpdatingMoney = false;
                yield break;
            }

            var next = _currentMoneyDisplay + _moneyAddPerUpdate;
            _currentMoneyDisplay = gold > _currentMoneyDisplay ? Math.Clamp(next, 0, gold) : Math.Max(next, gold);
            SetCoinText(_currentMoneyDisplay);
            yield return waitForeUpdateMoney;
        }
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
