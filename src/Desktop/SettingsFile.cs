using System.Globalization;
using System.Text;
using System.Text.Json;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;

namespace Gunrail.Desktop;

/// <summary>
/// <c>settings.json</c> in the user's config folder, read and written through
/// <see cref="DesktopSettings.Fields"/>. Read strictly: anything but an object of the known keys with
/// values of the right type and range is a bad file, which is renamed aside (never overwritten), with
/// one log line naming every fault; each faulty key takes its default and the others keep their
/// values, as do keys left out. Written whole and atomically.
/// </summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>
    /// Stands between the full file name and the UTC stamp in the name of a file moved aside.
    /// </summary>
    public const string BadFileMarker = ".bad-";

    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    private readonly IFileSystem _fileSystem;
    private readonly Log _log;
    /// <summary>
    /// Asked for the time only when a bad file needs a stamped name.
    /// </summary>
    private readonly Func<DateTimeOffset> _wallClock;
    /// <summary>
    /// Set when a read fails or a bad file can't be moved, and not cleared afterwards, so Save
    /// refuses for the rest of this object's life, even after a later Load succeeds.
    /// </summary>
    private bool _badFileStillInPlace;

    /// <summary>
    /// Only stores its arguments and works out the path; the disk is first touched by Load or Save.
    /// </summary>
    public SettingsFile(string folder, IFileSystem fileSystem, Log log, Func<DateTimeOffset> wallClock)
    {
        _fileSystem = fileSystem;
        _log = log;
        _wallClock = wallClock;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>
    /// The settings in the file: the defaults when it is missing, unreadable or not a JSON object, and
    /// each faulty key at its default (see <see cref="Parse"/>). Never throws.
    /// </summary>
    public DesktopSettings Load()
    {
        string text;
        try
        {
            if (!_fileSystem.FileExists(FilePath))
            {
                if (_fileSystem.DirectoryExists(FilePath))
                {
                    return Bad("it is a folder", DesktopSettings.Defaults);
                }

                _log.Info($"Settings: no {FilePath} yet, using the defaults.");
                return DesktopSettings.Defaults;
            }

            text = _fileSystem.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not bad: it may be readable next time, so leave it where it is.
            _badFileStillInPlace = true;
            _log.Warning($"Settings: cannot read {FilePath} ({exception.Message}); using the defaults and leaving the file alone.");
            return DesktopSettings.Defaults;
        }

        var faults = new List<string>();
        var settings = Parse(text, faults);
        if (faults.Count > 0)
        {
            return Bad(string.Join("; ", faults), settings);
        }

        _log.Info($"Settings: read {FilePath}.");
        return settings;
    }

    /// <summary>
    /// Writes the settings; false (with a log line) when that failed or when a bad file that could not
    /// be moved aside is still in the way.
    /// </summary>
    public bool Save(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_badFileStillInPlace)
        {
            _log.Warning($"Settings: not saving over {FilePath}, which could not be read or kept aside.");
            return false;
        }

        try
        {
            // The config folder may not exist before the first save, so it is made ahead of the
            // write.
            _fileSystem.CreateDirectory(Folder);
            AtomicFile.WriteAllText(_fileSystem, FilePath, Format(settings));
            _log.Info($"Settings: saved {FilePath}.");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings: cannot save {FilePath}: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads settings text. Each faulty key (a value it does not take, a repeat, a key that is not a
    /// setting) is added to <paramref name="faults"/> and left at its default; every other key keeps
    /// its value. Text that is not a JSON object gives the defaults and one fault.
    /// </summary>
    public static DesktopSettings Parse(string text, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(faults);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            faults.Add($"not valid JSON: {exception.Message}");
            return DesktopSettings.Defaults;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                faults.Add("not a JSON object");
                return DesktopSettings.Defaults;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            var result = DesktopSettings.Defaults;
            foreach (var property in root.EnumerateObject())
            {
                var field = Find(property.Name);
                if (field is null)
                {
                    faults.Add($"unknown setting '{property.Name}'");
                }
                else if (!seen.Add(property.Name))
                {
                    // Neither copy can be trusted to be the one the player meant.
                    faults.Add($"'{property.Name}' appears twice");
                    result = field.Copy(DesktopSettings.Defaults, result);
                }
                else if (field.Read(property.Value, result) is { } read)
                {
                    result = read;
                }
                else
                {
                    faults.Add(field.Fault(property.Value));
                }
            }

            return result;
        }
    }

    public static string Format(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            foreach (var field in DesktopSettings.Fields)
            {
                field.Write(writer, settings);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static SettingsField? Find(string name)
    {
        foreach (var field in DesktopSettings.Fields)
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    // The file is kept aside as the player wrote it, and what could be read of it is written at once
    // as a fresh file, so the player's good values outlive this session even when nothing changes.
    private DesktopSettings Bad(string problem, DesktopSettings readable)
    {
        string fate;
        try
        {
            var stamp = _wallClock().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var target = $"{FilePath}{BadFileMarker}{stamp}";
            for (var n = 2; _fileSystem.FileExists(target) || _fileSystem.DirectoryExists(target); n++)
            {
                target = $"{FilePath}{BadFileMarker}{stamp}-{n}";
            }

            if (_fileSystem.DirectoryExists(FilePath))
            {
                _fileSystem.MoveDirectory(FilePath, target);
            }
            else
            {
                _fileSystem.Move(FilePath, target);
            }

            fate = $"kept aside as {Path.GetFileName(target)}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _badFileStillInPlace = true;
            fate = $"left in place, and not saved over, because it could not be moved aside ({exception.Message})";
        }

        var taken = readable == DesktopSettings.Defaults ? "the defaults" : "the defaults for those and the file's other values";
        _log.Warning($"Settings: {FilePath} is bad ({problem}); using {taken}; the file is {fate}.");
        if (!_badFileStillInPlace && readable != DesktopSettings.Defaults)
        {
            Save(readable);
        }

        return readable;
    }
}
