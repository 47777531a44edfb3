namespace Gunrail.Engine;

// The frame loop. The order is part of the engine's contract; see FrameStage.
public sealed partial class World
{
    private readonly List<Behaviour> _pendingStart = [];
    private readonly HookList _fixedUpdates = new(HookKinds.FixedUpdate);
    private readonly HookList _updates = new(HookKinds.Update);
    private readonly HookList _lateUpdates = new(HookKinds.LateUpdate);
    private readonly List<IFrameStageHandler>[] _stageHandlers = CreateStageLists();
    private readonly List<Behaviour> _pauseTargets = [];

    /// <summary>Which part of the frame is running; for systems that must know (the dispatcher, tests).</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Adds a system to a stage of every frame; systems of one stage run in the order added.</summary>
    public void AddFrameStageHandler(FrameStage stage, IFrameStageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var list = _stageHandlers[(int)stage];
        if (!list.Contains(handler))
        {
            list.Add(handler);
        }
    }

    public void RemoveFrameStageHandler(FrameStage stage, IFrameStageHandler handler) =>
        _stageHandlers[(int)stage].Remove(handler);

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
        RunStage(FrameStage.Render);

        Phase = FramePhase.EndOfFrame;
        StepEndOfFrameRoutines();
        RunStage(FrameStage.EndOfFrame);

        Phase = FramePhase.Destruction;
        ProcessDestruction();
        CompactObjects();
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
                    && (HookKindCache.Of(behaviour.GetType()) & HookKinds.ApplicationPause) != 0)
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
        var kinds = HookKindCache.Of(behaviour.GetType());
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

    private void RunStage(FrameStage stage)
    {
        var handlers = _stageHandlers[(int)stage];
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i].OnFrameStage(this, stage);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{handlers[i].GetType().Name} at {stage} failed");
            }
        }
    }

    private static List<IFrameStageHandler>[] CreateStageLists()
    {
        var lists = new List<IFrameStageHandler>[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        return lists;
    }
}
