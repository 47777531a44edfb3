namespace Gunrail.Engine.Preferences;

/// <summary>A store that forgets everything with the process; the world's default and the tests' store.</summary>
public sealed class InMemoryPreferenceStore() : PreferenceStore(new Dictionary<string, int>(StringComparer.Ordinal))
{
    /// <summary>How many calls to <see cref="Save"/> found a change to save.</summary>
    public int SaveCount { get; private set; }

    /// <summary>The current values, for tests to read at a glance.</summary>
    public IReadOnlyDictionary<string, int> Values => (Dictionary<string, int>)Entries;

    public override bool Save()
    {
        if (HasUnsavedChanges)
        {
            HasUnsavedChanges = false;
            SaveCount++;
        }

        return true;
    }
}
