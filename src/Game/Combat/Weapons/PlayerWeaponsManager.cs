/*
 * Owns the weapon slots and what every weapon in them must know: base damage, station state and
 * boosters. Init must run first; it reads the attack value, subscribes the handler that shows
 * weapons, fills the slots from the player's choices and raises one. AddWeapon only creates and
 * stores a hidden weapon, so its callers follow with a switch to bring it into hand. Setters keep
 * each value in a field as well as passing it to the carried weapons, because weapons added later
 * are set up from those fields.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Scenes;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Progression;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Game.UI;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>
/// The player's two weapon slots: creates the chosen weapons, hands the fire input to the one in hand,
/// lowers and raises weapons on a switch, takes weapons bought at a station, and carries the attack
/// value and the run's weapon boosters into every weapon it holds.
/// </summary>
public sealed partial class PlayerWeaponsManager : Behaviour
{
    public const int SlotCount = 2;

    public Camera? WeaponCamera;
    public Transform? WeaponParentSocket;
    public Transform? DefaultWeaponPosition;
    public Transform? AimingWeaponPosition;
    public Transform? DownWeaponPosition;
    public float BobFrequency = 10f;
    public float BobSharpness = 10f;
    public float DefaultBobAmount = 0.05f;
    public float AimingBobAmount = 0.02f;
    public float RecoilSharpness = 50f;
    public float MaxRecoilDistance = 0.5f;
    public float RecoilRestitutionSharpness = 10f;
    public float AimingAnimationSpeed = 10f;
    public float DefaultFov = 60f;
    public float WeaponFovMultiplier = 1f;
    public float WeaponSwitchDelay = 1f;
    public int FpsWeaponLayer;

    /// <summary>The player's view camera (the character's); the weapon camera follows its field of view.</summary>
    public Camera? PlayerCamera;

    /// <summary>The tables the attack value and the equipped weapons come from; the packaged ones when unset.</summary>
    public GameConfigsSO? gameConfigs;

    /// <summary>The run's figures that every weapon held feeds; the scene builder sets it.</summary>
    public RunStats? runStats;

    public Action<WeaponController?>? OnSwitchedToWeapon;
    public Action<WeaponController, int>? OnAddedWeapon;
    public Action<WeaponController, int>? OnRemovedWeapon;

    /// <summary>
    /// AddWeapon fills the first empty slot, so a position says nothing about which choice a weapon
    /// came from: if the first chosen weapon is missing, the second lands in slot 0.
    /// </summary>
    private readonly WeaponController?[] m_WeaponSlots = new WeaponController?[SlotCount];
    private PlayerInputHandler? m_InputHandler;
    private PlayerCharacterController? m_PlayerCharacterController;
    private float m_WeaponBobFactor;
    /// <summary>
    /// This position, the bob and the recoil are kept apart and summed in LateUpdate, so each can
    /// ease on its own without disturbing the others.
    /// </summary>
    private Vector3 m_WeaponMainLocalPosition;
    private Vector3 m_WeaponBobLocalPosition;
    private Vector3 m_WeaponRecoilLocalPosition;
    private Vector3 m_AccumulatedRecoil;
    private bool m_FirstShotLogged;
    /// <summary>
    /// Shared by both halves of a switch: set when the switch is requested and again at the swap,
    /// so the raise gets a full delay of its own.
    /// </summary>
    private float m_TimeStartedWeaponSwitch;
    private WeaponSwitchState m_WeaponSwitchState;
    private int m_WeaponSwitchNewWeaponIndex;
    private int _basePlayerDamage;
    private int _boosterDamagePercent;
    private int _boosterReloadPercent;
    private int _boosterMagazine;
    private bool _isAtStation;
    private bool _subscribed;

    /// <summary>Never true in this game: there is no aim input.</summary>
    public bool IsAiming { get; private set; }

    public bool IsPointingAtEnemy { get; private set; }

    /// <summary>
    /// −1 means no slot. The index may also name an emptied slot, so ask GetActiveWeapon whether
    /// there is a weapon in hand.
    /// </summary>
    public int ActiveWeaponIndex { get; private set; } = -1;

    public WeaponSwitchState SwitchState => m_WeaponSwitchState;

    public int BasePlayerDamage => _basePlayerDamage;

    public bool IsAtStation => _isAtStation;

    public GameConfigsSO Configs => gameConfigs ?? GameConfigsSO.Instance;

    private float Now => (float)World.Time.Time;

    public void Init()
    {
        m_WeaponSwitchState = WeaponSwitchState.Down;
        ActiveWeaponIndex = -1;
        _basePlayerDamage = WeaponRules.BaseDamage(Configs.GetCurrentPlayerAttack());

        m_InputHandler = GetComponent<PlayerInputHandler>();
        if (m_InputHandler is null)
        {
            World.Log.Error($"{nameof(PlayerInputHandler)} is missing on {Name} for {nameof(PlayerWeaponsManager)}.");
        }

        m_PlayerCharacterController = GetComponent<PlayerCharacterController>();
        if (m_PlayerCharacterController is null)
        {
            World.Log.Error($"{nameof(PlayerCharacterController)} is missing on {Name} for {nameof(PlayerWeaponsManager)}.");
        }

        SetFov(DefaultFov);
        // Guards against a second Init adding the handler twice. It has to be in place before the
        // SwitchWeapon call below, whose event makes the first weapon visible.
        if (!_subscribed)
        {
            OnSwitchedToWeapon += OnWeaponSwitched;
            _subscribed = true;
        }

        var catalogue = Configs.weaponDataSO;
        AddChosenWeapon(catalogue.GetWeaponAt(PlayerProgress.CurrentPlayerWeapon0(Configs)));
        AddChosenWeapon(catalogue.GetWeaponAt(PlayerProgress.CurrentPlayerWeapon1(Configs)));
        SwitchWeapon(true);
    }

    private void AddChosenWeapon(WeaponSO? weapon)
    {
        if (weapon is null)
        {
            return;
        }

        if (World.Templates.TryGet(weapon.weaponControllerTemplate, out var template))
        {
            AddWeapon(template);
        }
        else
        {
            World.Log.Error($"The weapon {weapon.weaponName} names the template \"{weapon.weaponControllerTemplate}\", which is not registered.");
        }
    }

    public void SetFov(float fov)
    {
        if (PlayerCamera is not null)
        {
            PlayerCamera.FieldOfView = fov;
        }

        // When both fields hold the same camera the second write is skipped, or the multiplier
        // would also change the player's view. With separate cameras, a field of view of 60 and a
        // multiplier of 0.9 give the weapon camera 54.
        if (WeaponCamera is not null && !ReferenceEquals(WeaponCamera, PlayerCamera))
        {
            WeaponCamera.FieldOfView = fov * WeaponFovMultiplier;
        }
    }

    public void AddBoosterDamagePercent(int percent)
    {
        // Damage boosters add up and the weapons are handed the total: buying 20 and then 30
        // passes 20 first and 50 next.
        _boosterDamagePercent += percent;
        foreach (var weapon in m_WeaponSlots)
        {
            weapon?.SetBoosterDamage(_boosterDamagePercent);
        }
    }

    public void AddBoosterReload(int percent)
    {
        // Unlike damage, the newest percentage replaces the earlier one: 20 and then 30 leaves 30.
        // AddBoosterMagazine follows the same rule.
        _boosterReloadPercent = percent;
        foreach (var weapon in m_WeaponSlots)
        {
            weapon?.SetBoosterReloadTime(percent);
        }
    }

    public void AddBoosterMagazine(int percent)
    {
        _boosterMagazine = percent;
        foreach (var weapon in m_WeaponSlots)
        {
            weapon?.SetBoosterMaxAmmo(percent);
        }
    }

    /// <summary>After an attack upgrade: every carried weapon takes the new attack value. Boosters are not re-applied (upgrades are bought between runs).</summary>
    public void ResetBaseDamage()
    {
        // Kept in the field as well as handed out, because AddWeapon gives it to weapons created
        // later.
        _basePlayerDamage = WeaponRules.BaseDamage(Configs.GetCurrentPlayerAttack());
        foreach (var weapon in m_WeaponSlots)
        {
            weapon?.ResetBaseDamage(_basePlayerDamage);
        }
    }

    /// <summary>True at a gas station's stop, false when the train leaves: the weapons take the matching spread.</summary>
    public void SetWeaponAtStation(bool isAtStation)
    {
        _isAtStation = isAtStation;
        foreach (var weapon in m_WeaponSlots)
        {
            weapon?.SetAtStation(isAtStation);
        }
    }

    /// <summary>A weapon bought at a station or taken from the recommendation, given as its weapon template.</summary>
    public void AddWeaponFromBoard(Template weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        int slot;

        // A weapon already carried stays where it is: replacing the active one to re-add it would
        // leave a slot empty when the carried copy is the other one.
        if (HasWeapon(weapon) is { } carried)
        {
            slot = Array.IndexOf(m_WeaponSlots, carried);
        }
        else if (m_WeaponSlots[1] is not null)
        {
            // Read before the removal, which changes ActiveWeaponIndex. With both slots full and
            // slot 0 active, RemoveWeapon empties slot 0 and makes slot 1 active, AddWeapon puts
            // the new gun into slot 0 as the only gap, and the switch then lowers slot 1's gun and
            // raises the new one.
            slot = ActiveWeaponIndex;
            RemoveWeapon(slot);
            AddWeapon(weapon);
            SwitchToWeaponIndex(slot, false);
        }
        else
        {
            slot = 1;
            if (AddWeapon(weapon))
            {
                SwitchToWeaponIndex(1, false);
            }
        }

        GameplayPanel.Instance?.SetCanPressSwitchWeapon(m_WeaponSlots[0] is not null && m_WeaponSlots[1] is not null);

        // Boosters bought earlier in the run apply to the new weapon too.
        if (GetWeaponAtSlotIndex(slot) is { } added)
        {
            added.SetBoosterDamage(_boosterDamagePercent);
            added.SetBoosterMaxAmmo(_boosterMagazine);
            added.SetBoosterReloadTime(_boosterReloadPercent);
        }
    }

    /// <summary>
    /// Gives the slot AddWeaponFromBoard would use for a weapon not yet carried, so the two choices
    /// must change together.
    /// </summary>
    public int GetBoardAddWeaponToSlot() => m_WeaponSlots[1] is null ? 1 : ActiveWeaponIndex;

    /// <summary>
    /// Returns true only when a new weapon was stored. False means that it is already carried, that
    /// no slot is free, or that the template lacks a WeaponController; the slots are unchanged in
    /// all three cases.
    /// </summary>
    public bool AddWeapon(Template weaponTemplate)
    {
        ArgumentNullException.ThrowIfNull(weaponTemplate);
        if (HasWeapon(weaponTemplate) is not null)
        {
            return false;
        }

        var slot = Array.IndexOf(m_WeaponSlots, null);
        if (slot < 0)
        {
            // With full slots and an empty hand the request still fails, but a weapon already
            // carried is raised.
            if (GetActiveWeapon() is null)
            {
                SwitchWeapon(true);
            }

            return false;
        }

        var parent = WeaponParentSocket ?? Transform;
        var instance = World.Instantiate(weaponTemplate, parent.TransformPoint(Vector3.Zero), parent.Rotation, parent);
        var weapon = instance.GetComponent<WeaponController>();
        if (weapon is null)
        {
            World.Log.Error($"The weapon template {weaponTemplate.Name} has no {nameof(WeaponController)}.");
            // The copy is already in the scene, parented to the socket, so it must be destroyed
            // before giving up.
            World.Destroy(instance);
            return false;
        }

        instance.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        weapon.Init(_basePlayerDamage, _isAtStation);
        weapon.Owner = SceneObject;
        // HasWeapon recognises a carried weapon by this reference; without it the same template
        // could be added twice.
        weapon.SourceTemplate = weaponTemplate;
        weapon.RunStats = runStats;
        // Hidden until a switch selects it, otherwise it would show in the socket together with
        // the gun in hand.
        weapon.ShowWeapon(false);
        SetLayerRecursively(instance.Transform, WeaponRules.LayerOfMask(FpsWeaponLayer));

        m_WeaponSlots[slot] = weapon;
        // Raised after the slot is filled, so a listener that looks the slot up finds the weapon.
        OnAddedWeapon?.Invoke(weapon, slot);
        return true;
    }

    public bool RemoveWeapon(int index)
    {
        if (GetWeaponAtSlotIndex(index) is not { } weapon)
        {
            return false;
        }

        // Listeners are told before the object is destroyed and while the slot still holds it.
        OnRemovedWeapon?.Invoke(weapon, index);
        World.Destroy(weapon.SceneObject);
        // Cleared before SwitchWeapon so that the hand counts as empty: the other weapon is then
        // raised at once, with no attempt to lower the destroyed one. If no other weapon is left,
        // the index stays and GetActiveWeapon returns null.
        m_WeaponSlots[index] = null;
        if (index == ActiveWeaponIndex)
        {
            SwitchWeapon(true);
        }

        return true;
    }

    public WeaponController? HasWeapon(Template weaponTemplate)
    {
        foreach (var weapon in m_WeaponSlots)
        {
            // Compared by reference: two separate templates with equal contents count as different
            // weapons.
            if (weapon is not null && ReferenceEquals(weapon.SourceTemplate, weaponTemplate))
            {
                return weapon;
            }
        }

        return null;
    }

    public WeaponController? GetActiveWeapon() => GetWeaponAtSlotIndex(ActiveWeaponIndex);

    /// <summary>
    /// Any index outside the slots gives null, and callers rely on it for −1 and for number keys
    /// beyond the last slot.
    /// </summary>
    public WeaponController? GetWeaponAtSlotIndex(int index) =>
        index >= 0 && index < m_WeaponSlots.Length ? m_WeaponSlots[index] : null;

    public int GetDistanceBetweenWeaponSlots(int fromSlotIndex, int toSlotIndex, bool ascendingOrder) =>
        WeaponRules.SlotDistance(fromSlotIndex, toSlotIndex, ascendingOrder, m_WeaponSlots.Length);

    private static void SetLayerRecursively(Transform transform, int layer)
    {
        // The layer is set on each scene object in turn, so the walk has to reach every child for
        // the whole model to share it.
        transform.SceneObject.Layer = layer;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            SetLayerRecursively(transform.GetChild(i), layer);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            OnSwitchedToWeapon -= OnWeaponSwitched;
            _subscribed = false;
        }
    }
}
