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
/// line (a warning when anything was wrong). A file that is not a whole, unaltered preference file
/// (empty, cut short, zeroed, changed, of another format, or a folder in its place) is never
/// overwritten: it is renamed aside to <c>prefs.json.corrupt-yyyyMMddTHHmmssZ</c>. Temporary files
/// left by a cut save are removed. Each <see cref="Save"/> writes all values to a fresh temporary
/// file, flushes it to disk, renames the old file to the backup, renames the temporary file into
/// place and syncs the folder, so a cut at any step leaves the old or the new values readable.
/// </remarks>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string DefaultFileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string CorruptMarker = ".corrupt-";

    private readonly SortedDictionary<string, int> _values;
    private readonly PreferenceFileCodec _codec = new();
    private readonly List<string> _awaitingSetAside = [];
    private readonly IFileSystem _fileSystem;
    private readonly Log _log;
    private readonly Func<DateTimeOffset> _wallClock;
    private string? _lastFailure;
    private int _failedSaves;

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

    public override bool Save()
    {
        if (!HasUnsavedChanges)
        {
            return true;
        }

        try
        {
            EnsureFolder();
            SetAsideWhatIsLeft();
            AtomicFile.WriteAllBytesKeepingBackup(_fileSystem, FilePath, BackupPath, _codec.Encode(_values));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _failedSaves++;
            var failure = $"{exception.GetType().Name}: {exception.Message}";

            // A lasting failure (a full disk, say) is said once, not every frame.
            if (failure != _lastFailure)
            {
                _lastFailure = failure;
                _log.Error($"Preferences: saving {FilePath} failed ({failure}); the values stay in memory and the save is tried again at the end of the next frame.");
            }

            return false;
        }

        HasUnsavedChanges = false;
        if (_failedSaves > 0)
        {
            _log.Info($"Preferences: saved {FilePath} after {_failedSaves} failed attempt(s).");
            _failedSaves = 0;
            _lastFailure = null;
        }

        return true;
    }

    private PreferenceSource Load()
    {
        RemoveLeftoverTemporaries();
        var fileState = Inspect(FilePath, _values, out var fileReason);
        var backupValues = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var backupState = Inspect(BackupPath, backupValues, out var backupReason);

        PreferenceSource source;
        string used;
        if (fileState == FileState.Whole)
        {
            source = PreferenceSource.File;
            used = $"loaded {FileName}";
        }
        else if (backupState == FileState.Whole)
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
        else if (fileState == FileState.Missing)
        {
            problems.Add($"{FileName} is missing");
        }

        if (backupState == FileState.Corrupt)
        {
            problems.Add($"its backup {FileName}{BackupSuffix} is corrupt ({backupReason}), {SetAside(BackupPath)}");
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

    private FileState Inspect(string path, SortedDictionary<string, int> into, out string reason)
    {
        reason = string.Empty;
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

            var bytes = _fileSystem.ReadAllBytes(path);
            return PreferenceFileCodec.TryDecode(bytes, into, out reason) ? FileState.Whole : FileState.Corrupt;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            into.Clear();
            reason = $"it cannot be read: {exception.Message}";
            return FileState.Corrupt;
        }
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
        var stamp = _wallClock().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}{CorruptMarker}{stamp}";
        for (var n = 2; _fileSystem.FileExists(target) || _fileSystem.DirectoryExists(target); n++)
        {
            target = $"{path}{CorruptMarker}{stamp}-{n}";
        }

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

    // A corrupt file that could not be renamed at load must not be overwritten by a save.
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
            foreach (var leftover in _fileSystem.EnumerateFiles(Folder, AtomicFile.TemporaryPatternFor(FileName)).ToList())
            {
                _fileSystem.DeleteFile(leftover);
            }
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
        Corrupt,
    }
}
