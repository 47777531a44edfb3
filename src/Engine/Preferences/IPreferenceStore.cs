namespace Gunrail.Engine.Preferences;

/// <summary>
/// The player's stored integers by key, kept between launches. Keys are case-sensitive. Values are
/// read at the moment they are needed and written at the moment they change; a store keeps the
/// current values in memory and makes them durable when <see cref="Save"/> runs, which the world does
/// once at the end of every frame in which something changed. Main thread only.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> while the key has never been written.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> at once; durable after the next <see cref="Save"/>.</summary>
    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>True while a change has been made that no successful <see cref="Save"/> has made durable.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>
    /// Makes every change so far durable. Does nothing (and writes nothing) when nothing changed.
    /// Never throws for a storage failure: the failure is logged, the values stay in memory, and
    /// false is returned so that the next call tries again.
    /// </summary>
    bool Save();
}
