namespace Gunrail.Game.Rules;

/// <summary>The enemies' own arithmetic: how fast they run, which members of a group still show, which attack plays.</summary>
public static class EnemyRules
{
    /// <summary>Enemies keep pace with an upgraded train: their speed grows by the same fraction as its top speed.</summary>
    /// <summary>A kind's health in a chapter that makes its enemies <paramref name="percent"/> % as tough.</summary>
    public static float ChapterHealth(float health, int percent) => health * percent / 100f;

    /// <summary>A kind's attack in a chapter that makes its enemies hit <paramref name="percent"/> % as hard, rounded, at least 1.</summary>
    public static int ChapterDamage(int damage, int percent) => damage <= 0 ? damage : Math.Max(1, (int)MathF.Round(damage * percent / 100f));

    public static float AgentSpeed(float speed, float playerSpeedFraction) => (1f + playerSpeedFraction) * speed;

    /// <summary>
    /// Member <paramref name="index"/> of <paramref name="count"/> shows while index / count is below the
    /// health ratio, so the members with the highest indices vanish first and member 0 only at death.
    /// </summary>
    public static bool IsGroupMemberShown(int index, int count, float currentHealth, float maxHealth) =>
        (float)index / count < currentHealth / maxHealth;

    /// <summary>
    /// The attack animation number for a first roll of 1..4 and a second of 2..3: three attacks in four
    /// are the plain one (1), the rest one of the two heavy ones.
    /// </summary>
    public static int AttackAnimationNumber(int firstRoll, int secondRoll) => firstRoll >= 2 ? 1 : secondRoll;

    /// <summary>The bounds of the integer draw for the sideways offset of a group's enemy number <paramref name="n"/>:
    /// the even ones stand left of the train (−5..−1), the odd ones on its centre line or right (0..4).</summary>
    public static (int First, int Second) SideOffsetBounds(int n) => n % 2 == 0 ? (-5, 0) : (0, 5);

    /// <summary>The bounds of the integer draw for how far behind the train an enemy starts: 16 to 21 units back.</summary>
    public static (int First, int Second) BehindOffsetBounds => (-16, -22);

    /// <summary>The boss comes from the start of the spline before the one the train stands on.</summary>
    public static int BossSplineIndex(int trainSplineIndex) => trainSplineIndex - 1;
}
