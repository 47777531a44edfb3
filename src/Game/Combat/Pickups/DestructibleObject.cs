using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Scenes;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Routines;

namespace Gunrail.Game.Combat.Pickups;

/// <summary>Scenery that a bullet or a fast body breaks into its ready-made broken copy.</summary>
public sealed class DestructibleObject : Behaviour, ITriggerEnterHandler, ICollisionEnterHandler, ICollisionStayHandler
{
    /// <summary>The tag of the game's bullets.</summary>
    public const string BulletTag = "Bullet";

    /// <summary>A body must be faster than this, in units per second, to break the object by running into it.</summary>
    public const float BreakingSpeed = 5f;

    public float Strength = 1f;
    public Template? FracturedObject;
    public System.Numerics.Vector3 PositionOffset;

    /// <summary>Seconds the broken copy stays.</summary>
    public float TimeToDestroy = 15f;

    public bool IsFractured;

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.CompareTag(BulletTag))
        {
            StartRoutine(IEBreak());
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        var body = collision.Rigidbody;
        if (collision.Collider.CompareTag(BulletTag) || (body is not null && body.Velocity.Length() > BreakingSpeed))
        {
            StartRoutine(IEBreak());
        }
    }

    public void OnCollisionStay(Collision collision)
    {
        if (collision.Collider.CompareTag(BulletTag))
        {
            StartRoutine(IEBreak());
        }
    }

    private IEnumerator IEBreak()
    {
        if (!IsFractured)
        {
            if (FracturedObject is not null)
            {
                var broken = World.Instantiate(FracturedObject, Transform.Position + PositionOffset, Transform.Rotation);
                World.Destroy(SceneObject, 0.01f);
                World.Destroy(broken, TimeToDestroy);
                IsFractured = true;
            }
            else
            {
                World.Log.Warning("There is no 'Fractured Object' linked in " + Name);
            }
        }

        yield return WaitForEndOfFrame.Instance;
    }
}
