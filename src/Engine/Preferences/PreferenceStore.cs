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

    /// <exception cref="ArgumentException">The key holds a lone surrogate, which has no UTF-8 form: a file would keep another key in its place.</exception>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWholeText(key))
        {
            throw new ArgumentException($"The preference key \"{key}\" is not whole text (it holds a lone surrogate), so it cannot be stored.", nameof(key));
        }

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

    private static bool IsWholeText(string key)
    {
        var text = key.AsSpan();
        for (var i = text.IndexOfAnyInRange('\uD800', '\uDFFF'); i >= 0 && i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }
}
