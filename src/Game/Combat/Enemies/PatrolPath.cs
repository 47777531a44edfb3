using Gunrail.Engine;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>A loop of nodes that enemies placed in a scene walk while they see no one.</summary>
public sealed class PatrolPath : Behaviour
{
    public List<EnemyController> EnemiesToAssign = [];
    public List<Transform> PathNodes = [];
}
