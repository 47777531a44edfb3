/*
 * Pins the order of one engine frame by having the participants write lines into one shared
 * journal and comparing the whole list at the end. Host handlers and behaviour hooks write their
 * own lines, while the engine's systems are recorded through the world's StageTrace callback,
 * which skips the probes so that they are not written twice. The behaviours come from a registered
 * scene builder, and their Update sets off the later effects: an animator trigger, an unsaved
 * preference and a destruction. A second test covers order and duplicates among the handlers of
 * one stage.
 */
using System.Collections;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Input;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Preferences;
using Gunrail.Engine.Routines;
using Gunrail.Engine.UI;
using Gunrail.Tweening;

namespace Gunrail.Engine.Tests.Core;

/// <summary>The one test that pins a whole frame: every stage, every hook kind and the systems inside each stage.</summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_every_step_in_the_fixed_order_whatever_order_the_systems_were_made_in()
    {
        // One physics step per frame.
        using var test = new TestWorld(frameDelta: 0.02f);
        var world = test.World;
        var journal = new List<string>();
        Animator? animator = null;
        // Reads the animator when called, not when passed on, so a line shows the trigger as it
        // stands at that step. It must not run before the scene builder has assigned the animator.
        string Trigger() => animator!.IsTriggerSet("Attack") ? "trigger up" : "trigger down";

        // The host's handlers come first, one of them asking to run before the input service...
        foreach (var stage in Enum.GetValues<FrameStage>())
        {
            world.AddFrameStageHandler(stage, new HostProbe(journal, $"{stage}: host", stage == FrameStage.Render || stage == FrameStage.EndOfFrame ? Trigger : null));
        }

        // One below the input service's order, so it runs ahead of the service although the plain
        // host handler of the same stage was added earlier.
        world.AddFrameStageHandler(FrameStage.Input, new HostProbe(journal, "Input: host asking to be first", null), FrameStageOrder.InputService - 1);

        // ...then the engine's systems are made in the reverse of their frame order: neither decides the order.
        _ = Tweens.For(world);
        _ = world.Navigation;
        _ = world.Audio;
        _ = world.Physics;
        _ = UIEventSystem.Of(world);
        _ = world.Input;
        world.StageTrace = (stage, handler) =>
        {
            if (handler is not HostProbe)
            {
                journal.Add($"{stage}: {EngineSystem(handler)}");
            }
        };
        world.Preferences = new SaveProbe(journal, () => Trigger());

        world.Scenes.Register("Level", w =>
        {
            journal.Add("scene load");
            var probe = w.CreateObject("Probe");
            // During a scene build AddComponent returns before Awake has run, so the journal set
            // here already receives the Awake line.
            probe.AddComponent<HookProbe>().Journal = journal;
            animator = probe.AddComponent<Animator>();
            // The kinematic body with its collider and the Sensor's trigger collider are given no
            // positions, so they overlap and bring OnTriggerEnter in the physics step.
            probe.AddComponent<Rigidbody>().IsKinematic = true;
            probe.AddComponent<SphereCollider>();
            w.CreateObject("Sensor").AddComponent<SphereCollider>().IsTrigger = true;
            w.CreateObject("Doomed").AddComponent<DestroyProbe>().Report = what => journal.Add($"{what} ({Trigger()})");
        });
        world.Scenes.LoadScene("Level");

        test.Host.RunFrame();

        // The trigger set in Update is still up through rendering, end of frame and the
        // destruction hooks, and down when preferences are saved, so it is cleared between those
        // last two steps.
        Assert.Equal(
            [
                "scene load",
                "Awake",
                "OnEnable",
                "Input: host asking to be first",
                "Input: input service",
                "Input: interface events",
                "Input: host",
                "Start",
                "FixedUpdate",
                "Physics: physics world",
                "OnTriggerEnter",
                "Physics: host",
                "Update",
                "routine",
                "Navigation: navigation system",
                "Navigation: host",
                "Tweens: tween runner",
                "Tweens: host",
                "LateUpdate",
                "Render: audio mix",
                "Render: host (trigger up)",
                "end-of-frame routine",
                "EndOfFrame: host (trigger up)",
                "OnDisable (trigger up)",
                "OnDestroy (trigger up)",
                "preferences saved (trigger down)",
            ],
            journal);
        Assert.Equal(FramePhase.Idle, world.Phase);
    }

    [Fact]
    public void Handlers_of_a_stage_run_by_order_then_by_addition_and_join_a_stage_only_once()
    {
        using var test = new TestWorld();
        var journal = new List<string>();
        var late = new HostProbe(journal, "late", null);
        var first = new HostProbe(journal, "first", null);
        var second = new HostProbe(journal, "second", null);
        var early = new HostProbe(journal, "early", null);
        var gone = new HostProbe(journal, "gone", null);
        test.World.AddFrameStageHandler(FrameStage.EndOfFrame, late, 10);
        test.World.AddFrameStageHandler(FrameStage.EndOfFrame, first);
        test.World.AddFrameStageHandler(FrameStage.EndOfFrame, gone);
        test.World.AddFrameStageHandler(FrameStage.EndOfFrame, second);
        test.World.AddFrameStageHandler(FrameStage.EndOfFrame, early, -10);
        // Adding a handler that is already in the stage changes nothing: with -20 taken over,
        // first would come ahead of early at -10, and a second entry would list it twice.
        test.World.AddFrameStageHandler(FrameStage.EndOfFrame, first, -20);
        test.World.RemoveFrameStageHandler(FrameStage.EndOfFrame, gone);

        test.Host.RunFrame();

        Assert.Equal(["early", "first", "second", "late"], journal);
    }

    /// <summary>
    /// An unlisted handler falls through to its type name, so a new engine system shows up in the
    /// journal and fails the comparison instead of passing unseen.
    /// </summary>
    private static string EngineSystem(IFrameStageHandler handler) => handler switch
    {
        InputService => "input service",
        UIEventSystem => "interface events",
        PhysicsWorld => "physics world",
        NavigationSystem => "navigation system",
        TweenRunner => "tween runner",
        AudioManager => "audio mix",
        _ => handler.GetType().Name,
    };

    private sealed class HostProbe(List<string> journal, string label, Func<string>? detail) : IFrameStageHandler
    {
        public void OnFrameStage(World world, FrameStage stage) =>
            journal.Add(detail is null ? label : $"{label} ({detail()})");
    }

    private sealed class HookProbe : Behaviour, ITriggerEnterHandler
    {
        public List<string> Journal { get; set; } = [];

        public void OnTriggerEnter(Collider other) => Journal.Add("OnTriggerEnter");

        protected override void Awake()
        {
            Journal.Add("Awake");
            // The routine runs to its first yield inside this call and writes nothing before it,
            // so only the Awake line appears at this point.
            StartRoutine(Routine());
        }

        protected override void OnEnable() => Journal.Add("OnEnable");

        protected override void Start() => Journal.Add("Start");

        protected override void FixedUpdate() => Journal.Add("FixedUpdate");

        protected override void Update()
        {
            Journal.Add("Update");
            GetComponent<Animator>()!.SetTrigger("Attack");
            World.Preferences.SetInt("frames", (int)World.Time.FrameCount);
            // Destruction is put off: Doomed's OnDisable and OnDestroy come only after the
            // end-of-frame handlers.
            World.Destroy(World.Find("Doomed"));
        }

        protected override void LateUpdate() => Journal.Add("LateUpdate");

        private IEnumerator Routine()
        {
            // Begun in Awake, ahead of the first Update, this wait ends just after Update of the
            // same frame; the next one ends after Render.
            yield return null;
            Journal.Add("routine");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("end-of-frame routine");
        }
    }

    private sealed class DestroyProbe : Behaviour
    {
        public Action<string> Report { get; set; } = _ => { };

        protected override void OnDisable() => Report("OnDisable");

        protected override void OnDestroy() => Report("OnDestroy");
    }

    private sealed class SaveProbe(List<string> journal, Func<string> trigger) : PreferenceStore(new Dictionary<string, int>())
    {
        public override bool Save()
        {
            journal.Add($"preferences saved ({trigger()})");
            HasUnsavedChanges = false;
            return true;
        }
    }
}
