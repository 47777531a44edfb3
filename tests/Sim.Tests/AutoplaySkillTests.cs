using System.Numerics;
using Gunrail.Autoplay;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Aiming;

namespace Gunrail.Sim.Tests;

/// <summary>
/// The gunner's skill measured as a player's would be: on a small scene aimed by the game's own drag
/// field and look controller, an enemy comes into view at a known frame, and the frames to the first
/// press and the distance on screen between the crosshair and the enemy are read off.
/// </summary>
public sealed class AutoplaySkillTests
{
    private const int AppearFrame = 20;

    // The enemy's body, a metre above the feet its transform stands on.
    private static readonly Vector3 s_body = new(0f, 1f, 0f);

    private sealed class AimScene : IDisposable
    {
        private readonly SimTestWorld _test;

        public AimScene(ulong seed, BotProfile profile, Vector3 enemyAt)
        {
            _test = new SimTestWorld(seed);
            var world = World;
            var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
            var field = world.CreateObject("TouchField", canvas.Transform).AddComponent<RectTransform>();
            field.AnchorMin = Vector2.Zero;
            field.AnchorMax = Vector2.One;
            field.SizeDelta = Vector2.Zero;
            field.SceneObject.AddComponent<Image>().Color = Color.Clear;
            field.SceneObject.GetComponent<Image>()!.CountsAsPlayArea = true;
            var touch = field.SceneObject.AddComponent<FixedTouchField>();
            Canvas = canvas;

            var pivot = world.CreateObject("Pivot");
            var look = pivot.AddComponent<TouchLookController>();
            look.arms = pivot.Transform;
            look.input.fixedTouch = touch;
            Camera = world.CreateObject("Camera", pivot.Transform).AddComponent<Camera>();

            Enemy = world.CreateObject("Raider");
            Enemy.Tag = "Enemy";
            Enemy.Transform.Position = enemyAt;
            Enemy.SetActive(false);
            world.Input.Backend = new BotInputBackend(world, Bots.Create(Bots.Gunner, seed, "Enemy", profile: profile, weakPointTag: "WeakPoint"));
        }

        public World World => _test.World;

        public Canvas Canvas { get; }

        public Camera Camera { get; }

        public SceneObject Enemy { get; }

        public void RunFrame() => _test.Host.RunFrame();

