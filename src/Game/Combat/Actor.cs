using Gunrail.Engine;

namespace Gunrail.Game.Combat;

/// <summary>A combatant: actors of different affiliations are enemies of each other.</summary>
public sealed class Actor : Behaviour
{
    public int Affiliation;

    /// <summary>Where detection rays aim and what enemies chase.</summary>
    public Transform? AimPoint;

    private ActorsManager? m_ActorsManager;

    protected override void Start()
    {
        m_ActorsManager = World.FindObjectOfType<ActorsManager>();
        if (m_ActorsManager is null)
        {
            World.Log.Error($"No {nameof(ActorsManager)} in the scene for the actor {Name}.");
            return;
        }

        if (!m_ActorsManager.Actors.Contains(this))
        {
            m_ActorsManager.Actors.Add(this);
        }
    }

    protected override void OnDestroy()
    {
        if (m_ActorsManager.IsAlive())
        {
            m_ActorsManager.Actors.Remove(this);
        }
    }
}
