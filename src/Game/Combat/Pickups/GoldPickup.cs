using System.Collections;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Routines;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat.Pickups;

/// <summary>
/// The coin a dead enemy drops: once touched, its group flies to the gunner, faster and faster, and
/// pays its gold when it arrives.
/// </summary>
public sealed class GoldPickup : Pickup
{
    /// <summary>Seconds the coin hangs in the air before it starts its flight.</summary>
    public const float FlightDelay = 0.6f;

    /// <summary>Closer than this the coin has arrived.</summary>
    public const float ArrivalDistance = 1.2f;

    /// <summary>Grows by the frame time at every step of the flight, so the coin closes in faster.</summary>
    public float speed = 0.1f;

    /// <summary>The coin visuals, one per gold of the amount.</summary>
    public SceneObject[] coins = [];

    /// <summary>Gold per pickup before the gold booster.</summary>
    public int amount = 1;

    public WaitForSeconds? wait;

    private bool _flying;

    protected override void Start()
    {
        base.Start();
        wait = new WaitForSeconds(0.01f);
    }

    public override void OnPicked(PlayerCharacterController player)
    {
        // Several of the gunner's colliders may touch the coin; it flies and pays once.
        if (_flying)
        {
            return;
        }

        _flying = true;

        // The pickup reach is wide; once the coin is on its way it has nothing left to touch.
        if (m_Collider is not null)
        {
            m_Collider.Enabled = false;
        }

        var visible = BoosterRules.VisibleCoins(amount, coins.Length);
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i]?.SetActive(i < visible);
        }

        StartRoutine(IEFlyTo(player));
    }

    private IEnumerator IEFlyTo(PlayerCharacterController player)
    {
        yield return new WaitForSeconds(FlightDelay);
        var group = Transform.Parent ?? Transform;
        while (true)
        {
            if (!player.IsAlive())
            {
                yield break;
            }

            var target = player.Transform.Position;
            var position = group.Position;
            if (Vector3.Distance(target, position) > ArrivalDistance)
            {
                group.Position = Vector3.Lerp(position, target, Math.Clamp(speed * 0.1f, 0f, 1f));
                speed += World.Time.DeltaTime;
            }
            else
            {
                PlayerProgress.AddMoney(BoosterRules.CoinGold(amount, PlayerCharacterController.BoosterGoldPercent));
                MoneyPanel.Instance?.UpdateMoneySlowly();
                PlayPickupFeedback();
                World.Destroy(group.SceneObject, 0.1f);
                yield break;
            }

            yield return wait;
        }
    }
}
