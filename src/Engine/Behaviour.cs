using System.Collections;
using Gunrail.Engine.Routines;

namespace Gunrail.Engine;

/// <summary>
/// A component that can be switched on and off and takes part in the frame. The world calls only the
/// per-step hooks a type overrides, so an idle behaviour costs nothing per frame.
/// </summary>
/// <remarks>
/// Hook order for one behaviour: <see cref="Component.Awake"/>, <see cref="OnEnable"/>,
/// <see cref="Start"/> (before its first physics step or frame), then each frame
/// <see cref="FixedUpdate"/> (per physics step), <see cref="Update"/>, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it or its object is switched off; <see cref="Component.OnDestroy"/>.
/// Exceptions thrown by a hook are logged and the frame goes on.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Own switch. The behaviour runs only when this is on and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsDestroyed && SceneObject is not null)
            {
                World.RefreshComponent(this);
            }
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    internal bool HasStarted { get; set; }

    internal bool IsStartPending { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal List<RoutineHandle>? Routines { get; set; }

    /// <summary>
    /// Starts a routine on this behaviour: its first step runs now, inside this call; later steps run
    /// once per frame after the per-frame hooks, as its waits allow. It stops when this behaviour's
    /// object is deactivated or destroyed. On an inactive object nothing starts and a warning is logged.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.StartRoutine(this, routine);
    }

    /// <summary>Stops a routine of this behaviour; a null or finished handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null && ReferenceEquals(handle.Owner, this))
        {
            handle.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (Routines is null)
        {
            return;
        }

        for (var i = Routines.Count - 1; i >= 0; i--)
        {
            Routines[i].Stop();
        }

        Routines.Clear();
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>The application lost (true) or regained (false) the player: focus, minimising.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }
}
