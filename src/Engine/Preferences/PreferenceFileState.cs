namespace Gunrail.Engine.Preferences;

/// <summary>What the bytes of a preference file turned out to be.</summary>
internal enum PreferenceFileState
{
    /// <summary>A whole file as a save wrote it.</summary>
    Whole,

    /// <summary>Well formed, with integer values, but its checksum no longer matches them: changed by hand.</summary>
    Edited,

    /// <summary>Well formed, with integer values, but with no checksum at all: a hand edit took it out.</summary>
    Unchecked,

    /// <summary>Not a preference file: empty, cut short, zeroed, malformed or of another format.</summary>
    Corrupt,
}
