using Gunrail.Engine.Scenes;

namespace Gunrail.Engine;

// Looking things up in the loaded scenes, in creation order.
public sealed partial class World
{
    private readonly TagIndex _tags = new();

    /// <summary>The first component of that type on an active object (or any object with <paramref name="includeInactive"/>).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var sceneObject = _objects[i];
            if (sceneObject is null || (!includeInactive && !sceneObject.ActiveInHierarchy))
            {
                continue;
            }

            var found = sceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of that type found on active objects (or all objects) to <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var sceneObject = _objects[i];
            if (sceneObject is null || (!includeInactive && !sceneObject.ActiveInHierarchy))
            {
                continue;
            }

            sceneObject.GetComponents(results);
        }
    }

    public int CountObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var count = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            var sceneObject = _objects[i];
            if (sceneObject is null || (!includeInactive && !sceneObject.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var component in sceneObject.ComponentList)
            {
                if (component is T && !component.IsDestroyed)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The first active object with that name.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] is { ActiveInHierarchy: true } sceneObject && sceneObject.Name == name)
            {
                return sceneObject;
            }
        }

        return null;
    }

    /// <summary>The first active object with that tag, in creation order. Walks only the objects with that tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var tagged = _tags.Get(tag);
        if (tagged is null)
        {
            return null;
        }

        for (var i = 0; i < tagged.Count; i++)
        {
            if (tagged[i] is { ActiveInHierarchy: true } sceneObject)
            {
                return sceneObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds every live object with that tag that is active (or every one, with
    /// <paramref name="includeInactive"/>) to <paramref name="results"/>, in creation order. Walks only
    /// the objects with that tag and allocates nothing once <paramref name="results"/> has room.
    /// </summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> results, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(results);
        var tagged = _tags.Get(tag);
        if (tagged is null)
        {
            return;
        }

        for (var i = 0; i < tagged.Count; i++)
        {
            if (tagged[i] is { } sceneObject && (includeInactive || sceneObject.ActiveInHierarchy))
            {
                results.Add(sceneObject);
            }
        }
    }

    /// <summary>Every object alive, active or not, in creation order, into <paramref name="results"/>.</summary>
    public void GetAllObjects(List<SceneObject> results)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i] is { } sceneObject)
            {
                results.Add(sceneObject);
            }
        }
    }

    internal void OnTagChanging(SceneObject sceneObject) => _tags.Remove(sceneObject);

    // Only objects still listed in the world come back into the index; a destroyed one keeps its new tag unlisted.
    internal void OnTagChanged(SceneObject sceneObject)
    {
        if (sceneObject.RegistryIndex >= 0)
        {
            _tags.Add(sceneObject);
        }
    }
}
