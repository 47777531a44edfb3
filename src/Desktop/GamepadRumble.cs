using Gunrail.Engine.Input;
using Gunrail.Engine.Logging;
using Raylib_cs;

namespace Gunrail.Desktop;

/// <summary>The game's rumble on the first gamepad; nothing when none is plugged in.</summary>
internal sealed class GamepadRumble(Log log) : IHaptics
{
    private const int Gamepad = 0;
    private bool _unsupported;

    public void Rumble(float strength, float seconds)
    {
        if (_unsupported || !Raylib.IsGamepadAvailable(Gamepad) || !(seconds > 0f))
        {
            return;
        }

        var level = Math.Clamp(strength, 0f, 1f);
        try
        {
            Raylib.SetGamepadVibration(Gamepad, level, level, seconds);
        }
        catch (EntryPointNotFoundException)
        {
            // An older native library: play on without rumble, said once.
            _unsupported = true;
            log.Warning("Gamepad rumble is not supported by this raylib; the controller will not shake.");
        }
    }
}
