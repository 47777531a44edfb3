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

            // Gold changed without a call to UpdateMoneySlowly can leave a step that points away from
            // it (or none); such a count would run off for ever, so it takes a fresh step instead.
            if (gold > _currentMoneyDisplay != _moneyAddPerUpdate > 0)
            {
                _moneyAddPerUpdate = MoneyRules.CountStep(gold - _currentMoneyDisplay, timeUpdateSecond, targetUpdateSecond);
            }

            var next = (long)_currentMoneyDisplay + _moneyAddPerUpdate;
            _currentMoneyDisplay = (int)(gold > _currentMoneyDisplay ? Math.Clamp(next, 0L, gold) : Math.Max(next, gold));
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

        coinText.Text = MoneyRules.MoneyText(amount);
    }
}
