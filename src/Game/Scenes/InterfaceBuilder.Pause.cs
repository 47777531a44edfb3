using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Presentation;
using Gunrail.Game.Run;
using Gunrail.Game.Settings;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
    private const int PauseSortOrder = 25;
    private const int SettingsSortOrder = 26;

    /// <summary>
    /// The pause menu over the run (above the popups and end screens) and the settings popup above it,
    /// since the pause menu opens it; the pause and cancel input on the pause canvas, which is never
    /// hidden; and what carries the settings into the scene.
    /// </summary>
    private static (PauseMenu Pause, SettingPopup Settings) PauseAndSettings(UiBuilder ui, LevelRun? run, OffScreenIndicator aimAssist)
    {
        var world = ui.World;
        var pauseCanvas = PopupCanvas(ui, "Pause", PauseSortOrder);
        var settings = SettingsPopup(ui, PopupCanvas(ui, "Settings", SettingsSortOrder).Transform);

        var pause = Popup<PauseMenu>(ui, pauseCanvas.Transform, "PauseMenu", new Vector2(520f, 500f), "Paused");
        var menu = pause.Popup;
        menu.run = run;
        menu.settingPopup = settings;
        // Resume is where the first arrow lands: Down then Enter by habit resumes, it never quits.
        var resume = ui.Button("ResumeButton", pause.Panel, UiBuilder.Top, new Vector2(0f, -140f), new Vector2(340f, 86f), "Resume", InterfaceColors.Confirm, menu.OnClickButton_Resume, 40f, RoundedPanel(world), bold: true);
        resume.IsDefaultSelection = true;
        ui.Button("SettingsButton", pause.Panel, UiBuilder.Top, new Vector2(0f, -246f), new Vector2(340f, 86f), "Settings", InterfaceColors.Neutral, menu.OnClickButton_Settings, 40f, RoundedPanel(world), bold: true);
        ui.Button("QuitButton", pause.Panel, UiBuilder.Top, new Vector2(0f, -352f), new Vector2(340f, 86f), "Quit to menu", InterfaceColors.Danger, menu.OnClickButton_QuitToMenu, 40f, RoundedPanel(world), bold: true);
        menu.quitConfirm = QuitConfirm(ui, pauseCanvas.Transform, menu);
        pauseCanvas.SceneObject.AddComponent<PauseInput>().pauseMenu = menu;

        var applier = pauseCanvas.SceneObject.AddComponent<SettingsApplier>();
        applier.look = world.FindObjectOfType<TouchLookController>();
        applier.aimAssist = aimAssist;
        applier.gunnerShot = applier.look?.GetComponentInChildren<VirtualCamera>(includeInactive: true);
        applier.weapons = world.FindObjectOfType<PlayerWeaponsManager>();
        applier.fireInput = world.FindObjectOfType<PlayerInputHandler>();
        applier.bossFraming = world.FindObjectOfType<BossFraming>();
        if (world.FindObjectOfType<PlayerHealth>() is { } health)
        {
            pauseCanvas.SceneObject.AddComponent<HitRumble>().health = health;
        }

        return (menu, settings);
    }

    /// <summary>"Quit to menu?" over the pause menu: the run's progress is lost, so it asks, and "Keep playing" comes first.</summary>
    private static ConfirmPopup QuitConfirm(UiBuilder ui, Transform canvas, PauseMenu menu)
    {
        var world = ui.World;
        var confirm = Popup<ConfirmPopup>(ui, canvas, "QuitConfirm", new Vector2(600f, 340f), "Quit to menu?");
        var popup = confirm.Popup;
        popup.confirmed = menu.QuitToMenu;
        ui.Text("Message", confirm.Panel, UiBuilder.Centre, new Vector2(0f, 20f), new Vector2(540f, 90f), "The run ends here and this level's gold is not paid.", 30f, InterfaceColors.SoftText);
        var keep = ui.Button("KeepButton", confirm.Panel, UiBuilder.Bottom, new Vector2(-140f, 36f), new Vector2(250f, 80f), "Keep playing", InterfaceColors.Confirm, popup.OnClickButton_Keep, 34f, RoundedPanel(world), bold: true);
        keep.IsDefaultSelection = true;
        ui.Button("ConfirmButton", confirm.Panel, UiBuilder.Bottom, new Vector2(140f, 36f), new Vector2(250f, 80f), "Quit", InterfaceColors.Danger, popup.OnClickButton_Confirm, 34f, RoundedPanel(world), bold: true);
        return popup;
    }
}
