using System.Globalization;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;

namespace Gunrail.Engine.Preferences;

/// <summary>
/// The preference store of a real install: one JSON file (<see cref="DefaultFileName"/>) in the
/// user's data folder, with the previous save beside it as <c>prefs.json.bak</c>.
/// </summary>
/// <remarks>
/// Opening loads the file, else the backup, else starts from defaults, and says which in one log
/// line (a warning when anything was wrong). A file that is not a preference file (empty, cut short,
/// zeroed, malformed, of another format, or a folder in its place) is never overwritten: it is renamed
/// aside to <c>prefs.json.corrupt-yyyyMMddTHHmmssZ</c>. A file in the right form whose checksum is stale
/// was changed by hand: its values are loaded as they stand, a copy of it is kept as
/// <c>prefs.json.edited-yyyyMMddTHHmmssZ</c> and the next save writes it afresh. A file that exists but
/// cannot be read (no permission, say) is left exactly where it is and never written over: the store
/// then runs on defaults held in memory and saves nothing; an unreadable backup is likewise kept, and
/// saves replace the file without it. Temporary files left by a cut save are removed. Each
/// <see cref="Save"/> writes all values to a fresh temporary file, flushes it to disk, renames the old
/// file to the backup, renames the temporary file into place and syncs the folder, so a cut at any step
/// leaves the old or the new values readable. A save that keeps failing is logged once per kind of
/// failure, and once more when a save works again.
/// </remarks>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string DefaultFileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string CorruptMarker = ".corrupt-";
    public const string EditedMarker = ".edited-";

    private readonly SortedDictionary<string, int> _values;
    private readonly PreferenceFileCodec _codec = new();
    private readonly List<string> _awaitingSetAside = [];
    private readonly HashSet<string> _failuresSaid = new(StringComparer.Ordinal);
    private readonly IFileSystem _fileSystem;
    private readonly Log _log;
    private readonly Func<DateTimeOffset> _wallClock;
    private int _failedSaves;
    private (string Path, byte[] Bytes)? _awaitingCopy;
    private bool _fileUnreadable;
    private bool _backupUnreadable;

    /// <summary>Opens (loads) the store kept in <paramref name="folder"/>; never throws for a missing, unreadable or corrupt file.</summary>
    /// <param name="wallClock">UTC time for the names of files kept aside; the system clock when absent.</param>
    public FilePreferenceStore(string folder, IFileSystem fileSystem, Log log, Func<DateTimeOffset>? wallClock = null, string fileName = DefaultFileName)
        : this(new SortedDictionary<string, int>(StringComparer.Ordinal), folder, fileSystem, log, wallClock, fileName)
    {
    }

    // The values are kept sorted so that a save writes them in one canonical order.
    private FilePreferenceStore(SortedDictionary<string, int> values, string folder, IFileSystem fileSystem, Log log, Func<DateTimeOffset>? wallClock, string fileName)
        : base(values)
    {
        _values = values;
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(fileSystem);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (fileName.IndexOfAny(['/', '\\']) >= 0 || fileName is "." or "..")
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        }

        _fileSystem = fileSystem;
        _log = log;
        _wallClock = wallClock ?? (() => TimeProvider.System.GetUtcNow());
        Folder = Path.GetFullPath(folder);
        FileName = fileName;
        FilePath = Path.Combine(Folder, fileName);
        BackupPath = FilePath + BackupSuffix;
        LoadedFrom = Load();
    }

    /// <summary>The store in the world's data folder (<see cref="PlatformPaths.DataFolder"/>), through its file system and log.</summary>
    public static FilePreferenceStore InDataFolder(World world, Func<DateTimeOffset>? wallClock = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new FilePreferenceStore(world.Paths.DataFolder, world.FileSystem, world.Log, wallClock);
    }

    public string Folder { get; }

    public string FileName { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Where the values came from when the store was opened.</summary>
    public PreferenceSource LoadedFrom { get; }

    /// <summary>
    /// False when the preference file exists but could not be read at opening: the store then keeps
    /// its values in memory only and <see cref="Save"/> writes nothing (and returns false), so the
    /// unread progress is never written over.
    /// </summary>
    public bool SavesToDisk => !_fileUnreadable;

    public override bool Save()
    {
        if (!HasUnsavedChanges)
        {
            return true;
        }

        if (!SavesToDisk)
        {
            // Said once at opening; saving over a file that could not be read would lose what it holds.
            return false;
        }

        try
        {
            EnsureFolder();
            SetAsideWhatIsLeft();
            var bytes = _codec.Encode(_values);
            if (_backupUnreadable)
            {
                AtomicFile.WriteAllBytes(_fileSystem, FilePath, bytes);
            }
            else
            {
                AtomicFile.WriteAllBytesKeepingBackup(_fileSystem, FilePath, BackupPath, bytes);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _failedSaves++;

            // A lasting failure (a full disk, a folder made read-only) is said once, not every frame;
            // each attempt names a fresh temporary file, which must not make it read as a new failure.
            if (_failuresSaid.Add($"{exception.GetType().Name}: {AtomicFile.MaskTemporaryNames(exception.Message)}"))
            {
                _log.Error($"Preferences: saving {FilePath} failed ({exception.GetType().Name}: {exception.Message}); the values stay in memory and the save is tried again at the end of the next frame.");
            }

            return false;
        }

        HasUnsavedChanges = false;
        if (_failedSaves > 0)
        {
            _log.Info($"Preferences: saved {FilePath} after {_failedSaves} failed attempt(s).");
            _failedSaves = 0;
            _failuresSaid.Clear();
        }

        return true;
    }

    private PreferenceSource Load()
    {
        RemoveLeftoverTemporaries();
        var fileState = Inspect(FilePath, _values, out var fileReason, out var fileBytes);
        if (fileState == FileState.Unreadable)
        {
            // Not corrupt: it may read again once its permissions are put right, so nothing touches it.
            _values.Clear();
            _fileUnreadable = true;
            _log.Warning($"Preferences in {Folder}: {FileName} {fileReason}; started from defaults, kept in memory only. The file is left as it is and nothing is saved over it this session.");
            return PreferenceSource.Defaults;
        }

        var backupValues = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var backupState = Inspect(BackupPath, backupValues, out var backupReason, out var backupBytes);

        PreferenceSource source;
        string used;
        if (fileState is FileState.Whole or FileState.Edited)
        {
            source = PreferenceSource.File;
            used = $"loaded {FileName}";
        }
        else if (backupState is FileState.Whole or FileState.Edited)
        {
            foreach (var (key, value) in backupValues)
            {
                _values[key] = value;
            }

            source = PreferenceSource.Backup;
            used = $"loaded the backup {FileName}{BackupSuffix}";
        }
        else
        {
            source = PreferenceSource.Defaults;
            used = "started from defaults";
        }

        if (fileState == FileState.Missing && backupState == FileState.Missing)
        {
            _log.Info($"Preferences in {Folder}: nothing saved yet; every key reads its default.");
            return source;
        }

        var problems = new List<string>(2);
        if (fileState == FileState.Corrupt)
        {
            problems.Add($"{FileName} is corrupt ({fileReason}), {SetAside(FilePath)}");
        }
        else if (fileState == FileState.Edited)
        {
            problems.Add($"{FileName} was changed by hand ({fileReason}) and is used as it stands, {KeepCopy(FilePath, fileBytes!)}");
        }
        else if (fileState == FileState.Missing)
        {
            problems.Add($"{FileName} is missing");
        }

        if (backupState == FileState.Corrupt)
        {
            problems.Add($"its backup {FileName}{BackupSuffix} is corrupt ({backupReason}), {SetAside(BackupPath)}");
        }
        else if (backupState == FileState.Edited && source == PreferenceSource.Backup)
        {
            problems.Add($"its backup {FileName}{BackupSuffix} was changed by hand ({backupReason}) and is used as it stands, {KeepCopy(BackupPath, backupBytes!)}");
        }
        else if (backupState == FileState.Unreadable)
        {
            _backupUnreadable = true;
            problems.Add($"its backup {FileName}{BackupSuffix} {backupReason}; it is left as it is, and saves replace {FileName} without keeping a backup");
        }
        else if (backupState == FileState.Missing && source != PreferenceSource.File)
        {
            problems.Add($"its backup {FileName}{BackupSuffix} is missing");
        }

        if (problems.Count == 0)
        {
            _log.Info($"Preferences in {Folder}: {used} ({KeyCount()}).");
        }
        else
        {
            _log.Warning($"Preferences in {Folder}: {used} ({KeyCount()}): {string.Join("; ", problems)}.");
        }

        return source;
    }

    private string KeyCount() => _values.Count == 1 ? "1 key" : $"{_values.Count} keys";

    private FileState Inspect(string path, SortedDictionary<string, int> into, out string reason, out byte[]? bytes)
    {
        reason = string.Empty;
        bytes = null;
        try
        {
            if (_fileSystem.DirectoryExists(path))
            {
                reason = "a folder is in its place";
                return FileState.Corrupt;
            }

            if (!_fileSystem.FileExists(path))
            {
                return FileState.Missing;
            }

            bytes = _fileSystem.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            into.Clear();
            reason = $"cannot be read ({exception.GetType().Name}: {exception.Message})";
            return FileState.Unreadable;
        }

        return PreferenceFileCodec.Decode(bytes, into, out reason) switch
        {
            PreferenceFileState.Whole => FileState.Whole,
            PreferenceFileState.Edited => FileState.Edited,
            _ => FileState.Corrupt,
        };
    }

    /// <summary>Writes a copy of a hand-changed file; says where, or that it will be tried again before the next save.</summary>
    private string KeepCopy(string path, byte[] bytes)
    {
        // Rewritten with a fresh checksum at the next save, so the warning is not repeated at every launch.
        HasUnsavedChanges = true;
        try
        {
            return $"a copy kept as {Path.GetFileName(WriteCopy(path, bytes))}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _awaitingCopy = (path, bytes);
            return $"no copy kept yet ({exception.Message}); nothing is saved until it is";
        }
    }

    private string WriteCopy(string path, byte[] bytes)
    {
        var target = FreeName(path, EditedMarker);
        AtomicFile.WriteAllBytes(_fileSystem, target, bytes);
        return target;
    }

    /// <summary>Renames a corrupt file (or folder) aside; says where, or that it will be tried again before the next save.</summary>
    private string SetAside(string path)
    {
        try
        {
            return $"kept aside as {Path.GetFileName(MoveAside(path))}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _awaitingSetAside.Add(path);
            return $"not yet kept aside ({exception.Message}); nothing is saved until it is";
        }
    }

    private string MoveAside(string path)
    {
        var target = FreeName(path, CorruptMarker);
        if (_fileSystem.DirectoryExists(path))
        {
            _fileSystem.MoveDirectory(path, target);
        }
        else
        {
            _fileSystem.Move(path, target);
        }

        return target;
    }

    /// <summary>A dated name beside <paramref name="path"/> that nothing holds yet; a running number keeps same-second names apart.</summary>
    private string FreeName(string path, string marker)
    {
        var stamp = _wallClock().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}{marker}{stamp}";
        for (var n = 2; _fileSystem.FileExists(target) || _fileSystem.DirectoryExists(target); n++)
        {
            target = $"{path}{marker}{stamp}-{n}";
        }

        return target;
    }

    // A corrupt file that could not be renamed at load, or a hand-changed one not yet copied, must not
    // be overwritten by a save.
    private void SetAsideWhatIsLeft()
    {
        while (_awaitingSetAside.Count > 0)
        {
            var path = _awaitingSetAside[^1];
            if (_fileSystem.FileExists(path) || _fileSystem.DirectoryExists(path))
            {
                var target = MoveAside(path);
                _log.Info($"Preferences: kept the corrupt {Path.GetFileName(path)} aside as {Path.GetFileName(target)}.");
            }

            _awaitingSetAside.RemoveAt(_awaitingSetAside.Count - 1);
        }

        if (_awaitingCopy is { } copy)
        {
            var target = WriteCopy(copy.Path, copy.Bytes);
            _awaitingCopy = null;
            _log.Info($"Preferences: kept a copy of the hand-changed {Path.GetFileName(copy.Path)} as {Path.GetFileName(target)}.");
        }
    }

    private void EnsureFolder()
    {
        if (_fileSystem.DirectoryExists(Folder))
        {
            return;
        }

        _fileSystem.CreateDirectory(Folder);
        if (Path.GetDirectoryName(Folder) is { } parent)
        {
            // The new folder's own entry must be durable too, or the first save could vanish with it.
            _fileSystem.SyncDirectory(parent);
        }
    }

    private void RemoveLeftoverTemporaries()
    {
        try
        {
            AtomicFile.RemoveLeftoverTemporaries(_fileSystem, FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences in {Folder}: could not remove a temporary file left by a cut save ({exception.Message}).");
        }
    }

    private enum FileState
    {
        Missing,
        Whole,
        Edited,
        Corrupt,
        Unreadable,
    }
}
