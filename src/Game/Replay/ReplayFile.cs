using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gunrail.Engine.Web;

namespace Gunrail.Game.Replay;

/// <summary>
/// A recorded session, read whole. The file is UTF-8 lines: the magic line, <c>H</c> and the header
/// as JSON, then in the order they happened <c>F</c> frame lines (<see cref="ReplayFrameLine"/>),
/// <c>W</c> web answers as JSON, <c>N frame value</c> network reachability answers and
/// <c>E frame kind "detail"</c> marks, and last <c>END frames checksum</c>: the SHA-256 of every
/// byte before the end line. A <c>B</c> line before the first frame holds the input mapping as JSON. A file without its end line was cut short; one whose checksum does not
/// match was changed after it was written; both are refused with a message saying so.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "gunrail-replay 1";

    /// <summary>The file name's ending.</summary>
    public const string Extension = ".replay";

    public required ReplayHeader Header { get; init; }

    /// <summary>Every frame, the first being frame 1.</summary>
    public required IReadOnlyList<ReplayFrame> Frames { get; init; }

    public required IReadOnlyList<ReplayWebAnswer> WebAnswers { get; init; }

    /// <summary>Each time the game asked whether there was a network, in order: the frame and the answer.</summary>
    public required IReadOnlyList<(long Frame, NetworkReachability Answer)> Reachability { get; init; }

    public required IReadOnlyList<ReplayMark> Marks { get; init; }

    /// <summary>The input mapping the input was recorded under; null in a file made without one.</summary>
    public ReplayBindings? Bindings { get; init; }

    /// <summary>Reads the replay at <paramref name="path"/>; a missing or unreadable file is an <see cref="IOException"/>, a bad one a <see cref="ReplayFormatException"/>.</summary>
    public static ReplayFile Load(string path) => Read(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <summary>Reads a replay from its bytes; <paramref name="name"/> is how messages call it.</summary>
    public static ReplayFile Read(byte[] bytes, string name = "the replay")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var magic = Encoding.UTF8.GetBytes(Magic + "\n");
        if (!bytes.AsSpan().StartsWith(magic))
        {
            throw new ReplayFormatException($"{name} is not a replay file of this game (it does not begin with \"{Magic}\").");
        }

        // The end line is the last one; a file cut anywhere has none.
        var body = bytes.AsSpan();
        var last = body.Length > 0 && body[^1] == (byte)'\n' ? body[..^1].LastIndexOf((byte)'\n') + 1 : -1;
        var endText = last > 0 ? Encoding.UTF8.GetString(body[last..^1]) : string.Empty;
        var end = endText.Split(' ');
        if (end.Length != 3 || end[0] != "END")
        {
            throw new ReplayFormatException($"{name} is cut short: it has no end line (the session was stopped before it closed, or the file was truncated).");
        }

        var checksum = Convert.ToHexStringLower(SHA256.HashData(body[..last]));
        if (!string.Equals(checksum, end[2], StringComparison.Ordinal))
        {
            throw new ReplayFormatException($"{name} was changed after it was written: its checksum does not match its contents.");
        }

        var text = Encoding.UTF8.GetString(body[..last]);
        var lines = text.Split('\n');
        ReplayHeader? header = null;
        var frames = new List<ReplayFrame>();
        var answers = new List<ReplayWebAnswer>();
        var reachability = new List<(long, NetworkReachability)>();
        var marks = new List<ReplayMark>();
        ReplayBindings? bindings = null;

        // The last split is the empty text after the final line break.
        for (var i = 1; i < lines.Length - 1; i++)
        {
            var line = lines[i];
            try
            {
                switch (line.Length > 1 && line[1] == ' ' ? line[0] : '\0')
                {
                    case 'H' when header is null && i == 1:
                        header = JsonSerializer.Deserialize<ReplayHeader>(line.AsSpan(2), ReplayJson.Options) ?? throw new FormatException("the header is null");
                        CheckHeader(header);
                        break;
                    case 'F' when header is not null:
                        var frame = ReplayFrameLine.Read(line[2..]);
                        if (frame.Frame != frames.Count + 1)
                        {
                            throw new FormatException($"frame {frame.Frame} comes where frame {frames.Count + 1} belongs");
                        }

                        frames.Add(frame);
                        break;
                    case 'B' when header is not null && bindings is null && frames.Count == 0:
                        bindings = JsonSerializer.Deserialize<ReplayBindings>(line.AsSpan(2), ReplayJson.Options) ?? throw new FormatException("the bindings are null");
                        bindings.Check();
                        break;
                    case 'W' when header is not null:
                        answers.Add(JsonSerializer.Deserialize<ReplayWebAnswer>(line.AsSpan(2), ReplayJson.Options) ?? throw new FormatException("the web answer is null"));
                        break;
                    case 'N' when header is not null:
                        var parts = line.Split(' ');
                        var value = parts.Length == 3 ? int.Parse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture) : throw new FormatException("a network answer is 'N frame value'");
                        reachability.Add((long.Parse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture), Enum.IsDefined((NetworkReachability)value) ? (NetworkReachability)value : throw new FormatException($"{value} is no network answer")));
                        break;
                    case 'E' when header is not null:
                        marks.Add(ReadMark(line));
                        break;
                    default:
                        throw new FormatException(header is null ? "the header must come first" : "not a line of a replay");
                }
            }
            catch (Exception exception) when (exception is FormatException or JsonException or OverflowException or ArgumentException or NotSupportedException)
            {
                throw new ReplayFormatException($"{name}, line {i + 1}: {exception.Message}");
            }
        }

        if (header is null)
        {
            throw new ReplayFormatException($"{name} has no header.");
        }

        if (!long.TryParse(end[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count != frames.Count)
        {
            throw new ReplayFormatException($"{name} says it holds {end[1]} frames but holds {frames.Count}.");
        }

        return new ReplayFile { Header = header, Frames = frames, WebAnswers = answers, Reachability = reachability, Marks = marks, Bindings = bindings };
    }

    /// <summary>The game settings the header holds, as the game takes them.</summary>
    public GameSettings Settings => ReadSettings(Header);

    private static GameSettings ReadSettings(ReplayHeader header) =>
        header.GameSettings.Deserialize<GameSettings>(ReplayJson.Options) ?? throw new FormatException("the game settings are null");

    // What a playback builds its world from must be usable before anything is built.
    private static void CheckHeader(ReplayHeader header)
    {
        if (header.Version.Length == 0 || header.Content.Length < 12)
        {
            throw new FormatException("the header names no version or content");
        }

        if (header.Screen.Width is < 1 or > 16384 || header.Screen.Height is < 1 or > 16384)
        {
            throw new FormatException($"the screen {header.Screen.Width}×{header.Screen.Height} is not from 1 to 16384 a side");
        }

        foreach (var name in header.DataFiles.Keys)
        {
            if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or "..")
            {
                throw new FormatException($"the data file '{name}' is not a plain file name");
            }
        }

        if (header.RemoteDocument is { } document && !Path.IsPathRooted(document.Path))
        {
            throw new FormatException($"the remote configuration file '{document.Path}' is not a full path");
        }

        ReadSettings(header);
    }

    private static ReplayMark ReadMark(string line)
    {
        var first = line.IndexOf(' ', 2);
        var second = first < 0 ? -1 : line.IndexOf(' ', first + 1);
        if (second < 0)
        {
            throw new FormatException("a mark is 'E frame kind \"detail\"'");
        }

        var frame = long.Parse(line.AsSpan(2, first - 2), NumberStyles.None, CultureInfo.InvariantCulture);
        var kind = line[(first + 1)..second];
        var detail = JsonSerializer.Deserialize<string>(line.AsSpan(second + 1), ReplayJson.Options) ?? throw new FormatException("a mark's detail is null");
        return new ReplayMark(frame, kind, detail);
    }
}
