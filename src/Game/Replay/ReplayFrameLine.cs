/*
 * Turns one frame into a line of text and back, so the two directions must stay in step token by
 * token. Write appends pieces to the caller's buffer through small helpers that share one cursor,
 * passed by reference. Read splits the line at spaces, picks a case by each token's first letter
 * and hands the rest to parsing helpers that either return a checked value or throw a
 * FormatException quoting the token. Some helper names serve both directions: the overload taking
 * a buffer writes, the one taking a token reads or checks.
 */
using System.Globalization;
using System.Numerics;
using Gunrail.Engine.Input;

namespace Gunrail.Game.Replay;

/// <summary>
/// A frame's line in a replay file: <c>F frame delta</c>, then a token per thing that reached the
/// world: <c>S</c>width,height,fullscreen and <c>P</c>0|1 before the frame, then the input events in
/// order (<c>K+</c>/<c>K-</c> key, <c>M</c>x,y mouse, <c>B+</c>/<c>B-</c> mouse button, <c>W</c>wheel,
/// <c>T+</c>/<c>T~</c>/<c>T-</c>finger,x,y and <c>Tx</c>finger, <c>C</c> gamepad connected,
/// <c>G+</c>/<c>G-</c> gamepad button, <c>A</c>axis,value, <c>R</c> release all). Numbers are written
/// so that they read back to the same bits; writing allocates nothing.
/// </summary>
internal static class ReplayFrameLine
{
    /// <summary>
    /// Commas separate the fields inside a token, so a culture with a decimal comma would split 1.5
    /// into two fields; writing and reading both use this one.
    /// </summary>
    private static readonly CultureInfo s_invariant = CultureInfo.InvariantCulture;

