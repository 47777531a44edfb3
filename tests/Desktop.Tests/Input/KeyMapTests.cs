/*
 * Pins down the translation between raylib's input codes and the engine's: keyboard keys in both
 * directions, gamepad buttons towards raylib, and stick and trigger values towards the engine. Two
 * tests walk a whole engine enum, so a key or button added without a mapping of its own fails
 * here; the others check chosen values.
 */
using Gunrail.Desktop.Input;
using Gunrail.Engine.Input;
using Raylib_cs;
using EngineGamepadAxis = Gunrail.Engine.Input.GamepadAxis;
using EngineGamepadButton = Gunrail.Engine.Input.GamepadButton;

namespace Gunrail.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key_and_maps_back_to_itself()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            var raylib = KeyMap.ToRaylib(key);
            Assert.True(raylib != KeyboardKey.Null, $"{key} has no raylib key");
            // Add returns false for a value already in the set, so two engine keys sharing one
            // raylib key fail here by name.
            Assert.True(seen.Add(raylib), $"{key} shares {raylib} with another key");
            Assert.Equal(key, KeyMap.FromRaylib((int)raylib));
        }

        // The one taken off is Key.None, which the loop skips as well.
        Assert.Equal(Enum.GetValues<Key>().Length - 1, KeyMap.MappedKeys.Count);
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.Keypad5, KeyboardKey.Kp5)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Equals, KeyboardKey.Equal)]
    [InlineData(Key.Grave, KeyboardKey.Grave)]
    public void Ranges_line_up_at_both_ends(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));

    /// <summary>
    /// CapsLock is a real raylib key without an engine counterpart; like the out-of-range codes it
    /// must give Key.None, not throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(100000)]
    [InlineData((int)KeyboardKey.CapsLock)]
    public void Codes_the_engine_does_not_name_read_as_no_key(int code) => Assert.Equal(Key.None, KeyMap.FromRaylib(code));

    [Fact]
    public void Every_gamepad_button_has_a_raylib_button_of_its_own()
    {
        var buttons = Enum.GetValues<EngineGamepadButton>().Select(GamepadMap.ToRaylib).ToList();

        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, buttons);
        Assert.Equal(buttons.Count, buttons.Distinct().Count());
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceDown, GamepadMap.ToRaylib(EngineGamepadButton.South));
    }

    /// <summary>
    /// Stick Y changes sign, so 0.5 becomes -0.5. Triggers go from -1..1 to 0..1 as (v + 1) / 2: -1
    /// gives 0, 0 gives 0.5 and 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(EngineGamepadAxis.LeftStickX, 0.5f, 0.5f)]
    [InlineData(EngineGamepadAxis.LeftStickY, 0.5f, -0.5f)]
    [InlineData(EngineGamepadAxis.RightStickY, -1f, 1f)]
    [InlineData(EngineGamepadAxis.RightTrigger, -1f, 0f)]
    [InlineData(EngineGamepadAxis.RightTrigger, 0f, 0.5f)]
    [InlineData(EngineGamepadAxis.LeftTrigger, 1f, 1f)]
    public void Sticks_point_up_and_triggers_rest_at_zero(EngineGamepadAxis axis, float raylib, float expected) =>
        Assert.Equal(expected, GamepadMap.ToEngine(axis, raylib));
}
