namespace Gunrail.Engine.Preferences;

/// <summary>Where a file store found its values when it was opened.</summary>
public enum PreferenceSource
{
    /// <summary>Neither the file nor its backup held usable values: every key reads its default.</summary>
    Defaults,

    /// <summary>The preference file itself.</summary>
    File,

    /// <summary>The backup of the previous save, because the file was missing, corrupt, too large or unreadable.</summary>
    Backup,

    /// <summary>
    /// A whole save that was cut short before it took the file's place and could not take it at
    /// opening (the file it would replace could not be read, or not yet be kept aside); the next save
    /// writes its values to the file.
    /// </summary>
    UnfinishedSave,
}