    /// <summary>Writes the frame's line into <paramref name="buffer"/> and returns its length; the buffer must hold it (see <see cref="MaxLength"/>).</summary>
    public static int Write(Span<char> buffer, long frame, float delta, ReplayScreen? screen, bool? paused, IReadOnlyList<InputEvent> events)
    {
        // The count of characters written so far: each helper writes at this index and moves it
        // on, so at the end it is the line's length.
        var at = 0;
        Text(buffer, ref at, "F ");
        Number(buffer, ref at, frame);
        Text(buffer, ref at, " ");
        Number(buffer, ref at, delta);
        // The screen goes before the pause and both before the events, because Read refuses them
        // in another order. The refresh rate is not written.
        if (screen is { } s)
        {
            Text(buffer, ref at, " S");
            Number(buffer, ref at, s.Width);
            Text(buffer, ref at, ",");
            Number(buffer, ref at, s.Height);
            Text(buffer, ref at, s.FullScreen ? ",1" : ",0");
        }

        if (paused is { } p)
        {
            Text(buffer, ref at, p ? " P1" : " P0");
        }

        // List order is kept, as it is the order the events are replayed in. A new event kind
        // needs a case here and a matching one in Read.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    Code(buffer, ref at, " K+", e.Code);
                    break;
                case InputEventKind.KeyUp:
                    Code(buffer, ref at, " K-", e.Code);
                    break;
                case InputEventKind.MouseMove:
                    Text(buffer, ref at, " M");
                    Point(buffer, ref at, e.Position);
                    break;
                case InputEventKind.MouseDown:
                    Code(buffer, ref at, " B+", e.Code);
                    break;
                case InputEventKind.MouseUp:
                    Code(buffer, ref at, " B-", e.Code);
                    break;
                case InputEventKind.MouseWheel:
                    Text(buffer, ref at, " W");
                    Number(buffer, ref at, e.Value);
                    break;
                case InputEventKind.TouchDown:
                    Finger(buffer, ref at, " T+", e);
                    break;
                case InputEventKind.TouchMove:
                    Finger(buffer, ref at, " T~", e);
                    break;
                case InputEventKind.TouchUp:
                    Finger(buffer, ref at, " T-", e);
                    break;
                case InputEventKind.TouchCancel:
                    Code(buffer, ref at, " Tx", e.Code);
                    break;
                case InputEventKind.GamepadConnected:
                    Code(buffer, ref at, " C", e.Code);
                    break;
                case InputEventKind.GamepadButtonDown:
                    Code(buffer, ref at, " G+", e.Code);
                    break;
                case InputEventKind.GamepadButtonUp:
                    Code(buffer, ref at, " G-", e.Code);
                    break;
                case InputEventKind.GamepadAxis:
                    Code(buffer, ref at, " A", e.Code);
                    Text(buffer, ref at, ",");
                    Number(buffer, ref at, e.Value);
                    break;
                case InputEventKind.ReleaseAll:
                    Text(buffer, ref at, " R");
                    break;
            }
        }

        return at;
    }

    /// <summary>The longest line a frame of <paramref name="eventCount"/> events can take.</summary>
    public static int MaxLength(int eventCount) => 128 + (eventCount * 64);

    /// <summary>Reads a frame's line (without its "F "); a fault throws <see cref="FormatException"/> naming it.</summary>
    public static ReplayFrame Read(string line)
    {
        // Empty parts are kept so that a doubled or trailing space is reported below instead of
        // being skipped.
        var parts = line.Split(' ', StringSplitOptions.None);
        if (parts.Length < 2)
        {
            throw new FormatException("a frame needs its number and its time step");
        }

        // Digits only: a sign or a space is refused.
        var frame = long.Parse(parts[0], NumberStyles.None, s_invariant);
        var delta = float.Parse(parts[1], NumberStyles.Float, s_invariant);
        // Parsing accepts NaN and Infinity, and turns an overflow such as 1E39 into infinity. NaN
        // would also pass the comparison with 0, so the finite test is needed as well.
        if (!float.IsFinite(delta) || delta < 0f)
        {
            throw new FormatException($"the time step '{parts[1]}' is not a finite number of at least 0");
        }

        ReplayScreen? screen = null;
        bool? paused = null;
        // A token adds at most one event, so this capacity is enough; the length check above keeps
        // it from being negative.
        var events = new List<InputEvent>(parts.Length - 2);
        for (var i = 2; i < parts.Length; i++)
        {
            var token = parts[i];
            // Must come before the switch, which reads the token's first character.
            if (token.Length == 0)
            {
                throw new FormatException("an empty token (two spaces in a row)");
            }

            var rest = token.AsSpan(1);
            switch (token[0])
            {
                // Accepted once, ahead of any pause or event; otherwise the guard fails and the
                // token ends in the default case. For example, S1280,720,1 gives the numbers 1280,
                // 720 and 1: a full screen of 1280 by 720.
                case 'S' when events.Count == 0 && screen is null && paused is null:
                    var size = Numbers(rest, 3, token);
                    screen = new ReplayScreen(ScreenSide(size[0], token), ScreenSide(size[1], token), Flag(size[2], token));
                    break;
                case 'P' when events.Count == 0 && paused is null:
                    paused = Flag(Int(rest, token), token);
                    break;
                case 'K':
                    // Arguments are evaluated left to right, so Edge has already made sure that
                    // something follows the sign when the slice after it is taken. K+65 gives a
                    // KeyDown with code 65, provided Key defines that value.
                    events.Add(new InputEvent(Edge(rest, token, InputEventKind.KeyDown, InputEventKind.KeyUp), Defined<Key>(Int(rest[1..], token), token)));
                    break;
                case 'M':
                    events.Add(new InputEvent(InputEventKind.MouseMove, 0, Point(rest, token)));
                    break;
                case 'B':
                    events.Add(new InputEvent(Edge(rest, token, InputEventKind.MouseDown, InputEventKind.MouseUp), Defined<MouseButton>(Int(rest[1..], token), token)));
                    break;
                case 'W':
                    events.Add(new InputEvent(InputEventKind.MouseWheel, 0, default, Finite(rest, token)));
                    break;
                // Has to stand before the general T case, whose inner switch refuses an x. A
                // cancel carries a finger but no position.
                case 'T' when rest.Length > 0 && rest[0] == 'x':
                    events.Add(new InputEvent(InputEventKind.TouchCancel, Finger(Int(rest[1..], token), token)));
                    break;
                case 'T':
                    // The empty rest is tested first because the switch reads its first character.
                    var kind = rest.Length == 0 ? throw Bad(token) : rest[0] switch
                    {
                        '+' => InputEventKind.TouchDown,
                        '~' => InputEventKind.TouchMove,
                        '-' => InputEventKind.TouchUp,
                        _ => throw Bad(token),
                    };
                    // The slice drops the sign: T~2,10.5,20 leaves 2,10.5,20, which becomes a move
                    // of finger 2 to (10.5, 20).
                    var touch = Numbers(rest[1..], 3, token);
                    events.Add(new InputEvent(kind, Finger((int)touch[0], token), PointOf(touch[1], touch[2], token)));
                    break;
                case 'C':
                    events.Add(new InputEvent(InputEventKind.GamepadConnected, Flag(Int(rest, token), token) ? 1 : 0));
                    break;
                case 'G':
                    events.Add(new InputEvent(Edge(rest, token, InputEventKind.GamepadButtonDown, InputEventKind.GamepadButtonUp), Defined<GamepadButton>(Int(rest[1..], token), token)));
                    break;
                case 'A':
                    // A2,-0.5 gives 2 and -0.5: the first must be a value GamepadAxis defines, the
                    // second becomes the event's value.
                    var axis = Numbers(rest, 2, token);
                    events.Add(new InputEvent(InputEventKind.GamepadAxis, Defined<GamepadAxis>((int)axis[0], token), default, (float)axis[1]));
                    break;
                case 'R' when rest.Length == 0:
                    events.Add(new InputEvent(InputEventKind.ReleaseAll));
                    break;
                // Also catches an S or P out of place or repeated, and an R with anything after
                // it.
                default:
                    throw Bad(token);
            }
        }

        return new ReplayFrame(frame, delta, screen, paused, events);
    }

    private static FormatException Bad(string token) => new($"'{token}' is not an input event");

    /// <summary>
    /// Needs a sign and at least one more character, so callers may slice past the sign.
    /// </summary>
    private static InputEventKind Edge(ReadOnlySpan<char> rest, string token, InputEventKind down, InputEventKind up) =>
        rest.Length > 1 && rest[0] == '+' ? down : rest.Length > 1 && rest[0] == '-' ? up : throw Bad(token);

    /// <summary>
    /// A number too large for an int fails here like any other bad text, as no exception but the
    /// FormatException from Bad comes out.
    /// </summary>
    private static int Int(ReadOnlySpan<char> text, string token) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, s_invariant, out var value) ? value : throw Bad(token);

    /// <summary>
    /// The style allows exponents, which Write produces for very small or large values, such as
    /// 1E-05.
    /// </summary>
    private static float Finite(ReadOnlySpan<char> text, string token) =>
        float.TryParse(text, NumberStyles.Float, s_invariant, out var value) && float.IsFinite(value) ? value : throw Bad(token);

    /// <summary>
    /// Demands exactly count fields. One too many is refused before it could run past the array,
    /// one too few after the loop, and an empty field, as in M1, with nothing after the comma,
    /// fails to parse.
    /// </summary>
    private static double[] Numbers(ReadOnlySpan<char> text, int count, string token)
    {
        var values = new double[count];
        var n = 0;
        foreach (var range in text.Split(','))
        {
            if (n == count)
            {
                throw Bad(token);
            }

            values[n++] = Finite(text[range], token);
        }

        return n == count ? values : throw Bad(token);
    }

    private static Vector2 Point(ReadOnlySpan<char> text, string token)
    {
        var xy = Numbers(text, 2, token);
        return PointOf(xy[0], xy[1], token);
    }

    private static Vector2 PointOf(double x, double y, string token) =>
        double.IsFinite(x) && double.IsFinite(y) ? new Vector2((float)x, (float)y) : throw Bad(token);

    /// <summary>
    /// Fractions are refused, not rounded: 1280.5 differs from its floor. NaN fails the range
    /// pattern.
    /// </summary>
    private static int ScreenSide(double value, string token) =>
        value is >= 1 and <= 16384 && value == Math.Floor(value) ? (int)value : throw new FormatException($"'{token}' is not a screen size from 1 to 16384");

    /// <summary>
    /// Takes a double so that it serves both the int from Int and the fields from Numbers; anything
    /// but exactly 0 or 1 is refused.
    /// </summary>
    private static bool Flag(double value, string token) =>
        value == 1 ? true : value == 0 ? false : throw Bad(token);

    private static int Finger(int id, string token) => id >= 0 ? id : throw Bad(token);

    /// <summary>
    /// The code is passed as an int, and Enum.IsDefined throws an ArgumentException if the enum's
    /// underlying type is another, so T must be an int enum.
    /// </summary>
    private static int Defined<T>(int code, string token) where T : struct, Enum =>
        Enum.IsDefined(typeof(T), code) ? code : throw new FormatException($"'{token}' names no {typeof(T).Name}");

    /// <summary>
    /// CopyTo throws when the text does not fit in what is left of the buffer.
    /// </summary>
    private static void Text(Span<char> buffer, ref int at, string text)
    {
        text.AsSpan().CopyTo(buffer[at..]);
        at += text.Length;
    }

    private static void Code(Span<char> buffer, ref int at, string prefix, int code)
    {
        Text(buffer, ref at, prefix);
        Number(buffer, ref at, code);
    }

    /// <summary>
    /// Writes the longest event token: a prefix of 3, a code of up to 11 characters, two commas and
    /// two floats of up to 16 make 48, within the 64 per event that MaxLength allows.
    /// </summary>
    private static void Finger(Span<char> buffer, ref int at, string prefix, InputEvent e)
    {
        Code(buffer, ref at, prefix, e.Code);
        Text(buffer, ref at, ",");
        Point(buffer, ref at, e.Position);
    }

    private static void Point(Span<char> buffer, ref int at, Vector2 point)
    {
        Number(buffer, ref at, point.X);
        Text(buffer, ref at, ",");
        Number(buffer, ref at, point.Y);
    }

    /// <summary>
    /// Ints land here too, since C# prefers int to long over int to float; codes and screen sides
    /// are therefore written as whole digits, never with an exponent.
    /// </summary>
    private static void Number(Span<char> buffer, ref int at, long value)
    {
        value.TryFormat(buffer[at..], out var written, default, s_invariant);
        at += written;
    }

    // The shortest text that reads back to the same float.
    private static void Number(Span<char> buffer, ref int at, float value)
    {
        value.TryFormat(buffer[at..], out var written, "R", s_invariant);
        at += written;
    }
}
