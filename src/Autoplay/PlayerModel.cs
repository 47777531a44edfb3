namespace Gunrail.Autoplay;

/// <summary>
/// What a player of a given skill does with a mouse, as numbers the gunner acts by. Each figure is
/// today's sharp bot at skill 1 and grows worse toward 0 as a first-timer's would: slower to react,
/// further off the target, slower to follow it, and holding the trigger when there is nothing to
/// shoot. Written as <c>sharp * (1 - k * (1 - skill))</c> so that skill 1 gives the sharp value exactly.
/// </summary>
internal sealed class PlayerModel
{
    // A first-timer takes about a second from seeing an enemy to the first shot, a casual player about half.
    private const double SlowestReactionSeconds = 0.95;

    // At skill 0 the aim settles this far from the target, as a share of the screen's height (about
    // 40 pixels on a 720-pixel screen: an enemy at fighting range is about as wide).
    private const float WidestAimError = 0.055f;

    // The sharp bot's pull of the pointer toward the target: a share of the offset each frame, and the most pixels a frame.
    private const float SharpTrackingGain = 0.15f;
    private const float SharpTrackingStep = 25f;

    // A first-timer keeps firing this long after the last enemy left the screen.
    private const double LongestHoldOnSeconds = 1.2;

    // A sharp player lets go between targets when the magazine shows less than this share.
    private const float SharpLowMagazine = 0.4f;

    public PlayerModel(double skill)
    {
        if (!(skill is >= 0 and <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(skill), skill, "A skill is from 0 to 1.");
        }

        var lack = 1 - skill;
        ReactionSeconds = SlowestReactionSeconds * lack;
        AimError = WidestAimError * (float)lack;
        TrackingGain = SharpTrackingGain * (1f - (0.65f * (float)lack));
        TrackingStep = SharpTrackingStep * (1f - (0.55f * (float)lack));
        HoldOnSeconds = LongestHoldOnSeconds * lack;
        LowMagazine = SharpLowMagazine * (float)skill;
    }

    /// <summary>Seconds from something worth shooting coming into view to acting on it (0 at skill 1).</summary>
    public double ReactionSeconds { get; }

    /// <summary>
    /// A switch while already firing (to a nearer enemy, or on to the next after a kill) takes this
    /// share of the reaction: the eyes are already on the fight.
    /// </summary>
    public double SwitchShare => 0.5;

    /// <summary>How far from the target the aim settles, a share of the screen's height (0 at skill 1).</summary>
    public float AimError { get; }

    /// <summary>The share of the pointer's distance to where it wants to be that it moves each frame.</summary>
    public float TrackingGain { get; }

    /// <summary>The most pixels the pointer moves toward the target in a frame.</summary>
    public float TrackingStep { get; }

    /// <summary>Seconds it keeps the trigger down after the last enemy left the screen (0 at skill 1).</summary>
    public double HoldOnSeconds { get; }

    /// <summary>Below this share of the magazine it lets go while between targets, so the guns refill.</summary>
    public float LowMagazine { get; }
}
