namespace Gunrail.Engine.Tests.Preferences;

/// <summary>The steps of one preference save, in order, as the file system sees them.</summary>
public enum SaveStep
{
    CreateBackupCopy,
    WriteBackupCopy,
    FlushBackupCopy,
    MoveBackupCopyIntoPlace,
    CreateTemporary,
    Write,
    Flush,
    MoveTemporaryIntoPlace,
    SyncFolder,
}
