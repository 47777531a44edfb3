/*
 * Builds the popup shell shared by the interface's windows, the no-connection popup and the
 * four-page settings popup. Popup<T> makes a hidden root with a dim background, titled panel and
 * blocker, and returns the panel for its caller to fill. SettingsPopup adds the tabs and pages,
 * then gives each page to its own method, which moves a y cursor down and makes rows through
 * Stepper, FlagRow, BindingSlot or Switch. Most rows are wired with a read that takes one value
 * from the player's settings and a write that returns changed settings. Steppers, flag rows and
 * binding slots also go into the popup's lists.
 */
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
        // Callers add their content under the returned Panel, not under this root: a later child
        // of the root would come after the blocker and no longer be covered by it.
        var root = ui.Group(name, canvas);
        var popup = root.SceneObject.AddComponent<T>();
        var background = ui.Image(ui.Fill("Background", root.Transform), InterfaceColors.Dim);
        var panel = ui.Rect("Panel", root.Transform, UiBuilder.Centre, Vector2.Zero, panelSize);
        ui.Image(panel, InterfaceColors.PopupPlate, RoundedPanel(ui.World));
        // The title keeps 30 units free on each side of the panel: a 640 wide panel gets a 580
        // wide title.
        ui.Text("Title", panel.Transform, UiBuilder.Top, new Vector2(0f, -36f), new Vector2(panelSize.X - 60f, 72f), title, 52f, InterfaceColors.Gold, bold: true);
        var blocker = ui.Fill("BlockPanel", root.Transform);
        ui.Image(blocker, Color.Clear);
        blocker.SceneObject.SetActive(false);

        popup.background = background;
        popup.popupPanel = panel;
        popup.blockPanel = blocker.SceneObject;
        // Records the panel's scale as built, before any animation has touched it.
        popup._popupPanelScale = panel.Transform.LocalScale;
        popup._referenceAspect = PopupReferenceAspect;

        // Content added later must stay under the blocker.
        blocker.Transform.SetAsLastSibling();
        // Hidden only after the shell is wired. What callers add afterwards is built inside an
        // inactive hierarchy.
        root.SceneObject.SetActive(false);
        return (popup, panel.Transform);
    }

    /// <summary>Shown when the connectivity check before a run fails.</summary>
    private static InternetPopup InternetPopup(UiBuilder ui, Transform popups)
    {
        var world = ui.World;
        var internet = Popup<InternetPopup>(ui, popups, "InternetPopup", new Vector2(640f, 360f), "No connection");
        ui.Text("Message", internet.Panel, UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(560f, 110f), "Play needs the internet. Check your connection and try again.", 30f, InterfaceColors.SoftText);
        // The button calls the popup's own Close, so this window needs no link to the menu.
        ui.Button("CloseButton", internet.Panel, UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(240f, 80f), "Close", InterfaceColors.Neutral, internet.Popup.Close, 36f, RoundedPanel(world), bold: true);
        return internet.Popup;
    }

    /// <summary>
    /// The settings: four tabs along the top (Sound, Controls, Aim, Display), each showing its page of
    /// rows with the name on the left and the control on the right, and Close at the bottom. Paged so
    /// every row reads at full size in a 1280×720 window.
    /// </summary>
    private static SettingPopup SettingsPopup(UiBuilder ui, Transform canvas)
    {
        var world = ui.World;
        var settings = Popup<SettingPopup>(ui, canvas, "SettingPopup", new Vector2(980f, 630f), "Settings");
        var popup = settings.Popup;
        var panel = settings.Panel;
        popup.tabColor = InterfaceColors.Plate;
        popup.activeTabColor = InterfaceColors.Neutral;

        // The order here fixes the page numbers: the calls below fill pages[0] to pages[3] by
        // position, so moving or inserting a name means changing those indexes too.
        string[] tabNames = ["Sound", "Controls", "Aim", "Display"];
        for (var i = 0; i < tabNames.Length; i++)
        {
            // A for loop has one shared variable, so a lambda capturing i would see 4 after the
            // loop, whichever tab was pressed. The copy gives each tab its own number.
            var page = i;
            // The factor (i - 1.5) centres four tabs on the panel: x is -321, -107, 107 and 321.
            // With 200 wide tabs and a 214 step, 14 units stay free between them. A fifth tab
            // needs another offset and a narrower step to fit 980.
            var tab = ui.Button(tabNames[i] + "Tab", panel, UiBuilder.Top, new Vector2((i - 1.5f) * 214f, -106f), new Vector2(200f, 54f), tabNames[i], InterfaceColors.Plate, () => popup.ShowPage(page), 30f, RoundedPanel(world), bold: true);
            popup.tabs.Add(tab);
            var pageGroup = ui.Group(tabNames[i] + "Page", panel);
            // Only the first page starts shown. A page's index in pages matches its tab's index in
            // tabs, as both are added in the same pass.
            pageGroup.SceneObject.SetActive(i == 0);
            popup.pages.Add(pageGroup.SceneObject);
        }

        // The rows of all four pages are built now, hidden pages included, so changing tabs has
        // nothing left to create.
        SoundPage(ui, popup, popup.pages[0].Transform);
        ControlsPage(ui, popup, popup.pages[1].Transform);
        AimPage(ui, popup, popup.pages[2].Transform);
        DisplayPage(ui, popup, popup.pages[3].Transform);

        ui.Button("CloseButton", panel, UiBuilder.Bottom, new Vector2(0f, 22f), new Vector2(240f, 72f), "Close", InterfaceColors.Neutral, popup.Close, 36f, RoundedPanel(world), bold: true);
        return popup;
    }

    /// <summary>
    /// Positions run downward from the panel's top edge, so lower rows have more negative values.
    /// The step of 56 leaves 4 units between steppers, which are 52 high, and 8 between flag rows
    /// or binding slots, which are 48 high.
    /// </summary>
    private const float FirstRow = -190f;
    private const float RowStep = 56f;

    /// <summary>
    /// Two picture switches side by side, then three volume steppers and the captions row beneath
    /// them.
    /// </summary>
    private static void SoundPage(UiBuilder ui, SettingPopup popup, Transform page)
    {
        (popup.soundOnToggle, popup.soundOffToggle) = Switch(ui, page, "SoundButton", new Vector2(-180f, FirstRow + 4f), "Sound", GameSprites.SoundOn, GameSprites.SoundOff, popup.OnClickButton_Sound);
        (popup.vibrationOnToggle, popup.vibrationOffToggle) = Switch(ui, page, "VibrationButton", new Vector2(180f, FirstRow + 4f), "Vibration", GameSprites.Vibration, GameSprites.Vibration, popup.OnClickButton_Vibration);
        // Switch returns only the two pictures. Both are children of the button, so the parent of
        // the "on" picture is the whole switch.
        popup.vibrationButton = popup.vibrationOnToggle.Transform.Parent!.SceneObject;
        popup.soundButton = RectTransform.Of(popup.soundOnToggle.Transform.Parent!.SceneObject);
        // Repeats the x at which the sound switch was placed above; the two numbers have to change
        // together.
        popup.soundButtonSideX = -180f;

        // Each call lowers y before using it, so the cursor starts one step above its first row:
        // -214 here puts the rows at -270, -326, -382 and -438, clear of the taller switches at
        // -186.
        var y = FirstRow - 24f;
        // The read and write of a row must name the same setting, or the row would show one value
        // and change another. The with expression copies the settings and replaces just that one.
        popup.steppers.Add(Stepper(ui, page, "MasterVolume", y -= RowStep, "Master volume", SettingsRules.FractionStep, 0f, 1f, s => s.MasterVolume, (s, v) => s with { MasterVolume = v }, Percent));
        popup.steppers.Add(Stepper(ui, page, "MusicVolume", y -= RowStep, "Music volume", SettingsRules.FractionStep, 0f, 1f, s => s.MusicVolume, (s, v) => s with { MusicVolume = v }, Percent));
        popup.steppers.Add(Stepper(ui, page, "EffectsVolume", y -= RowStep, "Effects volume", SettingsRules.FractionStep, 0f, 1f, s => s.EffectsVolume, (s, v) => s with { EffectsVolume = v }, Percent));
        popup.switches.Add(FlagRow(ui, page, "Captions", y -= RowStep, "Captions", s => s.Captions, (s, v) => s with { Captions = v }));
    }

    /// <summary>
    /// One row per action with two slots, one for the keyboard and one for the gamepad, then the
    /// fire mode as a flag row.
    /// </summary>
    private static void ControlsPage(UiBuilder ui, SettingPopup popup, Transform page)
    {
        ui.Text("KeyHeading", page, UiBuilder.Top, new Vector2(BindingKeyCentre, FirstRow + 36f), new Vector2(220f, 30f), "Keyboard", 24f, InterfaceColors.SoftText);
        ui.Text("PadHeading", page, UiBuilder.Top, new Vector2(BindingPadCentre, FirstRow + 36f), new Vector2(220f, 30f), "Gamepad", 24f, InterfaceColors.SoftText);

        // Starts one step above the first row, as the cursor is lowered before use: the actions
        // land at -190, -246, -302 and -358, and the fire mode at -414.
        var y = FirstRow + RowStep;
        (ControlAction Action, string Name, string Caption)[] rows =
        [
            (ControlAction.Fire, "Fire", "Fire"),
            (ControlAction.SwitchWeapon, "SwitchWeapon", "Switch weapon"),
            (ControlAction.Reload, "Reload", "Reload"),
            (ControlAction.Pause, "Pause", "Pause"),
        ];
        foreach (var (action, name, caption) in rows)
        {
            y -= RowStep;
            SettingName(ui, page, name + "Name", y, caption);
            // Both slots of a row carry the same action and differ only in the gamepad flag, so
            // four actions add eight entries to bindings.
            popup.bindings.Add(BindingSlot(ui, page, name + "Key", new Vector2(BindingKeyCentre, y), action, gamepad: false));
            popup.bindings.Add(BindingSlot(ui, page, name + "Pad", new Vector2(BindingPadCentre, y), action, gamepad: true));
        }

        // The stored flag is ToggleFire, so "on" means toggle. Its two states are then named
        // "Toggle" and "Hold", since on and off would say little beside "Fire mode".
        var fireMode = FlagRow(ui, page, "FireMode", y -= RowStep, "Fire mode", s => s.ToggleFire, (s, v) => s with { ToggleFire = v });
        (fireMode.onText, fireMode.offText) = ("Toggle", "Hold");
        popup.switches.Add(fireMode);
    }

    /// <summary>
    /// Three steppers, at -190, -246 and -302. Sensitivity and field of view have ranges of their
    /// own and go without a bar; aim assist is a fraction and has one.
    /// </summary>
    private static void AimPage(UiBuilder ui, SettingPopup popup, Transform page)
    {
        var y = FirstRow + RowStep;
        var sensitivity = Stepper(ui, page, "MouseSensitivity", y -= RowStep, "Mouse sensitivity", 0f, SettingsRules.MinMouseSensitivity, SettingsRules.MaxMouseSensitivity, s => s.MouseSensitivity, (s, v) => s with { MouseSensitivity = v }, Times, bar: false);
        // The fixed step passed above is 0; this row gets its step size through stepFrom instead.
        sensitivity.stepFrom = SettingsRules.SensitivityStep;
        popup.steppers.Add(sensitivity);
        // The test is on the percentage as displayed, not on the raw fraction, so a value whose
        // percentage comes out as 0 reads "Off" and not "0%".
        popup.steppers.Add(Stepper(ui, page, "AimAssist", y -= RowStep, "Aim assist", SettingsRules.FractionStep, 0f, 1f, s => s.AimAssist, (s, v) => s with { AimAssist = v }, v => SettingsRules.Percent(v) == 0 ? "Off" : Percent(v)));
        popup.steppers.Add(Stepper(ui, page, "FieldOfView", y -= RowStep, "Field of view", SettingsRules.FieldOfViewStep, SettingsRules.MinFieldOfView, SettingsRules.MaxFieldOfView, s => s.FieldOfView, (s, v) => s with { FieldOfView = v }, Degrees, bar: false));
    }

    private static void DisplayPage(UiBuilder ui, SettingPopup popup, Transform page)
    {
        var world = ui.World;
        var y = FirstRow + RowStep;
        // Full screen is read from the screen itself and not from the player's settings. Passing
        // null for both delegates makes FlagRow leave read and toggle unset, so the next two lines
        // have to supply them.
        var fullScreen = FlagRow(ui, page, "FullScreen", y -= RowStep, "Full screen", null, null);
        fullScreen.read = () => world.Screen.FullScreen;
        fullScreen.toggle = popup.OnClickButton_FullScreen;
        popup.fullScreenText = fullScreen.valueText;
        popup.switches.Add(fullScreen);
        popup.switches.Add(FlagRow(ui, page, "AntiAliasing", y -= RowStep, "Anti-aliasing", s => s.AntiAliasing, (s, v) => s with { AntiAliasing = v }));
        popup.switches.Add(FlagRow(ui, page, "ColourBlindPalette", y -= RowStep, "Colour-blind palette", s => s.ColourBlindPalette, (s, v) => s with { ColourBlindPalette = v }));
    }

    // Where the key and gamepad slots of a binding row sit, right of the names.
    private const float BindingKeyCentre = 60f;
    /// <summary>
    /// With 220 wide slots centred at 60 and 290, the columns run from -50 to 170 and from 180 to
    /// 400, which leaves 10 units between them.
    /// </summary>
    private const float BindingPadCentre = 290f;

    /// <summary>
    /// Makes one slot that shows and rebinds a control. The button is created without a click
    /// action because the handler belongs to the component added to it afterwards.
    /// </summary>
    private static SettingBinding BindingSlot(UiBuilder ui, Transform page, string name, Vector2 position, ControlAction action, bool gamepad)
    {
        var button = ui.Button(name, page, UiBuilder.Top, position, new Vector2(220f, 48f), string.Empty, InterfaceColors.Neutral, null, 26f, RoundedPanel(ui.World), bold: true);
        var slot = button.SceneObject.AddComponent<SettingBinding>();
        slot.action = action;
        slot.gamepad = gamepad;
        slot.button = button;
        slot.valueText = button.GetComponentInChildren<Label>(includeInactive: true);
        button.OnClick.AddListener(slot.OnClickButton_Bind);
        return slot;
    }

    /// <summary>A row with an on/off setting: its name, then a button naming the state.</summary>
    private static SettingSwitch FlagRow(UiBuilder ui, Transform page, string name, float y, string caption, Func<PlayerSettings, bool>? read, Func<PlayerSettings, bool, PlayerSettings>? write)
    {
        var world = ui.World;
        SettingName(ui, page, name + "Name", y, caption);
        var button = ui.Button(name + "Button", page, UiBuilder.Top, new Vector2(StepperCentre, y), new Vector2(200f, 48f), "Off", InterfaceColors.Neutral, null, 30f, RoundedPanel(world), bold: true);
        var flag = button.SceneObject.AddComponent<SettingSwitch>();
        flag.button = button;
        flag.caption = caption;

        // The popup is built hidden: the label is found among inactive objects.
        flag.valueText = button.GetComponentInChildren<Label>(includeInactive: true);
        // Both delegates are needed, because a toggle reads the old value before writing the new
        // one. If either is null, the caller must set read and toggle itself.
        if (read is not null && write is not null)
        {
            flag.read = () => read(PlayerSettingsService.Of(world).Current);
            flag.toggle = () =>
            {
                // The service and its current settings are looked up at each press, not when the
                // row is built, so changes made by other rows in the meantime are kept. For a flag
                // that is false, write receives true and returns a copy with only that flag
                // changed.
                var service = PlayerSettingsService.Of(world);
                service.Change(write(service.Current, !read(service.Current)));
            };
        }

        button.OnClick.AddListener(flag.OnClickButton_Toggle);
        return flag;
    }

    /// <summary>
    /// Rounds to a whole degree: 72.6 reads "73°". The formatters use the invariant culture so the
    /// text doesn't vary with the system's language.
    /// </summary>
    private static string Degrees(float value) => value.ToString("0", CultureInfo.InvariantCulture) + "°";

    /// <summary>
    /// Rounding is left to SettingsRules.Percent, the same function the aim assist row uses to
    /// decide on "Off".
    /// </summary>
    private static string Percent(float value) => SettingsRules.Percent(value).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Two decimals are kept even when they are zeros, so 1.5 reads "1.50×", with a point in any
    /// locale.
    /// </summary>
    private static string Times(float value) => value.ToString("0.00", CultureInfo.InvariantCulture) + "×";

    /// <summary>A switch: a button showing one of two pictures, with its name under it.</summary>
    private static (Image On, Image Off) Switch(UiBuilder ui, Transform panel, string name, Vector2 position, string caption, string onSprite, string offSprite, Action onClick)
    {
        var world = ui.World;
        var button = ui.Button(name, panel, UiBuilder.Top, position, new Vector2(260f, 70f), string.Empty, InterfaceColors.Plate, onClick, sprite: RoundedPanel(world));
        // Both pictures take the same spot and both are left active here; the popup gets the pair
        // to choose between. The tint also tells them apart, which matters for vibration, where
        // the two use the same sprite.
        var on = ui.Icon("On", button.Transform, UiBuilder.Left, new Vector2(14f, 0f), new Vector2(52f, 52f), GameSprites.Get(world, onSprite), InterfaceColors.Health);
        var off = ui.Icon("Off", button.Transform, UiBuilder.Left, new Vector2(14f, 0f), new Vector2(52f, 52f), GameSprites.Get(world, offSprite), InterfaceColors.SoftText.WithAlpha(0.45f));
        ui.Text("Caption", button.Transform, UiBuilder.Right, new Vector2(-16f, 0f), new Vector2(170f, 52f), caption, 32f, InterfaceColors.Text, bold: true, TextAlignment.Right);
        return (on, off);
    }

    /// <summary>
    /// The name box is 340 wide around -270, so it ends at -100. The steppers start at -20 and the
    /// key slots at -50, which is the room left before a longer name would meet a control.
    /// </summary>
    private static void SettingName(UiBuilder ui, Transform panel, string name, float y, string text) =>
        ui.Text(name, panel, UiBuilder.Top, new Vector2(-270f, y), new Vector2(340f, 48f), text, 30f, InterfaceColors.Text, alignment: TextAlignment.Left);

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
        // The component comes before its buttons because their click actions are its methods.
        var stepper = row.SceneObject.AddComponent<SettingStepper>();
        stepper.minusButton = ui.Button(name + "Minus", row.Transform, UiBuilder.Left, Vector2.Zero, new Vector2(56f, 52f), "−", InterfaceColors.Neutral, stepper.OnClickButton_Minus, 32f, RoundedPanel(world), bold: true);
        stepper.plusButton = ui.Button(name + "Plus", row.Transform, UiBuilder.Right, Vector2.Zero, new Vector2(56f, 52f), "+", InterfaceColors.Neutral, stepper.OnClickButton_Plus, 32f, RoundedPanel(world), bold: true);
        // Without a bar, valueBar stays unset. The rows that keep it run from 0 to 1, the range a
        // fill amount covers.
        if (bar)
        {
            // Between the two 56 wide buttons, 268 of the row's 380 units remain; the 240 wide bar
            // leaves 14 on each side. Neither of its images takes presses.
            var frame = ui.Rect(name + "Bar", row.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(240f, 40f));
            ui.Image(frame, InterfaceColors.BarBack, RoundedPanel(world), raycastTarget: false);
            var fill = ui.Image(ui.Fill("Fill", frame.Transform, 4f), InterfaceColors.Neutral.WithAlpha(0.8f), raycastTarget: false);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            stepper.valueBar = fill;
        }

        // Created after the bar so that it is drawn on top of it.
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
