using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gunrail.Engine.Input;
using Gunrail.Engine.Web;

namespace Gunrail.Game.Replay;

/// <summary>
/// Writes a replay file line by line as the session plays (see <see cref="ReplayFile"/> for the
/// layout), keeping a running checksum of every byte for the end line. A session killed before
/// <see cref="Finish"/> leaves a file without its end line, which a reader reports as cut short.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private char[] _chars = new char[4096];
    private byte[] _bytes = new byte[16384];
    private long _frames;
    private bool _finished;

    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        _stream = stream ?? throw new ArgumentNullException(nameof(stream));
        WriteLine(ReplayFile.Magic);
        WriteLine("H " + JsonSerializer.Serialize(header, ReplayJson.Options));
    }

    /// <summary>Frames written so far.</summary>
    public long Frames => _frames;

    public void WriteFrame(long frame, float delta, ReplayScreen? screen, bool? paused, IReadOnlyList<InputEvent> events)
    {
        var need = ReplayFrameLine.MaxLength(events.Count);
        if (_chars.Length < need)
        {
            _chars = new char[Math.Max(need, _chars.Length * 2)];
        }

        var length = ReplayFrameLine.Write(_chars, frame, delta, screen, paused, events);
        WriteLine(_chars.AsSpan(0, length));
        _frames++;
    }

    /// <summary>The input mapping the recording's input is read under; once, before the first frame.</summary>
    public void WriteBindings(ReplayBindings bindings) => WriteLine("B " + JsonSerializer.Serialize(bindings, ReplayJson.Options));

    public void WriteWebAnswer(ReplayWebAnswer answer) => WriteLine("W " + JsonSerializer.Serialize(answer, ReplayJson.Options));

    public void WriteReachability(long frame, NetworkReachability answer) =>
        WriteLine(string.Create(CultureInfo.InvariantCulture, $"N {frame} {(int)answer}"));

    public void WriteMark(ReplayMark mark) =>
        WriteLine(string.Create(CultureInfo.InvariantCulture, $"E {mark.Frame} {mark.Kind} {JsonSerializer.Serialize(mark.Detail, ReplayJson.Options)}"));

    /// <summary>Ends the file with the frame count and the checksum of everything before the end line.</summary>
    public void Finish()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        var checksum = Convert.ToHexStringLower(_hash.GetHashAndReset());
        var end = string.Create(CultureInfo.InvariantCulture, $"END {_frames} {checksum}\n");
        var bytes = Encoding.UTF8.GetBytes(end);
        _stream.Write(bytes);
        _stream.Flush();
    }

    public void Dispose()
    {
        _stream.Dispose();
        _hash.Dispose();
    }

    private void WriteLine(ReadOnlySpan<char> line)
    {
        if (_finished)
        {
            throw new InvalidOperationException("The replay is finished.");
        }

        var need = Encoding.UTF8.GetMaxByteCount(line.Length + 1);
        if (_bytes.Length < need)
        {
            _bytes = new byte[Math.Max(need, _bytes.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(line, _bytes);
        _bytes[length++] = (byte)'\n';
        _hash.AppendData(_bytes, 0, length);
        _stream.Write(_bytes, 0, length);
    }
}
