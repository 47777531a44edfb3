using System.Globalization;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;
using Gunrail.Game.Presentation;
using Gunrail.Game.Rules;
using Gunrail.Game.Settings;
using Gunrail.Game.UI;

namespace Gunrail.Game.Scenes;

internal static partial class InterfaceBuilder
{
    // The layouts are drawn for a 16:9 landscape window: narrower windows shrink the panels.
    private const float PopupReferenceAspect = 16f / 9f;

    // Where the value controls of the settings sit, right of the names.
    private const float StepperCentre = 170f;

    /// <summary>
    /// A canvas for popups. It keeps the layout's height whatever the window's shape, so a tall panel
    /// never runs off a wide window; the popups' own fit shrinks them on windows narrower than 16:9.
    /// </summary>
    private static Canvas PopupCanvas(UiBuilder ui, string name, int sortOrder)
    {
        var canvas = ui.Canvas(name, sortOrder);
        canvas.MatchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>
    /// A popup, hidden: a dimming background, a rounded panel with a title, and a blocker on top that
    /// swallows presses while the popup animates.
    /// </summary>
    private static (T Popup, Transform Panel) Popup<T>(UiBuilder ui, Transform canvas, string name, Vector2 panelSize, string title)
        where T : BasePopup, new()
    {
        var root = ui.Group(name, canvas);
        var popup = root.SceneObject.AddComponent<T>();
        var background = ui.Image(ui.Fill("Background", root.Transform), InterfaceColors.Dim);
        var panel = ui.Rect("Panel", root.Transform, UiBuilder.Centre, Vector2.Zero, panelSize);
        ui.Image(panel, InterfaceColors.PopupPlate, RoundedPanel(ui.World));
        ui.Text("Title", panel.Transform, UiBuilder.Top, new Vector2(0f, -36f), new Vector2(panelSize.X - 60f, 72f), title, 52f, InterfaceColors.Gold, bold: true);
        var blocker = ui.Fill("BlockPanel", root.Transform);
        ui.Image(blocker, Color.Clear);
        blocker.SceneObject.SetActive(false);

        popup.background = background;
        popup.popupPanel = panel;
        popup.blockPanel = blocker.SceneObject;
        popup._popupPanelScale = panel.Transform.LocalScale;
        popup._referenceAspect = PopupReferenceAspect;

        // Content added later must stay under the blocker.
        blocker.Transform.SetAsLastSibling();
        root.SceneObject.SetActive(false);
        return (popup, panel.Transform);
    }

    /// <summary>Shown when the connectivity check before a run fails.</summary>
    private static InternetPopup InternetPopup(UiBuilder ui, Transform popups)
    {
        var world = ui.World;
        var internet = Popup<InternetPopup>(ui, popups, "InternetPopup", new Vector2(640f, 360f), "No connection");
        ui.Text("Message", internet.Panel, UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(560f, 110f), "Play needs the internet. Check your connection and try again.", 30f, InterfaceColors.SoftText);
        ui.Button("CloseButton", internet.Panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(240f, 80f), "Close", InterfaceColors.Neutral, internet.Popup.Close, 36f, RoundedPanel(world), bold: true);
        return internet.Popup;
    }

    /// <summary>
    /// The settings: the sound and vibration switches side by side at the top, then one row per
    /// setting with its name on the left and its control on the right, and Close at the bottom.
    /// </summary>
    private static SettingPopup SettingsPopup(UiBuilder ui, Transform canvas)
    {
        var world = ui.World;
        var settings = Popup<SettingPopup>(ui, canvas, "SettingPopup", new Vector2(980f, 660f), "Settings");
        var popup = settings.Popup;
        var panel = settings.Panel;

        (popup.soundOnToggle, popup.soundOffToggle) = Switch(ui, panel, "SoundButton", new Vector2(-180f, -130f), "Sound", GameSprites.SoundOn, GameSprites.SoundOff, popup.OnClickButton_Sound);
        (popup.vibrationOnToggle, popup.vibrationOffToggle) = Switch(ui, panel, "VibrationButton", new Vector2(180f, -130f), "Vibration", GameSprites.Vibration, GameSprites.Vibration, popup.OnClickButton_Vibration);

        var y = -212f;
        const float rowStep = 58f;
        popup.steppers.Add(Stepper(ui, panel, "MasterVolume", y, "Master volume", SettingsRules.FractionStep, 0f, 1f, s => s.MasterVolume, (s, v) => s with { MasterVolume = v }, Percent));
        popup.steppers.Add(Stepper(ui, panel, "MusicVolume", y -= rowStep, "Music volume", SettingsRules.FractionStep, 0f, 1f, s => s.MusicVolume, (s, v) => s with { MusicVolume = v }, Percent));
        popup.steppers.Add(Stepper(ui, panel, "EffectsVolume", y -= rowStep, "Effects volume", SettingsRules.FractionStep, 0f, 1f, s => s.EffectsVolume, (s, v) => s with { EffectsVolume = v }, Percent));
        popup.steppers.Add(Stepper(ui, panel, "MouseSensitivity", y -= rowStep, "Mouse sensitivity", SettingsRules.SensitivityStep, SettingsRules.MinMouseSensitivity, SettingsRules.MaxMouseSensitivity, s => s.MouseSensitivity, (s, v) => s with { MouseSensitivity = v }, Times, bar: false));
        popup.steppers.Add(Stepper(ui, panel, "AimAssist", y -= rowStep, "Aim assist", SettingsRules.FractionStep, 0f, 1f, s => s.AimAssist, (s, v) => s with { AimAssist = v }, v => SettingsRules.Percent(v) == 0 ? "Off" : Percent(v)));

        SettingName(ui, panel, "FullScreenName", y -= rowStep, "Full screen");
        var fullScreen = ui.Button("FullScreenButton", panel, UiBuilder.Top, new Vector2(StepperCentre, y), new Vector2(200f, 48f), "Off", InterfaceColors.Neutral, popup.OnClickButton_FullScreen, 30f, RoundedPanel(world), bold: true);
        // The popup is built hidden: the label is found among inactive objects.
        popup.fullScreenText = fullScreen.GetComponentInChildren<Label>(includeInactive: true);

        ui.Button("CloseButton", panel, UiBuilder.Bottom, new Vector2(0f, 30f), new Vector2(240f, 76f), "Close", InterfaceColors.Neutral, popup.Close, 36f, RoundedPanel(world), bold: true);
        return popup;
    }

    private static string Percent(float value) => SettingsRules.Percent(value).ToString(CultureInfo.InvariantCulture) + "%";

    private static string Times(float value) => value.ToString("0.00", CultureInfo.InvariantCulture) + "×";

    /// <summary>A switch: a button showing one of two pictures, with its name under it.</summary>
    private static (Image On, Image Off) Switch(UiBuilder ui, Transform panel, string name, Vector2 position, string caption, string onSprite, string offSprite, Action onClick)
    {
        var world = ui.World;
        var button = ui.Button(name, panel, UiBuilder.Top, position, new Vector2(260f, 70f), string.Empty, InterfaceColors.Plate, onClick, sprite: RoundedPanel(world));
        var on = ui.Icon("On", button.Transform, UiBuilder.Left, new Vector2(14f, 0f), new Vector2(52f, 52f), GameSprites.Get(world, onSprite), InterfaceColors.Health);
        var off = ui.Icon("Off", button.Transform, UiBuilder.Left, new Vector2(14f, 0f), new Vector2(52f, 52f), GameSprites.Get(world, offSprite), InterfaceColors.SoftText.WithAlpha(0.45f));
        ui.Text("Caption", button.Transform, UiBuilder.Right, new Vector2(-16f, 0f), new Vector2(170f, 52f), caption, 32f, InterfaceColors.Text, bold: true, TextAlignment.Right);
        return (on, off);
    }

    private static void SettingName(UiBuilder ui, Transform panel, string name, float y, string text) =>
        ui.Text(name, panel, UiBuilder.Top, new Vector2(-250f, y), new Vector2(380f, 48f), text, 30f, InterfaceColors.Text, alignment: TextAlignment.Left);

    /// <summary>A row of the settings: the name, then "−", the value (over a bar for fractions) and "+".</summary>
    private static SettingStepper Stepper(
        UiBuilder ui,
        Transform panel,
        string name,
        float y,
        string caption,
        float step,
        float min,
        float max,
        Func<PlayerSettings, float> read,
        Func<PlayerSettings, float, PlayerSettings> write,
        Func<float, string> format,
        bool bar = true)
    {
        var world = ui.World;
        SettingName(ui, panel, name + "Name", y, caption);
        var row = ui.Rect(name, panel, UiBuilder.Top, new Vector2(StepperCentre, y), new Vector2(380f, 52f));
        var stepper = row.SceneObject.AddComponent<SettingStepper>();
        stepper.minusButton = ui.Button(name + "Minus", row.Transform, UiBuilder.Left, Vector2.Zero, new Vector2(56f, 52f), "−", InterfaceColors.Neutral, stepper.OnClickButton_Minus, 32f, RoundedPanel(world), bold: true);
        stepper.plusButton = ui.Button(name + "Plus", row.Transform, UiBuilder.Right, Vector2.Zero, new Vector2(56f, 52f), "+", InterfaceColors.Neutral, stepper.OnClickButton_Plus, 32f, RoundedPanel(world), bold: true);
        if (bar)
        {
            var frame = ui.Rect(name + "Bar", row.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(240f, 40f));
            ui.Image(frame, InterfaceColors.BarBack, RoundedPanel(world), raycastTarget: false);
            var fill = ui.Image(ui.Fill("Fill", frame.Transform, 4f), InterfaceColors.Neutral.WithAlpha(0.8f), raycastTarget: false);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            stepper.valueBar = fill;
        }

        stepper.valueText = ui.Text(name + "Value", row.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(240f, 44f), string.Empty, 28f, InterfaceColors.Text, bold: true);
        stepper.step = step;
        stepper.min = min;
        stepper.max = max;
        stepper.read = read;
        stepper.write = write;
        stepper.format = format;
        return stepper;
    }
}
