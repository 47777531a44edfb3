namespace Gunrail.Game.Progression;

/// <summary>The gold counter; every change of the stored gold is followed by <see cref="UpdateMoneySlowly"/>.</summary>
public sealed class MoneyPanel : Singleton<MoneyPanel>
{
    // Least bodies until the level rewards bring the counter and its count routine.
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
