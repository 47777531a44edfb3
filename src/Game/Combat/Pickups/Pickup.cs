/*
 * Turns a player's touch into a pickup: OnTriggerEnter filters for the player's character, calls
 * OnPicked, then broadcasts the pickup event. Subclasses change what being picked means by
 * overriding OnPicked, as GoldPickup does to hold back feedback and payment until its coin
 * arrives. Start prepares the body and collider that the touches depend on, and Update only spins
 * the object.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Scenes;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Physics;
using Gunrail.Game.Run;
using Gunrail.Game.Run.EventHub;

namespace Gunrail.Game.Combat.Pickups;

/// <summary>A collectable that reacts when the player's character touches it; it spins where it lies.</summary>
public class Pickup : Behaviour, ITriggerEnterHandler
{
    public float VerticalBobFrequency = 1f;
    public float BobbingAmount = 1f;

    /// <summary>Degrees per second about its own up axis.</summary>
    public float RotatingSpeed = 360f;

    public AudioClip? PickupSfx;
    public Template? PickupVfxTemplate;

    protected Collider? m_Collider;
    protected Vector3 m_StartPosition;
    protected bool m_HasPlayedFeedback;

    public Rigidbody? PickupRigidbody { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var player = other.GetComponent<PlayerCharacterController>();
        if (player is null)
        {
            return;
        }

        // OnPicked runs before the broadcast, and both run for each touching collider that carries
        // the character, so an override with lasting effects has to guard against repeats itself.
        OnPicked(player);
        var pickupEvent = Events.PickupEvent;
        pickupEvent.Pickup = SceneObject;
        EventManager.Broadcast(pickupEvent);
    }

    /// <summary>Plays the pickup's sound and effect, once.</summary>
    public void PlayPickupFeedback()
    {
        if (m_HasPlayedFeedback)
        {
            return;
        }

        var position = Transform.Position;
        if (PickupSfx is not null)
        {
            AudioUtility.CreateSFX(PickupSfx, position, AudioUtility.AudioGroups.Pickup, 1f, 1f);
        }

        if (PickupVfxTemplate is not null)
        {
            World.Instantiate(PickupVfxTemplate, position, Quaternion.Identity);
        }

        m_HasPlayedFeedback = true;
    }

    /// <summary>
    /// Only plays the feedback; the object stays in the scene unless an override or a listener
    /// removes it.
    /// </summary>
    public virtual void OnPicked(PlayerCharacterController player) => PlayPickupFeedback();

    /// <summary>
    /// An override must call this one, since m_Collider stays null until it has run.
    /// </summary>
    protected override void Start()
    {
        PickupRigidbody = GetComponent<Rigidbody>();
        if (PickupRigidbody is null)
        {
            World.Log.Error($"{nameof(Rigidbody)} is missing on the pickup {Name}.");
        }
        else
        {
            // It lies where it was dropped and only reports contacts.
            PickupRigidbody.IsKinematic = true;
        }

        m_Collider = GetComponent<Collider>();
        if (m_Collider is null)
        {
            World.Log.Error($"{nameof(Collider)} is missing on the pickup {Name}.");
        }
        else
        {
            m_Collider.IsTrigger = true;
        }

        m_StartPosition = Transform.Position;
    }

    /// <summary>
    /// Scaled by frame time to keep the spin independent of frame rate: at 360 degrees per second,
    /// a frame of 0.02 s turns it 7.2 degrees.
    /// </summary>
    protected override void Update() => Transform.Rotate(Axes.Up, RotatingSpeed * World.Time.DeltaTime);
}
