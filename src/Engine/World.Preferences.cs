using Gunrail.Engine.Preferences;

namespace Gunrail.Engine;

// The player's stored integers and when they reach the disk.
public sealed partial class World
{
    private IPreferenceStore? _preferences;

    /// <summary>
    /// The preference store: in memory unless the host sets a file store
    /// (<see cref="FilePreferenceStore.InDataFolder"/>). Whatever changed during a frame is saved
    /// once, as the very last step of that frame (after the deferred destruction), so every change is
    /// durable before the next frame begins and a frame that changes nothing writes nothing. Changes
    /// made between frames are saved at the end of the next frame, or when the world is disposed.
    /// Setting a new store first saves the old one.
    /// </summary>
    public IPreferenceStore Preferences
    {
        get => _preferences ??= new InMemoryPreferenceStore();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(_preferences, value))
            {
                SavePreferences();
                _preferences = value;
            }
        }
    }

    private void SavePreferences()
    {
        if (_preferences is not { HasUnsavedChanges: true } store)
        {
            return;
        }

        try
        {
            // A failed save is logged by the store and tried again at the next frame's end.
            store.Save();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{store.GetType().Name}.Save failed");
        }
    }
}
