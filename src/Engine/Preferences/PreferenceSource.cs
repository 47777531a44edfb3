namespace Gunrail.Engine.Preferences;

/// <summary>Where a file store found its values when it was opened.</summary>
public enum PreferenceSource
{
    /// <summary>Neither the file nor its backup held usable values: every key reads its default.</summary>
    Defaults,

    /// <summary>The preference file itself.</summary>
    File,

    /// <summary>The backup of the previous save, because the file was missing or corrupt.</summary>
    Backup,
}