        /// <summary>Pixels between the crosshair (the screen's centre) and the body of <paramref name="thing"/>.</summary>
        public float AimError(SceneObject thing, Vector3 lift)
        {
            var screen = Camera.WorldToScreenPoint(thing.Transform.Position + lift);
            return Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f));
        }

        public void Dispose() => _test.Dispose();
    }

    private readonly record struct Measure(double ReactionFrames, double StillError, double MovingError);

    // Over eight seeds: the frames from the enemy's appearance to the first press, the mean error on a
    // still enemy from 2 to 4 s after it appeared, and the mean error on one crossing the view at 4 m/s
    // from 0.5 to 2.5 s after it appeared.
    private static Measure MeasureSkill(double skill)
    {
        var profile = new BotProfile { Skill = skill };
        double reaction = 0, still = 0, moving = 0;
        const int seeds = 8;
        for (ulong seed = 1; seed <= seeds; seed++)
        {
            using (var scene = new AimScene(seed, profile, new Vector3(5f, -1f, 20f)))
            {
                var pressed = -1;
                var sum = 0.0;
                var count = 0;
                for (var frame = 0; frame < AppearFrame + 240; frame++)
                {
                    scene.Enemy.SetActive(frame >= AppearFrame);
                    scene.RunFrame();
                    if (pressed < 0 && scene.World.Input.GetMouseButton(MouseButton.Left))
                    {
                        pressed = frame;
                    }

                    if (frame >= AppearFrame + 120)
                    {
                        sum += scene.AimError(scene.Enemy, s_body);
                        count++;
                    }
                }

                Assert.True(pressed >= AppearFrame, $"Skill {skill}, seed {seed}: the bot pressed at frame {pressed}, before the enemy showed at {AppearFrame}.");
                reaction += pressed - AppearFrame;
                still += sum / count;
            }

            using (var scene = new AimScene(seed, profile, new Vector3(-6f, -1f, 20f)))
            {
                var sum = 0.0;
                var count = 0;
                for (var frame = 0; frame < AppearFrame + 150; frame++)
                {
                    scene.Enemy.SetActive(frame >= AppearFrame);
                    if (frame >= AppearFrame)
                    {
                        scene.Enemy.Transform.Position += new Vector3(4f / 60f, 0f, 0f);
                    }

                    scene.RunFrame();
                    if (frame >= AppearFrame + 30)
                    {
                        sum += scene.AimError(scene.Enemy, s_body);
                        count++;
                    }
                }

                moving += sum / count;
            }
        }

        return new Measure(reaction / seeds, still / seeds, moving / seeds);
    }

    [Fact]
    public void A_lower_skill_reacts_later_and_aims_wider_and_slower_as_a_player_with_a_mouse_would()
    {
        var sharp = MeasureSkill(1);
        var casual = MeasureSkill(0.5);
        var firstTimer = MeasureSkill(0);
        var report = $"reaction frames / still error px / moving error px: skill 1 {sharp}, 0.5 {casual}, 0 {firstTimer}";

        // At 60 frames a second: at once, about 0.4–0.5 s, close to a second.
        Assert.True(sharp.ReactionFrames <= 1, report);
        Assert.InRange(casual.ReactionFrames / 60, 0.35, 0.6);
        Assert.InRange(firstTimer.ReactionFrames / 60, 0.75, 1.2);

        // On a still enemy the sharp aim sits on it; the casual one a little off, the first-timer further.
        Assert.True(sharp.StillError < 6, report);
        Assert.True(casual.StillError > sharp.StillError + 5 && firstTimer.StillError > casual.StillError + 5, report);

        // Following one that crosses the view, the slower hand trails it further.
        Assert.True(sharp.MovingError < casual.MovingError && casual.MovingError < firstTimer.MovingError, report);
    }

    [Fact]
    public void A_weak_point_in_view_is_aimed_at_before_the_enemy_and_a_low_skill_notices_it_later()
    {
        int FramesOntoWeakPoint(double skill)
        {
            using var scene = new AimScene(4, new BotProfile { Skill = skill }, new Vector3(-4f, -1f, 20f));
            scene.Enemy.SetActive(true);
            for (var frame = 0; frame < 120; frame++)
            {
                scene.RunFrame();
            }

            var weakPoint = scene.World.CreateObject("Weak point");
            weakPoint.Tag = "WeakPoint";
            weakPoint.Transform.Position = new Vector3(4f, 1f, 20f);
            for (var frame = 0; frame < 300; frame++)
            {
                scene.RunFrame();
                if (scene.AimError(weakPoint, Vector3.Zero) < 40f)
                {
                    return frame;
                }
            }

            return int.MaxValue;
        }

        var sharp = FramesOntoWeakPoint(1);
        var low = FramesOntoWeakPoint(0.2);
        Assert.True(sharp < 60, $"The sharp bot took {sharp} frames onto the weak point.");
        Assert.True(low > sharp + 20 && low < 300, $"Skill 0.2 took {low} frames onto the weak point, skill 1 {sharp}.");
    }

    // Frames the trigger stays down after the enemy aimed at goes; this many is "on into the next fight".
    private const int HeldThrough = 120;

    [Theory]
    [InlineData(1, null, 1, 1)]
    [InlineData(0.2, null, 50, 90)]
    [InlineData(0.8, "3 / 24", 1, 1)]
    [InlineData(0.8, "20 / 24", HeldThrough, HeldThrough)]
    [InlineData(0.1, "3 / 24", HeldThrough, HeldThrough)]
    public void When_a_fight_pauses_a_better_player_lets_go_so_the_guns_refill(double skill, string? magazine, int fewestHeldFrames, int mostHeldFrames)
    {
        // Null: the last enemy leaves the screen. A count: the enemy aimed at falls and another stays
        // in view, with that count in the magazine: a low count is let go of while the eyes find the
        // next one, a full one or a slow hand fires on.
        using var scene = new AimScene(5, new BotProfile { Skill = skill }, new Vector3(3f, -1f, 20f));
        if (magazine is not null)
        {
            var count = scene.World.CreateObject("AmmoText", scene.Canvas.Transform).AddComponent<RectTransform>();
            count.SizeDelta = new Vector2(200f, 50f);
            count.AnchoredPosition = new Vector2(-500f, -300f);
            count.SceneObject.AddComponent<Label>().Text = magazine;
            var other = scene.World.CreateObject("Raider");
            other.Tag = "Enemy";
            other.Transform.Position = new Vector3(-8f, -1f, 40f);
        }

        scene.Enemy.SetActive(true);
        for (var frame = 0; frame < 180; frame++)
        {
            scene.RunFrame();
        }

        Assert.True(scene.World.Input.GetMouseButton(MouseButton.Left));
        scene.Enemy.SetActive(false);
        var held = 0;
        while (held < HeldThrough && scene.World.Input.GetMouseButton(MouseButton.Left))
        {
            scene.RunFrame();
            held++;
        }

        Assert.InRange(held, fewestHeldFrames, mostHeldFrames);
    }

    [Fact]
    public void The_same_seed_gives_the_same_presses_and_another_seed_other_ones()
    {
        List<(bool, Vector2)> Presses(ulong seed)
        {
            using var scene = new AimScene(seed, new BotProfile { Skill = 0.5 }, new Vector3(5f, -1f, 20f));
            var presses = new List<(bool, Vector2)>();
            for (var frame = 0; frame < AppearFrame + 120; frame++)
            {
                scene.Enemy.SetActive(frame >= AppearFrame);
                scene.RunFrame();
                presses.Add((scene.World.Input.GetMouseButton(MouseButton.Left), scene.World.Input.MousePosition));
            }

            return presses;
        }

        Assert.Equal(Presses(9), Presses(9));
        Assert.NotEqual(Presses(9), Presses(10));
    }

    // The free gun before the gold, each offer before moving on; a station's gun card, though its
    // price is covered, is left while the bot wins its guns by ads, and bought when it never does.
    [Theory]
    [InlineData(true, true, "<sprite=0> 100,Claim weapon,Claim,Close")]
    [InlineData(false, true, "Claim weapon,Claim,Close")]
    [InlineData(false, false, "Close")]
    [InlineData(true, false, "<sprite=0> 80,<sprite=0> 100,Close")]
    public void Without_buying_it_presses_no_price_and_without_ads_no_ad_offer(bool buys, bool watchesAds, string expected)
    {
        using var test = new SimTestWorld(3);
        var world = test.World;
        world.Input.Backend = new BotInputBackend(world, Bots.Create(Bots.Gunner, 3, "Enemy", profile: new BotProfile { Buys = buys, WatchesAds = watchesAds }));
        var pressed = new List<string>();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();

        // Each button goes once pressed, as a bought upgrade's or a taken offer's does once the screen moves on.
        foreach (var (labels, x) in new[] { (new[] { ScreenView.WeaponCardKind, "<sprite=0> 80" }, -520f), (["<sprite=0> 100"], -260f), (["Claim"], 0f), (["Claim weapon"], 260f), (["Close"], 520f) })
        {
            var name = labels[^1];
            var rect = world.CreateObject(name, canvas.Transform).AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(220f, 80f);
            rect.AnchoredPosition = new Vector2(x, 0f);
            rect.SceneObject.AddComponent<Image>();
            var button = rect.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                pressed.Add(name);
                rect.SceneObject.SetActive(false);
            });
            foreach (var label in labels)
            {
                var text = world.CreateObject("Label", rect.Transform).AddComponent<RectTransform>();
                text.SceneObject.AddComponent<Label>().Text = label;
            }
        }

        test.Host.RunSeconds(5);

        Assert.Equal(expected, string.Join(",", pressed));
    }

    [Theory]
    [InlineData(new[] { "--skill", "1.5" }, "Option '--skill' must be a number from 0 to 1, not '1.5'.")]
    [InlineData(new[] { "--skill", "half" }, "Option '--skill' must be a number from 0 to 1, not 'half'.")]
    [InlineData(new[] { "--skill", "NaN" }, "Option '--skill' must be a number from 0 to 1, not 'NaN'.")]
    [InlineData(new[] { "--skill" }, "Option '--skill' needs a value.")]
    [InlineData(new[] { "--bot", "idle", "--skill", "0.5" }, "Options '--skill' and '--no-buy' are for '--bot gunner', not '--bot idle'.")]
    [InlineData(new[] { "--bot", "idle", "--no-buy" }, "Options '--skill' and '--no-buy' are for '--bot gunner', not '--bot idle'.")]
    [InlineData(new[] { "--no-buy", "yes" }, "Unknown option 'yes'.")]
    public void Play_refuses_a_bad_profile_before_it_starts(string[] args, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(2, SimCommandLine.Run(["play", .. args], output, error));
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Play_without_buying_or_ads_spends_nothing_on_upgrades_and_takes_no_ad_offer()
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-play-");
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(0, SimCommandLine.Run(["play", "--data", folder.FullName, "--runs", "3", "--seed", "2", "--skill", "0.5", "--no-buy", "--no-ads"], output, error));
            var runs = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => System.Text.Json.Nodes.JsonNode.Parse(line)!.AsObject()).ToList();
            Assert.Equal(3, runs.Count);
            Assert.All(runs, run =>
            {
                Assert.Equal(0, (int)run["upgradesBought"]!);
                Assert.Equal(0, (int)run["boostersBought"]!);
                Assert.Equal(0, (int)run["weaponsBought"]!);
                var events = run["events"]!.AsArray().Select(e => e!.ToJsonString()).ToList();
                Assert.DoesNotContain(events, e => e.Contains("AdsXGold", StringComparison.Ordinal) || e.Contains("rewarded_displayed", StringComparison.Ordinal) || e.Contains("inters_displayed", StringComparison.Ordinal));
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
