/*
 * Repeats each animator change of the base state machine on the group's members, so one set of
 * decisions moves them together; the base calls keep this enemy's own animator in step.
 */
using Gunrail.Engine.Animation;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>The behaviour of a group enemy: one state machine, shown on every member that still stands.</summary>
public sealed class EnemyMobileGroup : EnemyMobile
{
    protected override void SetMoveSpeed(float speed)
    {
        base.SetMoveSpeed(speed);
        foreach (var member in Members)
        {
            member?.SetFloat(Presentation.AnimatorParameters.MoveSpeed, speed);
        }
    }

    protected override void SetAlerted(bool alerted)
    {
        base.SetAlerted(alerted);
        foreach (var member in Members)
        {
            member?.SetBool(Presentation.AnimatorParameters.Alerted, alerted);
        }
    }

    protected override void SetTrigger(string trigger)
    {
        base.SetTrigger(trigger);
        foreach (var member in Members)
        {
            member?.SetTrigger(trigger);
        }
    }

    /// <summary>
    /// Read afresh on each call; empty without a controller or group. Single entries may be null,
    /// hence the null checks in the loops.
    /// </summary>
    private Animator?[] Members => m_EnemyController?.groupEnemies ?? [];
}
