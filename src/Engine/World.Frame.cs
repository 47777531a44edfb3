namespace Gunrail.Engine;

// The frame loop. The order is part of the engine's contract; see FrameStage and FrameStageOrder.
public sealed partial class World
{
    private readonly List<Behaviour> _pendingStart = [];
    private readonly HookList _fixedUpdates = new(HookKinds.FixedUpdate);
    private readonly HookList _updates = new(HookKinds.Update);
    private readonly HookList _lateUpdates = new(HookKinds.LateUpdate);
    private readonly List<StageEntry>[] _stageHandlers = CreateStageLists();
    private readonly List<Behaviour> _pauseTargets = [];
    private readonly Dictionary<Type, HookKinds> _hookKinds = [];

    /// <summary>Which part of the frame is running; for systems that must know (the dispatcher, tests).</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>
    /// Called just before each stage handler runs, with its stage; unset (and then costing nothing)
    /// unless a tool sets it. For diagnostics: profilers and the test that pins the frame's order.
    /// </summary>
    public Action<FrameStage, IFrameStageHandler>? StageTrace { get; set; }

    /// <summary>
    /// Adds a system to a stage of every frame. Within the stage, systems run by
    /// <paramref name="order"/> (lower first; see <see cref="FrameStageOrder"/> for the engine's own),
    /// and of equal orders the one added first runs first. The default puts a host's or game's handler
    /// after every engine system of the stage. Adding a handler that is already in the stage does nothing.
    /// </summary>
    public void AddFrameStageHandler(FrameStage stage, IFrameStageHandler handler, int order = FrameStageOrder.Default)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var list = _stageHandlers[(int)stage];
        var at = list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Handler, handler))
            {
                return;
            }

            if (at == list.Count && list[i].Order > order)
            {
                at = i;
            }
        }

        list.Insert(at, new StageEntry(order, handler));
    }

    public void RemoveFrameStageHandler(FrameStage stage, IFrameStageHandler handler)
    {
        var list = _stageHandlers[(int)stage];
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Handler, handler))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds (cut to
    /// <see cref="Timing.GameTime.MaximumDeltaTime"/>).
    /// </summary>
    public void RunFrame(float deltaSeconds)
    {
        ThrowIfDisposed();
        t_current = this;
        Phase = FramePhase.SceneLoad;
        Scenes.RunPendingLoad();
        Time.BeginFrame(deltaSeconds);

        Phase = FramePhase.Input;
        RunStage(FrameStage.Input);

        Phase = FramePhase.Physics;
        RunPhysicsSteps();

        Phase = FramePhase.Update;
        FlushStarts();
        for (var i = 0; i < _updates.Count; i++)
        {
            var behaviour = _updates[i];
            if (behaviour is null)
            {
                continue;
            }

            try
            {
                behaviour.Update();
            }
            catch (Exception exception)
            {
                LogHookFailure(exception, behaviour, nameof(Behaviour.Update));
            }
        }

        _updates.Compact();

        Phase = FramePhase.Routines;
        StepRoutines();

        Phase = FramePhase.Navigation;
        RunStage(FrameStage.Navigation);

        Phase = FramePhase.Tweens;
        RunStage(FrameStage.Tweens);

        Phase = FramePhase.LateUpdate;
        for (var i = 0; i < _lateUpdates.Count; i++)
        {
            var behaviour = _lateUpdates[i];
            if (behaviour is null)
            {
                continue;
            }

            try
            {
                behaviour.LateUpdate();
            }
            catch (Exception exception)
            {
                LogHookFailure(exception, behaviour, nameof(Behaviour.LateUpdate));
            }
        }

        _lateUpdates.Compact();

        Phase = FramePhase.Render;
        MarkTriggersSeenByRender();
        RunStage(FrameStage.Render);

        Phase = FramePhase.EndOfFrame;
        StepEndOfFrameRoutines();
        RunStage(FrameStage.EndOfFrame);

        Phase = FramePhase.Destruction;
        ProcessDestruction();
        CompactObjects();
        ClearTriggersSeenByRender();
        SavePreferences();
        Phase = FramePhase.Idle;
    }

    /// <summary>Tells every active behaviour that the application was paused (true) or resumed (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        _pauseTargets.Clear();
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] is not { ActiveInHierarchy: true } sceneObject)
            {
                continue;
            }

            foreach (var component in sceneObject.ComponentList)
            {
                if (component is Behaviour { IsActiveAndEnabled: true } behaviour
                    && (HookKindsOf(behaviour.GetType()) & HookKinds.ApplicationPause) != 0)
                {
                    _pauseTargets.Add(behaviour);
                }
            }
        }

        foreach (var behaviour in _pauseTargets)
        {
            try
            {
                behaviour.OnApplicationPause(paused);
            }
            catch (Exception exception)
            {
                LogHookFailure(exception, behaviour, nameof(Behaviour.OnApplicationPause));
            }
        }

        _pauseTargets.Clear();
    }

    private void RunPhysicsSteps()
    {
        var fixedStep = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator + 1e-9 >= fixedStep)
        {
            if (steps == Time.MaximumPhysicsStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral.
                Time.FixedAccumulator = 0;
                break;
            }

            Time.FixedAccumulator -= fixedStep;
            steps++;
            Time.EnterFixedStep();
            FlushStarts();
            for (var i = 0; i < _fixedUpdates.Count; i++)
            {
                var behaviour = _fixedUpdates[i];
                if (behaviour is null)
                {
                    continue;
                }

                try
                {
                    behaviour.FixedUpdate();
                }
                catch (Exception exception)
                {
                    LogHookFailure(exception, behaviour, nameof(Behaviour.FixedUpdate));
                }
            }

            _fixedUpdates.Compact();
            RunStage(FrameStage.Physics);
            Time.ExitFixedStep();
        }
    }

    private void FlushStarts()
    {
        // Starts may enable more behaviours; they are appended and started in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            behaviour.IsStartPending = false;
            if (!behaviour.IsActiveAndEnabled || behaviour.HasStarted || behaviour.IsDestroyed)
            {
                continue;
            }

            behaviour.HasStarted = true;
            try
            {
                behaviour.Start();
            }
            catch (Exception exception)
            {
                LogHookFailure(exception, behaviour, nameof(Behaviour.Start));
            }

            if (behaviour.IsActiveAndEnabled)
            {
                AddToHookLists(behaviour);
            }
        }

        _pendingStart.Clear();
    }

    private void AddToHookLists(Behaviour behaviour)
    {
        var kinds = HookKindsOf(behaviour.GetType());
        if ((kinds & HookKinds.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(behaviour);
        }

        if ((kinds & HookKinds.Update) != 0)
        {
            _updates.Add(behaviour);
        }

        if ((kinds & HookKinds.LateUpdate) != 0)
        {
            _lateUpdates.Add(behaviour);
        }
    }

    private void RemoveFromHookLists(Behaviour behaviour)
    {
        _fixedUpdates.Remove(behaviour);
        _updates.Remove(behaviour);
        _lateUpdates.Remove(behaviour);
    }

    // Looked up once per behaviour type and world.
    private HookKinds HookKindsOf(Type type)
    {
        if (!_hookKinds.TryGetValue(type, out var kinds))
        {
            kinds = HookKindScan.Of(type);
            _hookKinds.Add(type, kinds);
        }

        return kinds;
    }

    private void RunStage(FrameStage stage)
    {
        var handlers = _stageHandlers[(int)stage];
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i].Handler;
            StageTrace?.Invoke(stage, handler);
            try
            {
                handler.OnFrameStage(this, stage);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{handler.GetType().Name} at {stage} failed");
            }
        }
    }

    private static List<StageEntry>[] CreateStageLists()
    {
        var lists = new List<StageEntry>[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        return lists;
    }

    private readonly record struct StageEntry(int Order, IFrameStageHandler Handler);
}
