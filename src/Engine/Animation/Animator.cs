namespace Gunrail.Engine.Animation;

/// <summary>
/// Named animation parameters that the game sets and the host reads to pose its models (walk cycles
/// from "MoveSpeed", a lunge on the "Attack" trigger, and so on). A parameter comes into being the
/// first time it is set, with the kind of that call; reading one that was never set gives the kind's
/// default (0, false). Using a name with another kind's call is a mistake that is logged and ignored.
/// </summary>
/// <remarks>
/// Hosts only read parameters. A trigger is cleared by the engine at the end of the first frame whose
/// <see cref="FrameStage.Render"/> stage it was visible to: raised before a frame's render stage on an
/// animator that is enabled then, it reads as set through that render stage and the end-of-frame
/// routines and is cleared after the deferred destruction. Raised later (at render, in an end-of-frame
/// routine or between frames), or while the animator is disabled, it waits for the next render that
/// sees it. Raising a trigger again after render saw it keeps it up for one more render.
/// </remarks>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, Slot> _parameters = new(StringComparer.Ordinal);
    private readonly List<string> _raisedTriggers = [];

    /// <summary>Playback speed multiplier for the host's animations; 1 is normal, 0 freezes them.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Bumped whenever a parameter's value changes; hosts use it to skip unchanged animators.</summary>
    public int Version { get; private set; }

    public int ParameterCount => _parameters.Count;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value, 0, false);

    public float GetFloat(string name) => TryGet(name, AnimatorParameterKind.Float, out var slot) ? slot.Float : 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, 0f, value, false);

    public int GetInteger(string name) => TryGet(name, AnimatorParameterKind.Int, out var slot) ? slot.Int : 0;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, 0f, 0, value);

    public bool GetBool(string name) => TryGet(name, AnimatorParameterKind.Bool, out var slot) && slot.Bool;

    /// <summary>
    /// Raises a trigger; it stays raised until the end of the first frame whose render stage sees it
    /// (see the remarks) or until the game resets it. Raising a raised trigger again changes nothing,
    /// unless render has already seen it this frame: then it stays up for the next render too.
    /// </summary>
    public void SetTrigger(string name)
    {
        if (_parameters.TryGetValue(name ?? throw new ArgumentNullException(nameof(name)), out var slot)
            && slot.Kind == AnimatorParameterKind.Trigger && slot.Bool)
        {
            if (slot.SeenByRender)
            {
                _parameters[name] = slot with { SeenByRender = false };
            }

            return;
        }

        if (Set(name, AnimatorParameterKind.Trigger, 0f, 0, true))
        {
            _raisedTriggers.Add(name);
        }
    }

    /// <summary>Lowers a trigger before render has seen it; nothing happens when it is not raised.</summary>
    public void ResetTrigger(string name)
    {
        if (Set(name, AnimatorParameterKind.Trigger, 0f, 0, false))
        {
            _raisedTriggers.Remove(name);
        }
    }

    /// <summary>Whether the trigger is raised; a read, which never clears it (the engine does, after render).</summary>
    public bool IsTriggerSet(string name) => TryGet(name, AnimatorParameterKind.Trigger, out var slot) && slot.Bool;

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>Adds every parameter to <paramref name="results"/>, in no set order.</summary>
    public void GetParameters(List<AnimatorParameter> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var (name, slot) in _parameters)
        {
            results.Add(new AnimatorParameter(name, slot.Kind, slot.Float, slot.Int, slot.Bool));
        }
    }

    protected internal override void OnEnable() => World.RenderScene.Add(this);

    protected internal override void OnDisable() => World.RenderScene.Remove(this);

    /// <summary>True when this animator has raised triggers; what the world checks before render.</summary>
    internal bool HasRaisedTriggers => _raisedTriggers.Count > 0;

    /// <summary>Render is about to run with this animator enabled: every raised trigger is now seen.</summary>
    internal void MarkTriggersSeenByRender()
    {
        for (var i = 0; i < _raisedTriggers.Count; i++)
        {
            var name = _raisedTriggers[i];
            _parameters[name] = _parameters[name] with { SeenByRender = true };
        }
    }

    /// <summary>The frame is over: every trigger that render saw (and nobody raised again since) is lowered.</summary>
    internal void ClearTriggersSeenByRender()
    {
        for (var i = _raisedTriggers.Count - 1; i >= 0; i--)
        {
            var name = _raisedTriggers[i];
            if (_parameters[name].SeenByRender)
            {
                _parameters[name] = new Slot(AnimatorParameterKind.Trigger, 0f, 0, false);
                _raisedTriggers.RemoveAt(i);
                Version++;
            }
        }
    }

    // True when the value changed.
    private bool Set(string name, AnimatorParameterKind kind, float floatValue, int intValue, bool boolValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameters.TryGetValue(name, out var slot))
        {
            if (slot.Kind != kind)
            {
                LogKindMismatch(name, slot.Kind, kind);
                return false;
            }

            if (slot.Float.Equals(floatValue) && slot.Int == intValue && slot.Bool == boolValue)
            {
                return false;
            }
        }

        _parameters[name] = new Slot(kind, floatValue, intValue, boolValue);
        Version++;
        return true;
    }

    private bool TryGet(string name, AnimatorParameterKind kind, out Slot slot)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_parameters.TryGetValue(name, out slot))
        {
            return false;
        }

        if (slot.Kind != kind)
        {
            LogKindMismatch(name, slot.Kind, kind);
            return false;
        }

        return true;
    }

    private void LogKindMismatch(string name, AnimatorParameterKind actual, AnimatorParameterKind used)
    {
        World.Log.Warning($"Parameter '{name}' of the animator of '{Name}' is a {actual}, not a {used}.");
    }

    private readonly record struct Slot(AnimatorParameterKind Kind, float Float, int Int, bool Bool, bool SeenByRender = false);
}
