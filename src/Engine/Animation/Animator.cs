namespace Gunrail.Engine.Animation;

/// <summary>
/// Named animation parameters that the game sets and the host reads to pose its models (walk cycles
/// from "MoveSpeed", a lunge on the "Attack" trigger, and so on). A parameter comes into being the
/// first time it is set, with the kind of that call; reading one that was never set gives the kind's
/// default (0, false). Using a name with another kind's call is a mistake that is logged and ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, Slot> _parameters = new(StringComparer.Ordinal);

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

    /// <summary>Raises a trigger; it stays raised until the host consumes it or the game resets it.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0f, 0, true);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0f, 0, false);

    /// <summary>Whether the trigger is raised, without clearing it.</summary>
    public bool IsTriggerSet(string name) => TryGet(name, AnimatorParameterKind.Trigger, out var slot) && slot.Bool;

    /// <summary>Reads a trigger and clears it: true once per <see cref="SetTrigger"/>, however often it is raised before.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name))
        {
            return false;
        }

        ResetTrigger(name);
        return true;
    }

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

    private void Set(string name, AnimatorParameterKind kind, float floatValue, int intValue, bool boolValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameters.TryGetValue(name, out var slot))
        {
            if (slot.Kind != kind)
            {
                LogKindMismatch(name, slot.Kind, kind);
                return;
            }

            if (slot.Float.Equals(floatValue) && slot.Int == intValue && slot.Bool == boolValue)
            {
                return;
            }
        }

        _parameters[name] = new Slot(kind, floatValue, intValue, boolValue);
        Version++;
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

    private readonly record struct Slot(AnimatorParameterKind Kind, float Float, int Int, bool Bool);
}
