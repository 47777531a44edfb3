using Gunrail.Engine.Scenes;

namespace Gunrail.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active switch, a <see cref="Transform"/> and a list
/// of components. Made by <see cref="World.CreateObject"/> or <see cref="World.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private string _name;
    private string _tag = Untagged;
    private int _layer;

    internal SceneObject(World world, string name, Scene scene)
    {
        World = world;
        InstanceId = world.NextInstanceId();
        _name = name;
        Scene = scene;
        Transform = new Transform { SceneObject = this, IsAwake = true, InstanceId = world.NextInstanceId() };
        _components.Add(Transform);
    }

    public World World { get; }

    /// <summary>Has a <see cref="UI.RectTransform"/>: a change to it can change what a canvas holds.</summary>
    internal bool IsInterface { get; private set; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>The object's tag; the world's tag index follows every change at once.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (string.Equals(_tag, value, StringComparison.Ordinal))
            {
                return;
            }

            World.OnTagChanging(this);
            _tag = value;
            World.OnTagChanged(this);
        }
    }

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Own switch and every parent's switch on.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>The scene the object belongs to; survivors of scene loads sit in a scene of their own.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The template this object was built from, if any; what "same weapon" comparisons use.</summary>
    public Template? SourceTemplate { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Where the object sits in its tag's list of the world's tag index; -1 when not listed.</summary>
    internal int TagSlot { get; set; } = -1;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Turns the object on or off; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }

        ActiveSelf = value;
        World.RefreshActivation(this);
    }

    /// <summary>Adds a component; it wakes at once when the object is active (after the tree when built by a template).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        }

        var component = new T { SceneObject = this };
        component.InstanceId = World.NextInstanceId();
        _components.Add(component);
        IsInterface |= component is UI.RectTransform;
        World.OnInterfaceChanged(this);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component or the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object's component or the nearest parent's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        World.OnInterfaceChanged(this);
    }
}
