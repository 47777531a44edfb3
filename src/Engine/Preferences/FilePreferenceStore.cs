using System.Globalization;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;

namespace Gunrail.Engine.Preferences;

/// <summary>
/// The preference store of a real install: one JSON file (<see cref="DefaultFileName"/>) in the
/// user's data folder, with the previous save beside it as <c>prefs.json.bak</c>.
/// </summary>
/// <remarks>
/// <para>
/// Each <see cref="Save"/> first copies the save the file holds to the backup (through a temporary
/// file of its own, flushed and renamed over the backup), then writes all values to a fresh temporary
/// file, flushes it to disk, renames it over the file in one step and syncs the folder. The file is
/// never missing, and a cut at any step leaves the old save in the file, or the new one complete in
/// its temporary file or in the file.
/// </para>
/// <para>
/// Opening plays on from the newest whole, checksummed save on disk. A whole temporary file at least
/// as new as the file and the backup is a save cut short before its rename: it is put in the file's
/// place, not deleted. Any other temporary file (cut while written, or stale) is removed. Otherwise
/// the file is loaded, else the backup, else the store starts from defaults, and one log line says
/// which (a warning when anything was wrong).
/// </para>
/// <para>
/// A file that is not a preference file (empty, cut short, zeroed, malformed, of another format, or a
/// folder in its place) is never overwritten: it is renamed aside to
/// <c>prefs.json.corrupt-yyyyMMddTHHmmssZ</c>; one over <see cref="MaximumFileBytes"/> goes aside
/// unread as <c>prefs.json.oversized-…</c>. A file in the right form whose checksum is stale was
/// changed by hand: its values are loaded as they stand, a copy of it is kept as
/// <c>prefs.json.edited-…</c> and the next save writes it afresh. One whose checksum was taken out is
/// loaded as it stands too, with a warning, and the next save writes a checksum.
/// </para>
/// <para>
/// A file that exists but cannot be read (no permission, say) is not written over. When the backup
/// (or a cut save) can be read, the game plays on from it; the unreadable file stays as it is until
/// the first save, which renames it aside, unchanged, to <c>prefs.json.unreadable-…</c> and then saves
/// as usual: both the unread file and the new progress are kept, and the warning says where. When
/// nothing can be read, the store runs on defaults held in memory and saves nothing, so that the file
/// reads again, whole, once its permissions are put right. An unreadable backup is likewise kept, and
/// saves replace the file without it. A save that keeps failing is logged once per kind of failure,
/// and once more when a save works again.
/// </para>
/// </remarks>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string DefaultFileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string CorruptMarker = ".corrupt-";
    public const string EditedMarker = ".edited-";
    public const string OversizedMarker = ".oversized-";
    public const string UnreadableMarker = ".unreadable-";

    /// <summary>
    /// The largest preference file that is read or written. The game's keys take well under a
    /// kilobyte; a file of millions of keys made every frame's save slow, so it is kept aside instead.
    /// </summary>
    public const int MaximumFileBytes = 1 << 20;

    private readonly SortedDictionary<string, int> _values;
    private readonly PreferenceFileCodec _codec = new();
    private readonly List<(string Path, string Marker)> _awaitingSetAside = [];
    private readonly HashSet<string> _failuresSaid = new(StringComparer.Ordinal);
    private readonly IFileSystem _fileSystem;
    private readonly Log _log;
    private readonly Func<DateTimeOffset> _wallClock;
    private int _failedSaves;
    private (string Path, byte[] Bytes)? _awaitingCopy;
    private bool _savesToDisk = true;
    private bool _backupUnreadable;

    // What the file holds, as this store last read or wrote it (none: no file, or one kept aside):
    // the copy a save makes of it is the backup.
    private byte[] _fileBytes = [];
    private int _fileLength = -1;

    // A cut save whose values were loaded but that could not take the file's place: the next save
    // makes it needless, and removes it.
    private string? _unfinishedSave;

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
    /// False when the preference file exists but could not be read at opening and nothing else could
    /// be: the store then keeps its values in memory only and <see cref="Save"/> writes nothing (and
    /// returns false), so the unread progress is never written over.
    /// </summary>
    public bool SavesToDisk => _savesToDisk;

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
            var bytes = _codec.Encode(_values);
            if (bytes.Length > MaximumFileBytes)
            {
                // Opening would keep such a file aside, so writing it would trade the last good save for nothing.
                return Failed(
                    "too large",
                    $"the values take {bytes.Length.ToString("N0", CultureInfo.InvariantCulture)} bytes, over the limit of {MaximumFileBytes.ToString("N0", CultureInfo.InvariantCulture)}; the save on disk is kept");
            }

            EnsureFolder();
            SetAsideWhatIsLeft();
            Write(bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Each attempt names a fresh temporary file, which must not make it read as a new failure.
            return Failed(
                $"{exception.GetType().Name}: {AtomicFile.MaskTemporaryNames(exception.Message)}",
                $"{exception.GetType().Name}: {exception.Message}");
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

    /// <summary>Counts a failed save; a lasting failure (a full disk, a folder made read-only) is said once, not every frame.</summary>
    private bool Failed(string kind, string detail)
    {
        _failedSaves++;
        if (_failuresSaid.Add(kind))
        {
            _log.Error($"Preferences: saving {FilePath} failed ({detail}); the values stay in memory and the save is tried again at the end of the next frame.");
        }

        return false;
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        // A rename would replace a read-only file regardless; a write in place would be refused.
        if (_fileSystem.IsReadOnly(FilePath))
        {
            throw new UnauthorizedAccessException($"'{FilePath}' is marked read-only, so it is not replaced.");
        }

        // The backup is a copy, made before the file is touched: the file is never missing, so a cut
        // anywhere leaves a whole save in its place.
        if (_fileLength >= 0 && !_backupUnreadable)
        {
            WriteThroughTemporary(BackupPath, _fileBytes.AsSpan(0, _fileLength));
        }

        WriteThroughTemporary(FilePath, bytes);
        _fileSystem.SyncDirectory(Folder);

        // Only now is it a save; if the sync failed, the retry's backup is still the one before.
        RememberFile(bytes);
        if (_unfinishedSave is { } unfinished)
        {
            _unfinishedSave = null;
            TryRemoveTemporary(unfinished);
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to a fresh temporary file, flushes it to disk and renames it over <paramref name="target"/>.</summary>
    private void WriteThroughTemporary(string target, ReadOnlySpan<byte> bytes)
    {
        var temporary = AtomicFile.TemporaryPathFor(target);
        try
        {
            using (var stream = _fileSystem.CreateNew(temporary))
            {
                stream.Write(bytes);
                _fileSystem.FlushToDisk(stream);
            }

            _fileSystem.Move(temporary, target);
        }
        catch
        {
            try
            {
                if (_fileSystem.FileExists(temporary))
                {
                    _fileSystem.DeleteFile(temporary);
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Left for the next opening, which tells a whole temporary file by its age.
            }

            throw;
        }
    }

    private void RememberFile(ReadOnlySpan<byte> bytes)
    {
        if (_fileBytes.Length < bytes.Length)
        {
            _fileBytes = new byte[Math.Max(bytes.Length, _fileBytes.Length * 2)];
        }

        bytes.CopyTo(_fileBytes);
        _fileLength = bytes.Length;
    }

    private void ForgetFile() => _fileLength = -1;

    private PreferenceSource Load()
    {
        // A copy to the backup cut short: the file it copied is still whole where it was.
        RemoveLeftoverTemporaries(BackupPath);
        var file = Inspect(FilePath, _values);
        if (file.State == FileState.Unreadable)
        {
            _values.Clear();
        }

        var backupValues = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var backup = Inspect(BackupPath, backupValues);
        var unfinishedValues = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var unfinished = FindUnfinishedSave(file, backup, unfinishedValues);

        if (file.State == FileState.Unreadable && unfinished is null && !IsUsable(backup.State))
        {
            // Nothing else holds the progress: playing on defaults and saving them beside the unread
            // file would bury it, so nothing is saved and the file reads again once it can be read.
            _values.Clear();
            _savesToDisk = false;
            var alsoBackup = backup.State == FileState.Unreadable ? $", as its backup {FileName}{BackupSuffix} {backup.Reason}" : string.Empty;
            _log.Warning($"Preferences in {Folder}: {FileName} {file.Reason}{alsoBackup}; started from defaults, kept in memory only. The file is left as it is and nothing is saved over it this session.");
            return PreferenceSource.Defaults;
        }

        if (file.State == FileState.Missing && backup.State == FileState.Missing && unfinished is null)
        {
            _log.Info($"Preferences in {Folder}: nothing saved yet; every key reads its default.");
            return PreferenceSource.Defaults;
        }

        var problems = new List<string>(3);
        switch (file.State)
        {
            case FileState.Corrupt:
                problems.Add($"{FileName} is corrupt ({file.Reason}), {SetAside(FilePath, CorruptMarker)}");
                break;
            case FileState.Oversized:
                problems.Add($"{FileName} is too large ({file.Reason}), {SetAside(FilePath, OversizedMarker)}");
                break;
            case FileState.Edited:
                var edit = unfinished is null ? "is used as it stands" : "a newer save stands beside it";
                problems.Add($"{FileName} was changed by hand ({file.Reason}) and {edit}, {KeepCopy(FilePath, file.Bytes!)}");
                break;
            case FileState.Unchecked when unfinished is null:
                // Every value read, so nothing is lost by trusting them; the next save writes the checksum.
                HasUnsavedChanges = true;
                problems.Add($"{FileName} {file.Reason}, so its values are used as they stand and the next save writes one");
                break;
            case FileState.Unchecked:
                problems.Add($"{FileName} {file.Reason} and a newer save stands beside it, {KeepCopy(FilePath, file.Bytes!)}");
                break;
            case FileState.Unreadable:
                // Left untouched now; renamed aside, unchanged, by the first save rather than written over.
                _awaitingSetAside.Add((FilePath, UnreadableMarker));
                problems.Add($"{FileName} {file.Reason}; it is left as it is, and the first save renames it aside, unchanged, as {FileName}{UnreadableMarker}<date> instead of writing over it");
                break;
            case FileState.Missing:
                problems.Add($"{FileName} is missing");
                break;
        }

        // A file still in place that is neither whole nor copied must not be replaced by a promotion.
        var fileBlocked = _awaitingSetAside.Any(a => a.Path == FilePath) || _awaitingCopy?.Path == FilePath;

        PreferenceSource source;
        string used;
        if (unfinished is { } save)
        {
            Replace(_values, unfinishedValues);
            var name = Path.GetFileName(save.Path);
            var refusal = fileBlocked ? null : Promote(save.Path);
            if (!fileBlocked && refusal is null)
            {
                source = PreferenceSource.File;
                used = $"loaded {FileName}";
                RememberFile(save.Bytes);
                problems.Insert(0, $"the last save was cut short before it took the place of {FileName}; its whole file {name} now does");
            }
            else
            {
                source = PreferenceSource.UnfinishedSave;
                used = $"loaded the save cut short in {name}";
                _unfinishedSave = save.Path;
                KeepFileBytes(file);
                problems.Insert(0, refusal is null
                    ? $"it takes the place of {FileName} at the next save"
                    : $"it could not take the place of {FileName} ({refusal}); the next save writes its values there");
            }
        }
        else if (IsUsable(file.State))
        {
            source = PreferenceSource.File;
            used = $"loaded {FileName}";
            KeepFileBytes(file);
        }
        else if (IsUsable(backup.State))
        {
            Replace(_values, backupValues);
            source = PreferenceSource.Backup;
            used = $"loaded the backup {FileName}{BackupSuffix}";
        }
        else
        {
            _values.Clear();
            source = PreferenceSource.Defaults;
            used = "started from defaults";
        }

        switch (backup.State)
        {
            case FileState.Corrupt:
                problems.Add($"its backup {FileName}{BackupSuffix} is corrupt ({backup.Reason}), {SetAside(BackupPath, CorruptMarker)}");
                break;
            case FileState.Oversized:
                problems.Add($"its backup {FileName}{BackupSuffix} is too large ({backup.Reason}), {SetAside(BackupPath, OversizedMarker)}");
                break;
            case FileState.Edited when source == PreferenceSource.Backup:
                problems.Add($"its backup {FileName}{BackupSuffix} was changed by hand ({backup.Reason}) and is used as it stands, {KeepCopy(BackupPath, backup.Bytes!)}");
                break;
            case FileState.Unchecked when source == PreferenceSource.Backup:
                HasUnsavedChanges = true;
                problems.Add($"its backup {FileName}{BackupSuffix} {backup.Reason}, so its values are used as they stand and the next save writes one");
                break;
            case FileState.Unreadable:
                _backupUnreadable = true;
                problems.Add($"its backup {FileName}{BackupSuffix} {backup.Reason}; it is left as it is, and saves replace {FileName} without keeping a backup");
                break;
            case FileState.Missing when source is PreferenceSource.Backup or PreferenceSource.Defaults:
                problems.Add($"its backup {FileName}{BackupSuffix} is missing");
                break;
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

    private static bool IsUsable(FileState state) => state is FileState.Whole or FileState.Edited or FileState.Unchecked;

    private static void Replace(SortedDictionary<string, int> values, SortedDictionary<string, int> from)
    {
        values.Clear();
        foreach (var (key, value) in from)
        {
            values[key] = value;
        }
    }

    /// <summary>Remembers the bytes of a file that stays in place, for the backup copy of the next save.</summary>
    private void KeepFileBytes(Found file)
    {
        if (IsUsable(file.State))
        {
            RememberFile(file.Bytes!);
        }
        else
        {
            ForgetFile();
        }
    }

    private string KeyCount() => _values.Count == 1 ? "1 key" : $"{_values.Count} keys";

    /// <summary>
    /// The newest whole temporary file of the store that is at least as new as the file and the
    /// backup: a save killed between its flush and its rename (or one written by an older build
    /// between its two renames). Every other temporary file is removed.
    /// </summary>
    private (string Path, byte[] Bytes)? FindUnfinishedSave(Found file, Found backup, SortedDictionary<string, int> into)
    {
        List<string> temporaries;
        try
        {
            temporaries = [.. _fileSystem.EnumerateFiles(Folder, AtomicFile.TemporaryPatternFor(FileName)).Where(p => AtomicFile.IsTemporaryFor(FileName, p)).Order(StringComparer.Ordinal)];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences in {Folder}: could not look for a save cut short ({exception.Message}).");
            return null;
        }

        (string Path, byte[] Bytes, DateTime? WrittenAt)? best = null;
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var temporary in temporaries)
        {
            var found = Inspect(temporary, values);
            if (found.State == FileState.Whole && IsAsNew(found, file) && IsAsNew(found, backup)
                && (best is null || (found.WrittenAt is { } at && best.Value.WrittenAt is { } bestAt && at > bestAt)))
            {
                best = (temporary, found.Bytes!, found.WrittenAt);
                Replace(into, values);
            }
        }

        foreach (var temporary in temporaries)
        {
            if (temporary != best?.Path)
            {
                TryRemoveTemporary(temporary);
            }
        }

        return best is { } chosen ? (chosen.Path, chosen.Bytes) : null;
    }

    // Saves come one after another, so the file and the backup of a save are never newer than its
    // temporary file; equal times are common (a coarse clock), and count as newer.
    private static bool IsAsNew(Found temporary, Found other) =>
        other.State == FileState.Missing || temporary.WrittenAt is not { } at || other.WrittenAt is not { } otherAt || at >= otherAt;

    /// <summary>Renames a whole temporary file over the file; null when done, else why not.</summary>
    private string? Promote(string temporary)
    {
        try
        {
            _fileSystem.Move(temporary, FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }

        try
        {
            _fileSystem.SyncDirectory(Folder);
        }
        catch (IOException)
        {
            // The rename stands; the next save syncs the folder again.
        }

        return null;
    }

    private void TryRemoveTemporary(string path)
    {
        try
        {
            if (_fileSystem.FileExists(path))
            {
                _fileSystem.DeleteFile(path);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences in {Folder}: could not remove the temporary file {Path.GetFileName(path)} ({exception.Message}).");
        }
    }

    private Found Inspect(string path, SortedDictionary<string, int> into)
    {
        into.Clear();
        byte[] bytes;
        DateTime? writtenAt = null;
        try
        {
            if (_fileSystem.DirectoryExists(path))
            {
                return new Found(FileState.Corrupt, "a folder is in its place", null, null);
            }

            if (!_fileSystem.FileExists(path))
            {
                return new Found(FileState.Missing, string.Empty, null, null);
            }

            writtenAt = _fileSystem.LastWriteTimeUtc(path);
            var length = _fileSystem.FileLength(path);
            if (length > MaximumFileBytes)
            {
                return new Found(FileState.Oversized, TooLarge(length), null, writtenAt);
            }

            bytes = _fileSystem.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Its time may still be known (a file without read permission): it counts when a cut save is weighed against it.
            return new Found(FileState.Unreadable, $"cannot be read ({exception.GetType().Name}: {exception.Message})", null, writtenAt);
        }

        // It may have grown since its size was asked.
        if (bytes.Length > MaximumFileBytes)
        {
            return new Found(FileState.Oversized, TooLarge(bytes.Length), null, writtenAt);
        }

        var state = PreferenceFileCodec.Decode(bytes, into, out var reason) switch
        {
            PreferenceFileState.Whole => FileState.Whole,
            PreferenceFileState.Edited => FileState.Edited,
            PreferenceFileState.Unchecked => FileState.Unchecked,
            _ => FileState.Corrupt,
        };
        return new Found(state, reason, bytes, writtenAt);
    }

    private static string TooLarge(long length) =>
        $"{length.ToString("N0", CultureInfo.InvariantCulture)} bytes, over the limit of {MaximumFileBytes.ToString("N0", CultureInfo.InvariantCulture)} for a preference file; it is not read";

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

    /// <summary>Renames a file (or folder) aside; says where, or that it will be tried again before the next save.</summary>
    private string SetAside(string path, string marker)
    {
        try
        {
            return $"kept aside as {Path.GetFileName(MoveAside(path, marker))}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _awaitingSetAside.Add((path, marker));
            return $"not yet kept aside ({exception.Message}); nothing is saved until it is";
        }
    }

    private string MoveAside(string path, string marker)
    {
        var target = FreeName(path, marker);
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

    // A file that could not be renamed aside at load (or an unreadable one, which waits for the first
    // save), or a hand-changed one not yet copied, must not be overwritten by a save.
    private void SetAsideWhatIsLeft()
    {
        while (_awaitingSetAside.Count > 0)
        {
            var (path, marker) = _awaitingSetAside[^1];
            if (_fileSystem.FileExists(path) || _fileSystem.DirectoryExists(path))
            {
                var target = MoveAside(path, marker);
                if (path == FilePath)
                {
                    ForgetFile();
                }

                if (marker == UnreadableMarker)
                {
                    _log.Warning($"Preferences: {Path.GetFileName(path)} could not be read, so it was renamed aside, unchanged, as {Path.GetFileName(target)} rather than saved over; the game saves to {FileName} again.");
                }
                else
                {
                    _log.Info($"Preferences: kept the {(marker == OversizedMarker ? "too large" : "corrupt")} {Path.GetFileName(path)} aside as {Path.GetFileName(target)}.");
                }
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

    private void RemoveLeftoverTemporaries(string path)
    {
        try
        {
            AtomicFile.RemoveLeftoverTemporaries(_fileSystem, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences in {Folder}: could not remove a temporary file left by a cut save ({exception.Message}).");
        }
    }

    /// <summary>What one file on disk turned out to hold; <paramref name="Bytes"/> are set when it was read.</summary>
    private readonly record struct Found(FileState State, string Reason, byte[]? Bytes, DateTime? WrittenAt);

    private enum FileState
    {
        Missing,
        Whole,
        Edited,
        Unchecked,
        Corrupt,
        Oversized,
        Unreadable,
    }
}
