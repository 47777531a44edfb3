namespace Gunrail.Game.Presentation;

/// <summary>
/// The animator parameters the game sets and the host turns into motion: both sides use these names,
/// so a misspelt one cannot silently leave an enemy standing still.
/// </summary>
public static class AnimatorParameters
{
    /// <summary>Float: the walking speed, which sets the bob.</summary>
    public const string MoveSpeed = "MoveSpeed";

    /// <summary>Trigger: one attack (the lunge); also a weapon's shot.</summary>
    public const string Attack = "Attack";

    /// <summary>Bool: the enemy has seen its target.</summary>
    public const string Alerted = "Alerted";

    /// <summary>Trigger: a hit taken (the squash).</summary>
    public const string OnDamaged = "OnDamaged";

    /// <summary>Bool or trigger: the fall.</summary>
    public const string Death = "Death";

    /// <summary>Bool: fallen, for animators that keep the state rather than the event.</summary>
    public const string Dead = "Dead";

    /// <summary>Triggers: the numbered attacks, the plain one (1) and the two heavy ones (2, 3).</summary>
    public const string Attack1 = "Attack1";

    public const string Attack2 = "Attack2";

    public const string Attack3 = "Attack3";
}
