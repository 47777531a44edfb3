using Gunrail.Game.Progression;

namespace Gunrail.Game.Rules;

/// <summary>What a won level pays: the gold of the win screen and the bar toward a new weapon.</summary>
public static class RewardRules
{
    /// <summary>Gold paid per factor of the end screen's buttons.</summary>
    public const int GoldPerFactor = 150;

    /// <summary>The gun-reward bar is in percent.</summary>
    public const int GunRewardMax = 100;

    /// <summary>The gold an end-screen button pays; factor 0, the lose screen's, pays nothing.</summary>
    public static int Payout(int goldFactor) => goldFactor * GoldPerFactor;

    /// <summary>
    /// The stretch of <paramref name="weapon"/>'s gun-reward bar that winning the level fills, in
    /// percent before clamping, or none when its reward does not run in that level: it runs in its
    /// 1-based <see cref="WeaponSO.chapterAppear"/> from level <see cref="WeaponSO.levelAppear"/> to
    /// <see cref="WeaponSO.levelDone"/>, one <see cref="WeaponSO.progressStep"/> per level.
    /// </summary>
    public static GunRewardStep? GunReward(WeaponSO weapon, int chapter, int level)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var levelNumber = level + 1;
        if (weapon.chapterAppear != chapter + 1 || weapon.levelAppear > levelNumber || weapon.levelDone < levelNumber)
        {
            return null;
        }

        var from = (levelNumber - weapon.levelAppear) * weapon.progressStep;
        return new GunRewardStep(from, from + weapon.progressStep);
    }

    /// <summary>
    /// The whole percent the reward screen shows for a fraction of the bar, rounded half to even
    /// (0.125 shows 12, 0.135 shows 14).
    /// </summary>
    public static int ShownPercent(float ratio) => (int)MathF.Round(ratio * 100f, MidpointRounding.ToEven);

    /// <summary>A bar value as the reward screen shows it: 0 to 100.</summary>
    public static int ClampPercent(int percent) => Math.Clamp(percent, 0, GunRewardMax);

    /// <summary>
    /// Where the wheel's pointer stands along its row of segments (0 left end, 1 right end) after
    /// <paramref name="halfSweeps"/> crossings: it eases out of each end and crosses the middle fastest.
    /// </summary>
    public static float WheelPointer(float halfSweeps) => (1f - MathF.Cos(MathF.PI * halfSweeps)) * 0.5f;

    /// <summary>The segment under a point of the wheel's row (0 left end, 1 right end) of <paramref name="count"/> equal segments.</summary>
    public static int WheelSegment(float position, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        return Math.Clamp((int)(position * count), 0, count - 1);
    }
}
