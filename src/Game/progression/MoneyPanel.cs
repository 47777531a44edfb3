namespace Gunrail.Game.Progression;

/// <summary>The gold counter.</summary>
public sealed class MoneyPanel : Singleton<MoneyPanel>
{
    public void Init()
    {
    }

    public void UpdateMoneyInstantly()
    {
    }

    public void UpdateMoneySlowly()
    {
    }
}
