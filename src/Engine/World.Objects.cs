/*
 * Runs the life of scene objects and components, from registration through waking and enabling to
 * destruction. CreateObject enters an object in the registry, while Instantiate builds a template
 * between BeginBuild and EndBuild, so that creation hooks wait until the tree is parented and
 * placed. RefreshComponent is where added components, activation changes and finished builds meet:
 * it wakes, enables or disables one component to match its object. Destroy queues its target,
 * ProcessDestruction empties the queues and DestroyNow does the work. Destroyed objects leave null
 * slots in the registry until CompactObjects closes them.
 */
using System.Numerics;
using Gunrail.Engine.Scenes;

namespace Gunrail.Engine;

// Object creation, activation and destruction: the lifecycle rules in one place.
public sealed partial class World
{
    /// <summary>
    /// Registry in creation order. A live object's RegistryIndex is its slot here; a destroyed
    /// object's slot holds null until the next compaction.
    /// </summary>
    private readonly List<SceneObject?> _objects = [];
    /// <summary>
    /// Components added to active objects during a build, waiting for the outermost EndBuild to
    /// wake them.
    /// </summary>
    private readonly List<Component> _pendingAwake = [];
    private readonly List<EngineObject> _pendingDestroy = [];
    private readonly List<DelayedDestroy> _delayedDestroy = [];
    private bool _objectsHaveHoles;
    /// <summary>
    /// Number of builds in progress, since builds can nest; above zero, RefreshComponent queues a
    /// component instead of waking it.
    /// </summary>
    private int _buildDepth;
    private int _lastInstanceId;

    /// <summary>The next <see cref="EngineObject.InstanceId"/> of this world.</summary>
    internal int NextInstanceId() => ++_lastInstanceId;

    /// <summary>Objects alive now, in creation order (includes inactive ones).</summary>
    public int ObjectCount { get; private set; }

