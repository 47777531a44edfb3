/*
 * Checks the queries through which a bot reads the interface: which buttons and labels they
 * report, where, and at what cost in garbage. The first test places one usable button among others
 * that each fail in one way, then clicks the usable one at the centre the query gave. The second
 * repeats all the queries and compares the thread's allocation counter before and after.
 */
using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

public sealed class UIQueryTests
{
    [Fact]
    public void The_bot_sees_only_buttons_a_player_could_press_and_clicks_them_where_they_are()
    {
        using var scene = new UIScene();
        var (play, playClicks) = scene.AddButton("PlayButton", new Vector2(0f, -200f), new Vector2(240f, 80f));
        var label = scene.World.CreateObject("Text", play.Transform).AddComponent<Label>();
        label.Text = "<color=yellow>PLAY</color>";
        var (locked, _) = scene.AddButton("Locked", new Vector2(-400f, 0f), new Vector2(100f, 100f));
        locked.Interactable = false;
        var (hidden, _) = scene.AddButton("Hidden", new Vector2(400f, 0f), new Vector2(100f, 100f));
        hidden.SceneObject.SetActive(false);
        var faded = scene.World.CreateObject("FadedPopup", scene.Canvas.Transform);
        faded.AddComponent<RectTransform>().FillParent();
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        scene.AddButton("Close", new Vector2(300f, 300f), new Vector2(60f, 60f), faded.Transform);
        scene.AddButton("OffScreen", new Vector2(2000f, 0f), new Vector2(60f, 60f));
        var (covered, _) = scene.AddButton("Covered", new Vector2(0f, 200f), new Vector2(100f, 100f));
        // Added after Covered and larger than it, so it hides that button completely. Covered is
        // still listed, but marked as not reachable, and FindButton skips it.
        scene.AddImage("Cover", new Vector2(0f, 200f), new Vector2(150f, 150f));

        var buttons = new List<ButtonView>();
        UIQuery.GetButtons(scene.World, buttons);

        Assert.Equal(["PlayButton", "Covered"], buttons.Select(b => b.Name));
        var view = buttons[0];
        Assert.Equal("PLAY", view.Label);
        // Top-left corner in screen pixels: x = 640 - 120 = 520, and y = 360 + 200 - 40 = 520,
        // since layout y runs up.
        Assert.Equal(new UIRect(520f, 520f, 240f, 80f), view.ScreenRect);
        Assert.True(view.IsReachable);
        Assert.False(buttons[1].IsReachable);
        Assert.Same(covered, buttons[1].Button);
        Assert.Null(UIQuery.FindButton(scene.World, "Covered"));

        scene.Click(UIQuery.FindButton(scene.World, "play")!.Value.Center);
        Assert.Equal(1, playClicks());
    }

    [Fact]
    public void Asking_every_frame_allocates_nothing_once_the_buffers_have_grown()
    {
        // The bot asks before every frame of a headless run, which must stay free of garbage.
        using var scene = new UIScene();
        for (var i = 0; i < 6; i++)
        {
            // Centres are 200 apart and widths are 120, so no button covers another, and all six
            // fit between -640 and 640.
            var (button, _) = scene.AddButton($"Button{i}", new Vector2(-500f + 200f * i, 0f), new Vector2(120f, 60f));
            scene.World.CreateObject("Text", button.Transform).AddComponent<Label>().Text = i == 4 ? "  Play " : $"<color=red>Option {i}</color>";
        }

        // Room for 16 means that adding six views never makes the lists grow; Clear keeps that
        // capacity between rounds.
        var buttons = new List<ButtonView>(16);
        var labels = new List<LabelView>(16);
        ButtonView? play = null;
        string? firstText = null;
        void AskAll()
        {
            buttons.Clear();
            labels.Clear();
            UIQuery.GetButtons(scene.World, buttons);
            UIQuery.GetLabels(scene.World, labels);
            play = UIQuery.FindButton(scene.World, "play");
            firstText = UIQuery.ReadLabel(scene.World, "Text");
        }

        // The warm-up round lets buffers grow and caches fill before the counter is first read.
        AskAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 50; frame++)
        {
            AskAll();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // No object name contains "play", so the match comes from the label "  Play ", regardless
        // of its padding and case.
        Assert.Equal("Button4", play?.Name);
        Assert.Equal("Option 0", firstText);
        Assert.Equal(6, buttons.Count);
        Assert.Equal(6, labels.Count);
    }
}
