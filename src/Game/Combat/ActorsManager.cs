using Gunrail.Engine;

namespace Gunrail.Game.Combat;

/// <summary>The scene's combatants, which enemies look through for something to attack, and the player among them.</summary>
public sealed class ActorsManager : Behaviour
{
    public List<Actor> Actors { get; } = [];

    public SceneObject? Player { get; private set; }

    public void SetPlayer(SceneObject player) => Player = player;
}
