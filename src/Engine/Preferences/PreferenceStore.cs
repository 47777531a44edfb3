namespace Gunrail.Engine.Preferences;

/// <summary>
/// The values of a store and what changed since the last save; derived stores decide how a save
/// makes them last. A write of the value already held is not a change.
/// </summary>
public abstract class PreferenceStore(IDictionary<string, int> values) : IPreferenceStore
{
    /// <summary>The current values, in the order of the dictionary the store was made with.</summary>
    protected IDictionary<string, int> Entries { get; } = values;

    public bool HasUnsavedChanges { get; protected set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Entries.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Entries.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        Entries[key] = value;
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Entries.Remove(key))
        {
            HasUnsavedChanges = true;
        }
    }

    public void DeleteAll()
    {
        if (Entries.Count > 0)
        {
            Entries.Clear();
            HasUnsavedChanges = true;
        }
    }

    public abstract bool Save();
}