    /// <summary>Makes an empty active object in the active scene, optionally under a parent (local values zero).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        ThrowIfDisposed();
        // The index is taken before the add, so it equals the slot the object is about to get.
        var sceneObject = new SceneObject(this, name, Scenes.ActiveScene) { RegistryIndex = _objects.Count };
        _objects.Add(sceneObject);
        _tags.Add(sceneObject);
        ObjectCount++;
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        return sceneObject;
    }

    /// <summary>
    /// Builds a template's tree at a world position and rotation, under <paramref name="parent"/> if
    /// given, then runs the creation hooks of the whole tree (and enable, where active).
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginBuild();
        try
        {
            // The root starts without a parent and is attached after the build. The world pose is
            // set last, because attaching with kept local values would otherwise move it.
            var root = CreateObject(template.Name);
            root.SourceTemplate = template;
            template.Build(root);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            // Runs even when the build throws; a depth left above zero would keep later components
            // from ever waking.
            EndBuild();
        }
    }

    public SceneObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// The new root takes the parent's own world position and rotation, so it starts exactly on the
    /// parent.
    /// </summary>
    public SceneObject Instantiate(Template template, Transform parent) =>
        Instantiate(template, parent.Position, parent.Rotation, parent);

    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(Templates.Get(templateName), position, rotation, parent);

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of this frame, or after
    /// <paramref name="delaySeconds"/> of scaled time. Until then it stays alive.
    /// </summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        // A repeated call for a queued target does nothing. A delayed request doesn't set the
        // pending flag, so an earlier destruction can still overtake it.
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        if (target is Transform)
        {
            Log.Error($"Destroying the transform of '{target.Name}' is not allowed; destroy its object instead.");
            return;
        }

        // Time 10 with a delay of 2.5 gives a due time of 12.5. Zero and negative delays fall
        // through to the end-of-frame queue.
        if (delaySeconds > 0f)
        {
            _delayedDestroy.Add(new DelayedDestroy(target, Time.Time + delaySeconds));
            return;
        }

        target.IsDestroyPending = true;
        _pendingDestroy.Add(target);
    }

    /// <summary>Destroys at once, inside the call. For tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // A target already queued by Destroy is accepted too; its queue entry does nothing later,
        // because the destroyed flag is checked again there.
        DestroyNow(target);
    }

    /// <summary>Keeps a root object (and its children) through scene loads. A child cannot be kept on its own.</summary>
    public void MarkSurviveSceneLoads(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.Transform.Parent is not null)
        {
            Log.Warning($"'{sceneObject.Name}' is not a root object; only root objects can survive scene loads.");
            return;
        }

        SetSceneRecursive(sceneObject, Scenes.SurvivorScene);
    }

    public bool SurvivesSceneLoads(SceneObject sceneObject) => ReferenceEquals(sceneObject.Scene, Scenes.SurvivorScene);

    internal void BeginBuild() => _buildDepth++;

    /// <summary>
    /// Leaves one build level; only the outermost end, where the depth goes from 1 to 0, wakes what
    /// was queued. If a hook instantiates during the loop, the inner call walks the same list,
    /// wakes the rest and clears it, and the outer loop then stops at a count of zero.
    /// </summary>
    internal void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        // Wake in creation order; hooks may add components, which then wake at once.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var component = _pendingAwake[i];
            // Cleared before the refresh, so that a component whose object is inactive now, and
            // which therefore isn't woken, can be queued again by a later build.
            component.IsAwakePending = false;
            RefreshComponent(component);
        }

        _pendingAwake.Clear();
    }

    internal void OnComponentAdded(Component component) => RefreshComponent(component);

    /// <summary>
    /// Counts changes that can change what a canvas holds or its order: an interface object (one with
    /// a RectTransform) activated, moved in the hierarchy, given or rid of a component, or one of its
    /// behaviours enabled or disabled. Canvases keep what they gathered until it moves, so a frame that changes no interface
    /// object walks no hierarchy; pooled shots and raiders coming and going do not count.
    /// </summary>
    internal int InterfaceVersion { get; private set; }

    internal void OnInterfaceChanged(SceneObject sceneObject)
    {
        if (sceneObject.IsInterface)
        {
            InterfaceVersion++;
        }
    }

    /// <summary>Brings a component's woken and enabled state in line with its object and its own switch.</summary>
    internal void RefreshComponent(Component component)
    {
        // Order matters here: an inactive owner only ever leads to disabling, waking comes before
        // enabling, and the state is checked again after each hook that could change it.
        if (component.IsDestroyed)
        {
            return;
        }

        var owner = component.SceneObject;
        if (!owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            if (component is Behaviour { IsActiveAndEnabled: true } active)
            {
                DisableBehaviour(active);
            }

            return;
        }

        if (!component.IsAwake)
        {
            // The pending flag keeps a component from entering the queue twice when several
            // refreshes reach it within one build.
            if (_buildDepth > 0)
            {
                if (!component.IsAwakePending)
                {
                    component.IsAwakePending = true;
                    _pendingAwake.Add(component);
                }

                return;
            }

            // Set before the hook, so a refresh caused from inside Awake doesn't run it again. A
            // throwing Awake is logged and not retried, and the component goes on to be enabled.
            component.IsAwake = true;
            try
            {
                component.Awake();
            }
            catch (Exception exception)
            {
                LogHookFailure(exception, component, nameof(Component.Awake));
            }

            // Awake may have destroyed this component or deactivated its object, in which case
            // enabling it would be wrong.
            if (component.IsDestroyed || !owner.ActiveInHierarchy)
            {
                return;
            }
        }

        if (component is Behaviour behaviour)
        {
            // Comparing the wanted state with the current one makes repeated refreshes harmless:
            // OnEnable and OnDisable run on a change, not on each call.
            var shouldRun = behaviour.Enabled && owner.ActiveInHierarchy;
            if (shouldRun && !behaviour.IsActiveAndEnabled)
            {
                EnableBehaviour(behaviour);
            }
            else if (!shouldRun && behaviour.IsActiveAndEnabled)
            {
                DisableBehaviour(behaviour);
            }
        }
    }

    /// <summary>
    /// An object is active in the hierarchy when its own switch is on and its parent, if it has
    /// one, is active in the hierarchy.
    /// </summary>
    internal void RefreshActivation(SceneObject sceneObject)
    {
        var parent = sceneObject.Transform.Parent;
        var parentActive = parent is null || parent.SceneObject.ActiveInHierarchy;
        ApplyActivation(sceneObject, parentActive && sceneObject.ActiveSelf);
    }

    internal void OnParentChanged(SceneObject sceneObject)
    {
        var parent = sceneObject.Transform.Parent;
        // A child takes its parent's scene together with its whole subtree. An object that becomes
        // a root keeps the scene it had.
        if (parent is not null && !ReferenceEquals(parent.SceneObject.Scene, sceneObject.Scene))
        {
            SetSceneRecursive(sceneObject, parent.SceneObject.Scene);
        }

        RefreshActivation(sceneObject);
    }

    private void ApplyActivation(SceneObject sceneObject, bool active)
    {
        // With no change here the children need no visit either, since their state depends on this
        // one and their own switches.
        if (sceneObject.ActiveInHierarchy == active)
        {
            return;
        }

        // Stored before any hook runs, because RefreshComponent reads it to decide between waking,
        // enabling and disabling.
        sceneObject.ActiveInHierarchy = active;
        OnInterfaceChanged(sceneObject);
        var components = sceneObject.ComponentList;
        if (!active)
        {
            // Routines die with their host's deactivation, even those of switched-off behaviours.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    behaviour.StopAllRoutines();
                }
            }
        }

        // Indexed with the count read again each turn, since hooks may add components to this list
        // while it is walked; a foreach would throw.
        for (var i = 0; i < components.Count; i++)
        {
            RefreshComponent(components[i]);
        }

        var children = sceneObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // Under an active parent a child whose own switch is off stays off, and so does
            // everything below it.
            ApplyActivation(child, active && child.ActiveSelf);
        }
    }

    private void EnableBehaviour(Behaviour behaviour)
    {
        // Set before OnEnable, so that a refresh from within the hook sees the behaviour as
        // enabled and doesn't enable it twice.
        behaviour.IsActiveAndEnabled = true;
        OnInterfaceChanged(behaviour.SceneObject);
        try
        {
            behaviour.OnEnable();
        }
        catch (Exception exception)
        {
            LogHookFailure(exception, behaviour, nameof(Behaviour.OnEnable));
        }

        // OnEnable may have switched the behaviour off again; DisableBehaviour has then already
        // run, and joining the lists now would undo its removal.
        if (!behaviour.IsActiveAndEnabled)
        {
            return;
        }

        // A behaviour that has started rejoins the hook lists at once. One that hasn't goes to the
        // start queue, and the flag stops a quick off and on from queuing it twice.
        if (behaviour.HasStarted)
        {
            AddToHookLists(behaviour);
        }
        else if (!behaviour.IsStartPending)
        {
            behaviour.IsStartPending = true;
            _pendingStart.Add(behaviour);
        }
    }

    private void DisableBehaviour(Behaviour behaviour)
    {
        // The flag falls and the hook lists are left before OnDisable runs, so the hook already
        // sees the behaviour as disabled, and an exception in it can't leave the behaviour listed.
        behaviour.IsActiveAndEnabled = false;
        OnInterfaceChanged(behaviour.SceneObject);
        RemoveFromHookLists(behaviour);
        try
        {
            behaviour.OnDisable();
        }
        catch (Exception exception)
        {
            LogHookFailure(exception, behaviour, nameof(Behaviour.OnDisable));
        }
    }

    private void ProcessDestruction()
    {
        // Walked backwards so that RemoveAt doesn't shift entries still to be visited. Due targets
        // go through Destroy into the pending queue and are destroyed by the loop below in the
        // same call.
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var delayed = _delayedDestroy[i];
            if (delayed.DueTime <= Time.Time)
            {
                _delayedDestroy.RemoveAt(i);
                Destroy(delayed.Target);
            }
        }

        // Destruction hooks may destroy more; the list grows and the loop picks those up too.
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyNow(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
    }

    private void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case SceneObject sceneObject:
                DestroyObjectNow(sceneObject);
                break;
            case Component component:
                DestroyComponentNow(component);
                break;
        }
    }

    /// <summary>
    /// The steps depend on their order: the tree is disabled first, OnDestroy then runs while
    /// parent links and components are still in place, and only afterwards is the root detached and
    /// the tree marked destroyed.
    /// </summary>
    private void DestroyObjectNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        ApplyActivation(sceneObject, false);
        RunDestroyHooks(sceneObject);
        sceneObject.Transform.DetachFromParentForDestroy();
        MarkDestroyed(sceneObject);
    }

    private void RunDestroyHooks(SceneObject sceneObject)
    {
        var components = sceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A component that was never woken gets no OnDestroy, so the hook is always paired
            // with an earlier Awake.
            if (!component.IsAwake || component.IsDestroyed)
            {
                continue;
            }

            try
            {
                component.OnDestroy();
            }
            catch (Exception exception)
            {
                LogHookFailure(exception, component, nameof(Component.OnDestroy));
            }
        }

        var children = sceneObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RunDestroyHooks(children[i].SceneObject);
        }
    }

    private void MarkDestroyed(SceneObject sceneObject)
    {
        sceneObject.IsDestroyed = true;
        sceneObject.IsDestroyPending = false;
        foreach (var component in sceneObject.ComponentList)
        {
            component.IsDestroyed = true;
            component.IsDestroyPending = false;
        }

        // The slot is set to null instead of removed, so other objects keep their indexes and
        // running loops over the registry don't skip any. The index of -1 keeps the count from
        // being lowered twice.
        if (sceneObject.RegistryIndex >= 0)
        {
            _objects[sceneObject.RegistryIndex] = null;
            sceneObject.RegistryIndex = -1;
            _tags.Remove(sceneObject);
            _objectsHaveHoles = true;
            ObjectCount--;
        }

        var children = sceneObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].SceneObject);
        }
    }

    /// <summary>
    /// Takes one component off a living object. Routines stop even if the behaviour is switched
    /// off, and OnDestroy runs while the component is still attached. A transform is left alone.
    /// </summary>
    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed || component is Transform)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            behaviour.StopAllRoutines();
            if (behaviour.IsActiveAndEnabled)
            {
                DisableBehaviour(behaviour);
            }
        }

        if (component.IsAwake)
        {
            try
            {
                component.OnDestroy();
            }
            catch (Exception exception)
            {
                LogHookFailure(exception, component, nameof(Component.OnDestroy));
            }
        }

        component.SceneObject.RemoveComponent(component);
        component.IsDestroyed = true;
        component.IsDestroyPending = false;
    }

    internal void DestroyAllExceptSurvivors()
    {
        // Destruction hooks may create objects; go round until no old object is left.
        for (var pass = 0; pass < 8; pass++)
        {
            var destroyedAny = false;
            // Objects appended by hooks are reached in this pass, as the count is read again. A
            // further pass catches objects that became roots after their slot was passed.
            for (var i = 0; i < _objects.Count; i++)
            {
                var sceneObject = _objects[i];
                // Children are skipped because they go with their root, and a survivor's children
                // stay with it.
                if (sceneObject is null || sceneObject.Transform.Parent is not null || SurvivesSceneLoads(sceneObject))
                {
                    continue;
                }

                DestroyObjectNow(sceneObject);
                destroyedAny = true;
            }

            if (!destroyedAny)
            {
                break;
            }
        }

        // Pending destructions of objects that are gone now are moot.
        _pendingDestroy.RemoveAll(static target => target.IsDestroyed);
        _delayedDestroy.RemoveAll(static delayed => delayed.Target.IsDestroyed);
        CompactObjects();
    }

    /// <summary>
    /// Destroys all roots, survivors included, then drops both queues, whose entries have nothing
    /// left to do.
    /// </summary>
    private void DestroyEverything()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] is { } sceneObject && sceneObject.Transform.Parent is null)
            {
                DestroyObjectNow(sceneObject);
            }
        }

        _pendingDestroy.Clear();
        _delayedDestroy.Clear();
        CompactObjects();
    }

    private void CompactObjects()
    {
        if (!_objectsHaveHoles)
        {
            return;
        }

        // Moves live objects down over the holes in creation order and renumbers them. With A,
        // null, C, the object C moves from slot 2 to slot 1, its RegistryIndex becomes 1 and the
        // last slot is cut off.
        var write = 0;
        for (var read = 0; read < _objects.Count; read++)
        {
            var sceneObject = _objects[read];
            if (sceneObject is null)
            {
                continue;
            }

            sceneObject.RegistryIndex = write;
            _objects[write++] = sceneObject;
        }

        _objects.RemoveRange(write, _objects.Count - write);
        _objectsHaveHoles = false;
    }

    private static void SetSceneRecursive(SceneObject sceneObject, Scene scene)
    {
        sceneObject.Scene = scene;
        var children = sceneObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            SetSceneRecursive(children[i].SceneObject, scene);
        }
    }

    /// <summary>
    /// Hook exceptions end here as a log entry, so one failing component doesn't keep the others
    /// from getting their hooks.
    /// </summary>
    private void LogHookFailure(Exception exception, Component component, string hook) =>
        Log.Exception(exception, $"{component.GetType().Name}.{hook} on '{component.SceneObject.Name}' failed");

    private readonly record struct DelayedDestroy(EngineObject Target, double DueTime);
}
