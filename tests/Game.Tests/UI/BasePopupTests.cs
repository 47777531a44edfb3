/*
 * Exercises the popup base class through two small subclasses, one that logs its hooks and one
 * that refuses to be cancelled. A fixture builds a world with a camera, a canvas and a fake
 * keyboard, and lays out popups that start hidden. The tests call Show or Close, run the host past
 * the popup's own show or hide time, and then read scale, alpha, blocker and hook order. Escape
 * reaches the popups through the input component and the world's record of open popups.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Game.Foundation;
using Gunrail.Game.Scenes;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.UI;

/// <summary>The popup base: its fit to the window, its animations on real time and its hooks, and the player's cancel.</summary>
public sealed class BasePopupTests
{
    /// <summary>
    /// The factor is aspect divided by reference, capped at 1. For example 0.45 / 0.5625 = 0.8 and
    /// (4/3) / (16/9) = 0.75, while 0.75 / 0.5625 = 1.33 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 0.5625f, 1f)]
    [InlineData(0.45f, 0.5625f, 0.8f)]
    [InlineData(0.75f, 0.5625f, 1f)]
    [InlineData(16f / 9f, 16f / 9f, 1f)]
    [InlineData(4f / 3f, 16f / 9f, 0.75f)]
    [InlineData(21f / 9f, 16f / 9f, 1f)]
    public void The_panel_shrinks_on_windows_narrower_than_the_reference_and_never_grows_and_depth_is_never_scaled(float aspect, float reference, float factor)
    {
        // Three different components show that x and y are multiplied separately and that z comes
        // through unchanged.
        var fitted = BasePopup.FitScale(new Vector3(2f, 1f, 3f), aspect, reference);

        Assert.Equal(2f * factor, fitted.X, 1e-5f);
        Assert.Equal(1f * factor, fitted.Y, 1e-5f);
        Assert.Equal(3f, fitted.Z);
    }

    [Fact]
    public void With_time_stopped_a_show_and_a_close_play_out_on_real_time_with_the_hooks_in_order()
    {
        using var fixture = new PopupFixture();
        var popup = fixture.Add<RecordingPopup>("Popup");
        // Stops game time, so animations driven by it would stay at their first frame and
        // AfterShow would not come.
        fixture.World.Time.TimeScale = 0f;

        popup.Show();
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.blockPanel!.ActiveSelf);
        Assert.Equal(0f, popup.background!.Color.A);
        Assert.Equal(Vector3.Zero, popup.popupPanel!.Transform.LocalScale);
        // The hook logs the scale and alpha it sees, which proves that the panel was reset before
        // the hook ran and not merely before Show returned.
        Assert.Equal(["PreShow: scale 0, alpha 0"], popup.Hooks);

        // Stops 0.05 seconds short of the end, then runs 0.1 more to cross it. This pins AfterShow
        // to the end of the animation and not just to some later moment.
        fixture.Host.RunSeconds(popup.timeShow - 0.05);
        Assert.DoesNotContain("AfterShow", popup.Hooks);
        Assert.True(popup.IsAnimating);
        fixture.Host.RunSeconds(0.1);
        Assert.Equal(["PreShow: scale 0, alpha 0", "AfterShow"], popup.Hooks);
        Assert.False(popup.blockPanel.ActiveSelf);
        Assert.Equal(BasePopup.BackgroundAlpha, popup.background.Color.A, 1e-4f);
        Assert.Equal(popup._caculateScale, popup.popupPanel.Transform.LocalScale);

        popup.Close();
        Assert.Equal("PreClose", popup.Hooks[^1]);
        // The blocker is up during both animations and down in between, when the popup takes
        // input.
        Assert.True(popup.blockPanel.ActiveSelf);
        fixture.Host.RunSeconds(popup.timeHide + 0.05);
        Assert.Equal(["PreShow: scale 0, alpha 0", "AfterShow", "PreClose", "AfterClose"], popup.Hooks);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(0f, popup.background.Color.A, 1e-4f);

        // The next show starts afresh from nothing and ends where the first did.
        popup.Show();
        Assert.Equal("PreShow: scale 0, alpha 0", popup.Hooks[^1]);
        fixture.Host.RunSeconds(popup.timeShow + 0.05);
        Assert.Equal(BasePopup.BackgroundAlpha, popup.background.Color.A, 1e-4f);
        Assert.Equal(popup._caculateScale, popup.popupPanel.Transform.LocalScale);
        // Game time has not moved through two shows and a close, so real time alone carried the
        // animations.
        Assert.Equal(0f, fixture.World.Time.Time);
    }

    [Fact]
    public void A_panel_laid_out_at_scale_zero_is_fitted_afresh_at_every_show_and_never_shows()
    {
        using var fixture = new PopupFixture();
        var popup = fixture.Add<RecordingPopup>("Popup", fullScale: Vector3.Zero);

        // The second round matters because a fitted scale of zero is a valid result here: showing
        // again must neither fall back to another size nor leave the panel visible.
        for (var show = 0; show < 2; show++)
        {
            popup.Show();
            fixture.Host.RunSeconds(popup.timeShow + 0.05);
            Assert.Equal(Vector3.Zero, popup._caculateScale);
            Assert.Equal(Vector3.Zero, popup.popupPanel!.Transform.LocalScale);
            popup.Close();
            fixture.Host.RunSeconds(popup.timeHide + 0.05);
        }
    }

    // Fault fixed: the fit was worked out once for good, so a window resized after the first show
    // kept a panel sized for the old window.
    [Fact]
    public void The_fit_is_kept_while_the_window_keeps_its_shape_and_worked_out_again_once_it_is_resized()
    {
        using var fixture = new PopupFixture(1280, 720);
        var popup = fixture.Add<RecordingPopup>("Popup", fullScale: Vector3.One, referenceAspect: 16f / 9f);
        popup.Show();
        // 1280 by 720 is exactly 16:9, so the factor is 1. It is read without running a frame, as
        // the fit is worked out within Show.
        Assert.Equal(Vector3.One, popup._caculateScale);
        CloseNow(fixture, popup);

        // 960 / 720 is 4:3, which against the 16:9 reference gives 0.75. The popup is closed at
        // this point, so the next Show has to notice the new shape.
        fixture.World.Screen.Report(960, 720);
        popup.Show();
        fixture.Host.RunSeconds(popup.timeShow + 0.05);
        Assert.Equal(new Vector3(0.75f, 0.75f, 1f), popup._caculateScale);
        Assert.Equal(popup._caculateScale, popup.popupPanel!.Transform.LocalScale);
        CloseNow(fixture, popup);

        // Kept as it was made while the window stays the same.
        popup._caculateScale = new Vector3(0.5f, 0.5f, 1f);
        // A fresh fit would give 0.75 in this window, so the planted 0.5 survives only if Show
        // reuses the stored scale.
        popup.Show();
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), popup._caculateScale);
    }

    [Fact]
    public void Cancel_closes_the_topmost_open_popup_only_and_a_popup_that_refuses_stays_open()
    {
        using var fixture = new PopupFixture();
        var under = fixture.Add<RecordingPopup>("Under");
        var refusing = fixture.Add<RefusingPopup>("Refusing");
        var top = fixture.Add<RecordingPopup>("Top");
        fixture.World.CreateObject("Keys").AddComponent<PauseInput>();
        var open = WorldState.Of<OpenPopups>(fixture.World);
        // The order of showing decides the order of cancelling: the last one shown is the topmost.
        foreach (var popup in new BasePopup[] { under, refusing, top })
        {
            popup.Show();
        }

        // Not while the top one still opens: the blocker is the only guard against a competing close.
        fixture.TapEscape();
        Assert.True(top.IsOpen);

        // Outlasts the opening animations, after which the same key press is accepted.
        fixture.Host.RunSeconds(0.6);
        fixture.TapEscape();
        Assert.False(top.IsOpen);
        // A popup leaves the record as soon as it starts to close, while its hide animation is
        // still playing.
        Assert.Same(refusing, open.Topmost);

        fixture.Host.RunSeconds(0.6);
        fixture.TapEscape();
        fixture.Host.RunSeconds(0.6);
        // A refusal uses up the key press. It is not handed on to the popup underneath, which
        // would otherwise be closed out of order.
        Assert.True(refusing.IsOpen);
        Assert.True(under.IsOpen);
        Assert.Equal(1, refusing.Refused);

        // Refusing concerns cancel alone; a direct Close still works and makes the lowest popup
        // the topmost.
        refusing.Close();
        fixture.Host.RunSeconds(0.6);
        fixture.TapEscape();
        fixture.Host.RunSeconds(0.6);
        Assert.False(under.SceneObject.ActiveSelf);
        Assert.Null(open.Topmost);
    }

    /// <summary>
    /// Waits for the show to end before closing and then for the hide to end, so the next Show
    /// starts from a popup that is fully hidden.
    /// </summary>
    private static void CloseNow(PopupFixture fixture, BasePopup popup)
    {
        fixture.Host.RunSeconds(popup.timeShow + 0.05);
        popup.Close();
        fixture.Host.RunSeconds(popup.timeHide + 0.05);
    }

    private sealed class RecordingPopup : BasePopup
    {
        public List<string> Hooks { get; } = [];

        /// <summary>
        /// Reads the live values and not constants, so the logged text tells what state the base
        /// class had prepared by then.
        /// </summary>
        protected override void OnPreShow() =>
            Hooks.Add($"PreShow: scale {popupPanel!.Transform.LocalScale.X}, alpha {background!.Color.A}");

        protected override void OnAfterShow() => Hooks.Add("AfterShow");

        protected override void OnPreClose() => Hooks.Add("PreClose");

        protected override void OnAfterClose() => Hooks.Add("AfterClose");
    }

    // Like the station's shop before its skip button shows.
    private sealed class RefusingPopup : BasePopup
    {
        public int Refused { get; private set; }

        /// <summary>
        /// Returning false keeps the popup open. The counter lets a test tell a refusal from a key
        /// press that never arrived.
        /// </summary>
        protected override bool OnCancel()
        {
            Refused++;
            return false;
        }
    }

    /// <summary>A world with a main camera and a canvas, where popups are laid out the way the game lays them.</summary>
    private sealed class PopupFixture : IDisposable
    {
        private readonly GameTestWorld _test;
        private readonly UiBuilder _ui;
        private readonly Canvas _canvas;
        private readonly VirtualInputBackend _input = new();

        public PopupFixture(int width = 1280, int height = 720)
        {
            // Has to come first, because World and Host read this field and the lines below
            // already use World.
            _test = new GameTestWorld(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
            World.Input.Backend = _input;
            var camera = World.CreateObject("Main Camera").AddComponent<Camera>();
            camera.SceneObject.Tag = Camera.MainCameraTag;
            _ui = new UiBuilder(World);
            _canvas = _ui.Canvas("Popups");
        }

        public World World => _test.World;

        public Engine.Hosting.HeadlessHost Host => _test.Host;

        /// <summary>
        /// The scale is nullable because zero is a value under test, so it cannot also mean that
        /// none was given. The default aspect of 0.5625 is narrower than the default window, which
        /// leaves the panel at full size.
        /// </summary>
        public T Add<T>(string name, Vector3? fullScale = null, float referenceAspect = 0.5625f) where T : BasePopup, new()
        {
            var root = _ui.Group(name, _canvas.Transform);
            var popup = root.SceneObject.AddComponent<T>();
            popup.background = _ui.Image(_ui.Fill("Background", root.Transform), new Color(0.1f, 0.2f, 0.3f, 0.7f));
            popup.popupPanel = _ui.Rect("Panel", root.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(400f, 300f));
            var blocker = _ui.Fill("BlockPanel", root.Transform);
            _ui.Image(blocker, Color.Clear);
            blocker.SceneObject.SetActive(false);
            popup.blockPanel = blocker.SceneObject;
            popup._popupPanelScale = fullScale ?? Vector3.One;
            popup._referenceAspect = referenceAspect;
            // Hidden only after everything is wired up, so a test sees Show itself activate the
            // object.
            root.SceneObject.SetActive(false);
            return popup;
        }

        /// <summary>
        /// The frame after the tap is what lets the input component see the key; without it the
        /// press would still be waiting when the test asserts.
        /// </summary>
        public void TapEscape()
        {
            _input.TapKey(Key.Escape);
            Host.RunFrame();
        }

        public void Dispose() => _test.Dispose();
    }
}
