using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Game.Foundation;

namespace Gunrail.Game.UI;

/// <summary>
/// The player's way out of a screen and into the pause menu. "Cancel" (Escape, the gamepad's B)
/// answers the topmost open popup; with none open, or when the topmost refuses, it pauses a run.
/// "Pause" (the gamepad's Start) opens and closes the pause menu. The window losing the player (focus,
/// minimising) pauses a run too. On an object that is always active, so it hears all of these.
/// </summary>
public sealed class PauseInput : Behaviour
{
    public PauseMenu? pauseMenu;

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetButtonDown(InputNames.Cancel))
        {
            OnCancel();
        }

        if (input.GetButtonDown(InputNames.Pause))
        {
            OnPause();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            pauseMenu?.Pause();
        }
    }

    private void OnCancel()
    {
        var top = WorldState.Of<OpenPopups>(World).Topmost;
        if (top is not null && (top.IsAnimating || top.Cancel()))
        {
            return;
        }

        pauseMenu?.Pause();
    }

    private void OnPause()
    {
        if (pauseMenu is not { } menu)
        {
            return;
        }

        if (!menu.IsPaused)
        {
            menu.Pause();
        }
        else if (ReferenceEquals(WorldState.Of<OpenPopups>(World).Topmost, menu))
        {
            menu.Resume();
        }
    }
}
