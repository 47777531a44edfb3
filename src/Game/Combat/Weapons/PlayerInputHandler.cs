using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>Answers the weapons' fire and switch queries from the named buttons and axes; nothing while the run is ending.</summary>
public sealed class PlayerInputHandler : Behaviour
{
    /// <summary>Held for the scene; the handler never reads it (aiming comes from the touch look).</summary>
    public FloatingJoystick? joystick;
    public float LookSensitivity = 1f;
    public float WebglLookSensitivityMultiplier = 0.25f;
    public float TriggerAxisThreshold = 0.4f;
    public bool InvertYAxis;
    public bool InvertXAxis;

    /// <summary>A press of fire starts firing and the next press stops it; the player's settings set it.</summary>
    public bool toggleFire;

    private GameFlowManager? m_GameFlowManager;
    private PlayerCharacterController? m_PlayerCharacterController;
    private bool m_FireInputWasHeld;
    private bool m_RawFireWasHeld;
    private bool m_FireToggledOn;

    public void Init()
    {
        m_PlayerCharacterController = GetComponent<PlayerCharacterController>();
        if (m_PlayerCharacterController is null)
        {
            World.Log.Error($"{nameof(PlayerCharacterController)} is missing on {Name} for {nameof(PlayerInputHandler)}.");
        }

        m_GameFlowManager = World.FindObjectOfType<GameFlowManager>();
    }

    /// <summary>False while the run is ending, and while time stands still (the pause menu is up).</summary>
    public bool CanProcessInput() => m_GameFlowManager is not { GameIsEnding: true } && World.Time.TimeScale > 0f;

    public bool GetFireInputHeld()
    {
        if (!CanProcessInput())
        {
            return false;
        }

        var raw = RawFireHeld();
        if (!toggleFire)
        {
            return raw;
        }

        // This frame's press flips the latch; LateUpdate keeps the flip for the frames after.
        return raw && !m_RawFireWasHeld ? !m_FireToggledOn : m_FireToggledOn;
    }

    public bool GetFireInputDown() => GetFireInputHeld() && !m_FireInputWasHeld;

    public bool GetFireInputReleased() => !GetFireInputHeld() && m_FireInputWasHeld;

    /// <summary>−1, 0 or +1: the wheel or the shoulders first, the next-weapon keys when they read nothing.</summary>
    public int GetSwitchWeaponInput()
    {
        if (!CanProcessInput())
        {
            return 0;
        }

        var input = World.Input;
        var gamepad = input.GetAxis(InputNames.GamepadSwitch);
        var axis = gamepad != 0f ? gamepad : input.GetAxis(InputNames.MouseScrollWheel);
        if (axis == 0f)
        {
            axis = input.GetAxis(InputNames.NextWeapon);
        }

        return axis > 0f ? -1 : axis < 0f ? 1 : 0;
    }

    /// <summary>The number key 1 to 9 pressed this frame, or 0.</summary>
    public int GetSelectWeaponInput() => CanProcessInput() ? World.Input.GetPressedNumberKey() : 0;

    // After the frame's updates have read this frame's edges, so the next frame sees them.
    protected override void LateUpdate()
    {
        var held = GetFireInputHeld();
        m_FireInputWasHeld = held;
        var canRead = CanProcessInput();
        m_FireToggledOn = toggleFire && canRead && held;
        m_RawFireWasHeld = canRead && RawFireHeld();
    }

    private bool RawFireHeld()
    {
        var trigger = World.Input.GetAxis(InputNames.GamepadFire);
        return trigger != 0f ? trigger >= TriggerAxisThreshold : World.Input.GetButton(InputNames.Fire);
    }
}
