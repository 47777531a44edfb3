/*
 * Measures frame cost by replaying a scripted stretch of input against a headless world. Run
 * builds the scene, then hands its local Step to a FrameTimer, which drives it through the warm-up
 * and the measurement. Each Step gives the virtual backend one mouse action and one touch action,
 * runs a frame, then does the reads a game and a renderer would do. The script depends only on the
 * captured frame counter, so it carries on unbroken from the opening clicks into the timer's
 * frames. BuildInterface returns the button centres that the script aims at.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;
using Gunrail.Engine.UI;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// Input and interface in steady play: a menu-sized canvas (panels under canvas groups, a grid of
/// buttons with labels, a full-screen aiming surface), a mouse that drags over the play area and
/// clicks a button every few frames, a finger on a joystick, the game's input queries, and a
/// renderer-style walk over the draw list. Steady play must allocate nothing.
/// </summary>
public sealed class InterfaceInputBenchmark : IBenchmarkSuite
{
    private const int ButtonColumns = 12;
    /// <summary>
    /// Split between two panels, so it must stay even: halving an odd count would lose a row, and
    /// the opening frames would no longer match the number of buttons.
    /// </summary>
    private const int ButtonRows = 10;
    /// <summary>
    /// Length of the mouse cycle: with 8, remainder 1 presses, 2 to 6 drag, 7 releases and 0 clicks
    /// a button. Below 3 the press and release remainders would collide.
    /// </summary>
    private const int ClickEveryFrames = 8;

    // Every button clicked once before the warm-up proper: a button's first click sizes its lists for good.
    private const int EveryButtonClickedFrames = ButtonColumns * ButtonRows * ClickEveryFrames;
    /// <summary>
    /// A fixed count, so the length of the run doesn't follow the seconds option. Any 10,000
    /// consecutive frames hold 1,250 click frames, as 8 divides 10,000.
    /// </summary>
    private const int MeasuredFrames = 10_000;

    public string Name => "interfaceInput";

    public JsonObject Run(BenchmarkOptions options)
    {
        var log = options.NewLog();
        using var host = new HeadlessHost(new WorldOptions { Log = log, ScreenWidth = 1920, ScreenHeight = 1080 });
        var world = host.World;
        var backend = new VirtualInputBackend();
        world.Input.Backend = backend;
        // An array rather than an int, so that the listeners added in BuildInterface and this
        // method share one counter.
        var clicks = new int[1];
        var buttonCenters = BuildInterface(world, clicks);
        var events = UIEventSystem.Of(world);
        var drawList = new List<Graphic>();
        var frame = 0;

        void Step()
        {
            frame++;
            var t = frame * 0.05f;
            if (frame % ClickEveryFrames == 0)
            {
                // Frame 8 gives index 1, frame 952 gives 119 and frame 960 wraps to 0, so the
                // opening 960 frames aim at each of the 120 buttons once.
                backend.ClickMouse(buttonCenters[frame / ClickEveryFrames % buttonCenters.Count]);
            }
            else if (frame % ClickEveryFrames == 1)
            {
                backend.PressMouseAt(new Vector2(1400f, 300f));
            }
            else if (frame % ClickEveryFrames == ClickEveryFrames - 1)
            {
                backend.ReleaseMouse();
            }
            else
            {
                backend.MoveMouse(new Vector2(1400f + (MathF.Sin(t) * 200f), 300f + (MathF.Cos(t) * 100f)));
            }

            // The finger's 60-frame cycle runs apart from the mouse's 8-frame one, so the same
            // pairing of actions returns only after 120 frames.
            if (frame % 60 == 0)
            {
                backend.TouchDown(0, new Vector2(200f, 900f));
            }
            else if (frame % 60 == 59)
            {
                backend.TouchUp(0, new Vector2(260f, 880f));
            }
            else
            {
                backend.TouchMove(0, new Vector2(200f + (frame % 60), 900f - (frame % 60)));
            }

            host.RunFrame();
            ReadLikeTheGame(world.Input, events);
            // Clearing keeps the list's capacity, so refilling it with the same number of graphics
            // needs no new storage.
            drawList.Clear();
            events.CollectDrawList(drawList);
            for (var i = 0; i < drawList.Count; i++)
            {
                var graphic = drawList[i];
                _ = graphic.GetEffectiveColor();
                _ = graphic.RectTransform.GetScreenQuad();
                if (graphic is Label label)
                {
                    _ = label.Runs.Count;
                }
            }
        }

        for (var i = 0; i < EveryButtonClickedFrames; i++)
        {
            Step();
        }

        var timer = new FrameTimer(Step);
        var warmUp = timer.WarmUp(Name);
        // Read after the warm-up, so the reported clicks leave out those made before the
        // measurement.
        var clicksBefore = clicks[0];
        var figures = timer.Measure(MeasuredFrames);
        return figures.AddTo(
            new JsonObject
            {
                ["graphics"] = drawList.Count,
                ["clicks"] = clicks[0] - clicksBefore,
            },
            warmUp);
    }

    /// <summary>
    /// The answers are dropped because only the cost of asking counts. Step calls this after the
    /// frame has run; the touch is read only when there is one, since the finger lifts once per
    /// cycle.
    /// </summary>
    private static void ReadLikeTheGame(InputService input, UIEventSystem events)
    {
        _ = input.GetButton(InputNames.Fire);
        _ = input.GetButtonDown(InputNames.Reload);
        _ = input.GetAxis(InputNames.GamepadFire);
        _ = input.GetAxis(InputNames.GamepadSwitch);
        _ = input.GetAxis(InputNames.MouseScrollWheel);
        _ = input.GetAxis(InputNames.NextWeapon);
        _ = input.GetPressedNumberKey();
        _ = input.LookDelta;
        _ = events.IsPointerOverUI(InputService.MousePointerId);
        if (input.TouchCount > 0)
        {
            _ = input.GetTouch(0).Position;
        }
    }

    /// <summary>
    /// Centres come back in panel, row, column order. They are worked out once, before a frame has
    /// run, so moving or resizing anything later would leave the script clicking at stale
    /// positions.
    /// </summary>
    private static List<Vector2> BuildInterface(World world, int[] clicks)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;

        var field = Stretch(world, "TouchField", canvas.Transform).SceneObject.AddComponent<Image>();
        field.Alpha = 0f;
        field.CountsAsPlayArea = true;

        var joystickArea = world.CreateObject("JoystickArea", canvas.Transform);
        var areaRect = joystickArea.AddComponent<RectTransform>();
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = new Vector2(0.3f, 0.5f);
        areaRect.SizeDelta = Vector2.Zero;
        joystickArea.AddComponent<Image>().Alpha = 0f;
        var joystick = joystickArea.AddComponent<FloatingJoystick>();
        var ring = world.CreateObject("Ring", joystickArea.Transform);
        ring.AddComponent<RectTransform>().SizeDelta = new Vector2(160f, 160f);
        ring.AddComponent<Image>();
        var knob = world.CreateObject("Knob", ring.Transform);
        knob.AddComponent<RectTransform>().SizeDelta = new Vector2(60f, 60f);
        knob.AddComponent<Image>();
        joystick.Background = ring.GetComponent<RectTransform>();
        joystick.Handle = knob.GetComponent<RectTransform>();

        var centers = new List<Vector2>();
        for (var panelIndex = 0; panelIndex < 2; panelIndex++)
        {
            var panel = Stretch(world, $"Panel {panelIndex}", canvas.Transform);
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (var row = 0; row < ButtonRows / 2; row++)
            {
                for (var column = 0; column < ButtonColumns; column++)
                {
                    var buttonObject = world.CreateObject($"Button {panelIndex}.{row}.{column}", panel.Transform);
                    var rect = buttonObject.AddComponent<RectTransform>();
                    rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                    rect.SizeDelta = new Vector2(60f, 40f);
                    // Steps of 65 by 50 leave gaps of 5 and 10 between the 60 by 40 buttons. The
                    // second panel adds 5 to the row, so its rows run from 310 to 510, above the
                    // first panel's 60 to 260.
                    rect.AnchoredPosition = new Vector2(450f + (column * 65f), 60f + (((panelIndex * ButtonRows / 2) + row) * 50f));
                    buttonObject.AddComponent<Image>();
                    var button = buttonObject.AddComponent<Button>();
                    button.OnClick.AddListener(() => clicks[0]++);
                    var text = world.CreateObject("Label", buttonObject.Transform);
                    text.AddComponent<RectTransform>().FillParent();
                    text.AddComponent<Label>().Text = $"<sprite=0> <color=green>{row * column}</color>";
                    centers.Add(rect.LocalToScreen(rect.LocalRect.Center));
                }
            }
        }

        return centers;
    }

    private static RectTransform Stretch(World world, string name, Transform parent)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.FillParent();
        return rect;
    }
}
