namespace Gunrail.Game.Content.Templates;

/// <summary>The tags the game's templates give their roots.</summary>
public static class GameTags
{
    /// <summary>Everything that chases the train and can be shot: raiders and bosses.</summary>
    public const string Enemy = "Enemy";

    /// <summary>A station's purchase signs: shot at, but no enemies (the aim assist passes them by).</summary>
    public const string Board = Combat.Damageable.BoardTag;

    /// <summary>A boss's weak point, shown while it winds up its heavy attack; shooting it breaks the attack.</summary>
    public const string WeakPoint = "WeakPoint";
}
