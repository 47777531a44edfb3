using Gunrail.Engine;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>The speed settings an enemy gives its navigation agent when it is set up.</summary>
public sealed class NavigationModule : Behaviour
{
    public float MoveSpeed = 0f;
    public float AngularSpeed = 0f;
    public float Acceleration = 0f;
}
