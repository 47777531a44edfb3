/*
 * Checks how PlayerInputHandler turns keys, mouse and gamepad into fire, weapon switch and weapon
 * number. Fixture builds a small world with a game flow, a player and a virtual input backend that
 * the tests press and release. Input is set first and then a frame is run, after which the
 * handler's queries see it. The tests about press and release edges read through FireProbe
 * instead, because an edge lasts for only one frame and has to be read during that frame's
 * updates.
 */
using Gunrail.Engine.Input;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Run;
using Gunrail.Game.Run.EventHub;

namespace Gunrail.Game.Tests.Combat.Weapons;

public sealed class PlayerInputHandlerTests
{
    /// <summary>
    /// The expected columns are fire held, switch direction and selected number. The next weapon is
    /// −1 and the previous one 1; 0 means no request, so number keys count from 1. A trigger that
    /// is off zero decides alone: at 0.3 it is short of the threshold, and Space is ignored.
    /// </summary>
    public static TheoryData<string, Action<VirtualInputBackend>, bool, int, int> Queries => new()
    {
        { "nothing", _ => { }, false, 0, 0 },
        { "Space", i => i.PressKey(Key.Space), true, 0, 0 },
        { "left press on the play area", i => i.PressMouseAt(new(640f, 360f)), true, 0, 0 },
        { "trigger past the threshold", i => i.SetGamepadAxis(GamepadAxis.RightTrigger, 0.5f), true, 0, 0 },
        { "trigger short of it outvotes Space", i => { i.PressKey(Key.Space); i.SetGamepadAxis(GamepadAxis.RightTrigger, 0.3f); }, false, 0, 0 },
        { "wheel up", i => i.ScrollWheel(1f), false, -1, 0 },
        { "wheel down", i => i.ScrollWheel(-1f), false, 1, 0 },
        { "right shoulder", i => i.PressGamepadButton(GamepadButton.RightShoulder), false, -1, 0 },
        { "next-weapon key", i => i.PressKey(Key.E), false, -1, 0 },
        { "previous-weapon key", i => i.PressKey(Key.Q), false, 1, 0 },
        { "number 2", i => i.PressKey(Key.Digit2), false, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Each_query_reads_its_buttons_and_axes(string input, Action<VirtualInputBackend> press, bool fireHeld, int switchWeapon, int selectWeapon)
    {
        using var fixture = new Fixture();

        press(fixture.Input);
        fixture.Test.Host.RunFrame();

        // The three answers are compared as one tuple so that a failure can show the name of the
        // input.
        Assert.True((fireHeld, switchWeapon, selectWeapon) == (fixture.Handler.GetFireInputHeld(), fixture.Handler.GetSwitchWeaponInput(), fixture.Handler.GetSelectWeaponInput()), input);
    }

    [Fact]
    public void Fire_is_down_in_the_first_held_frame_and_released_in_the_first_frame_after()
    {
        using var fixture = new Fixture();
        var probe = fixture.Handler.SceneObject.AddComponent<FireProbe>();
        probe.Handler = fixture.Handler;
        var trace = probe.Trace;

        void Step() => fixture.Test.Host.RunFrame();

        // The key is down for two frames and up for two, which gives one press edge, one plain
        // held frame, one release edge and one quiet frame.
        fixture.Input.PressKey(Key.Space);
        Step();
        Step();
        fixture.Input.ReleaseKey(Key.Space);
        Step();
        Step();

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], trace);
    }

    [Fact]
    public void Toggle_fire_starts_on_one_press_and_stops_on_the_next_whatever_fires()
    {
        using var fixture = new Fixture();
        fixture.Handler.toggleFire = true;
        var probe = fixture.Handler.SceneObject.AddComponent<FireProbe>();
        probe.Handler = fixture.Handler;

        void Step() => fixture.Test.Host.RunFrame();

        // The tap is over long before the third frame, so the held frames come from the toggle and
        // not from the key.
        fixture.Input.TapKey(Key.Space);
        Step();
        Step();
        Step();
        fixture.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        Step();
        Step();
        // Letting go of the trigger is not a press, so the last frame stays quiet and fire does
        // not start again.
        fixture.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        Step();

        // Down on the press, held through the frames after it, released by the trigger's press.
        Assert.Equal([(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false), (false, false, false)], probe.Trace);
    }

    [Fact]
    public void Nothing_reads_while_the_run_is_ending()
    {
        using var fixture = new Fixture();
        // Fire, the wheel and a number key are all in use, so the zeros below cannot come from
        // idle input.
        fixture.Input.PressKey(Key.Space);
        fixture.Input.ScrollWheel(1f);
        fixture.Input.PressKey(Key.Digit1);
        fixture.Test.Host.RunFrame();
        Assert.True(fixture.Handler.GetFireInputHeld());

        EventManager.Broadcast(Events.PlayerDeathEvent);

        // No frame runs after the broadcast: the block works at once, although Space is still
        // down.
        Assert.False(fixture.Handler.CanProcessInput());
        Assert.Equal((false, false, 0, 0), (fixture.Handler.GetFireInputHeld(), fixture.Handler.GetFireInputDown(), fixture.Handler.GetSwitchWeaponInput(), fixture.Handler.GetSelectWeaponInput()));
    }

    // Reads the edges where the weapons do: in the frame's updates, before the handler stores the frame.
    private sealed class FireProbe : Engine.Behaviour
    {
        public PlayerInputHandler? Handler;

        /// <summary>
        /// One entry per frame, in frame order, so a test can compare the whole run at once.
        /// </summary>
        public List<(bool Down, bool Held, bool Released)> Trace { get; } = [];

        /// <summary>
        /// Handler has to be assigned before the first frame runs, as it is used here without a
        /// null check.
        /// </summary>
        protected override void Update() =>
            Trace.Add((Handler!.GetFireInputDown(), Handler.GetFireInputHeld(), Handler.GetFireInputReleased()));
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Test and Input have initialisers and so exist before this body runs. The backend is
        /// swapped in before the handler's Init and before any frame.
        /// </summary>
        public Fixture()
        {
            var world = Test.World;
            world.Input.Backend = Input;
            world.CreateObject("GameFlow").AddComponent<GameFlowManager>();
            var player = world.CreateObject("Player");
            player.AddComponent<PlayerCharacterController>();
            Handler = player.AddComponent<PlayerInputHandler>();
            Handler.Init();
        }

        public GameTestWorld Test { get; } = new();

        public VirtualInputBackend Input { get; } = new();

        public PlayerInputHandler Handler { get; }

        public void Dispose() => Test.Dispose();
    }
}
