/*
 * Builds two lookup arrays once, when the type is initialised, so that translating a key in either
 * direction is a bounds check and an array read. Map is the single source of the pairs:
 * BuildToRaylib runs it over the engine's keys, and BuildFromRaylib inverts the resulting array. A
 * new key therefore needs an entry in Map only, and both directions and MappedKeys follow.
 */
using Gunrail.Engine.Input;
using Raylib_cs;

namespace Gunrail.Desktop.Input;

/// <summary>The engine's keys and raylib's, both ways. Every <see cref="Key"/> but <see cref="Key.None"/> has a raylib key.</summary>
public static class KeyMap
{
    /// <summary>
    /// Static initialisers run in the order they are written. This table must stay first, because
    /// the reverse table and MappedKeys both read it.
    /// </summary>
    private static readonly KeyboardKey[] s_toRaylib = BuildToRaylib();
    private static readonly Key[] s_fromRaylib = BuildFromRaylib();

    /// <summary>The engine keys that have a raylib key, in enum order.</summary>
    public static IReadOnlyList<Key> MappedKeys { get; } = [.. Enum.GetValues<Key>().Where(k => s_toRaylib[(int)k] != KeyboardKey.Null)];

    /// <summary>
    /// The cast to uint turns a negative value into a very large one, so a single comparison
    /// rejects both ends of the range.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)s_toRaylib.Length ? s_toRaylib[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key for a raylib key code, or <see cref="Key.None"/> for keys the engine does not name.</summary>
    public static Key FromRaylib(int keyCode) => (uint)keyCode < (uint)s_fromRaylib.Length ? s_fromRaylib[keyCode] : Key.None;

    /// <summary>
    /// The range cases add the distance from the first key, so they need both enums to number those
    /// keys consecutively and in the same order. Key.C, for example, is two past Key.A and gives
    /// KeyboardKey.A + 2, which is KeyboardKey.C. A key with no case gives Null, which keeps it out
    /// of MappedKeys and the reverse table.
    /// </summary>
    private static KeyboardKey Map(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Grave => KeyboardKey.Grave,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        _ => KeyboardKey.Null,
    };

    private static KeyboardKey[] BuildToRaylib()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the highest enum value, not the number of keys, because the key's value is the
        // index.
        var table = new KeyboardKey[(int)keys.Max() + 1];
        foreach (var key in keys)
        {
            table[(int)key] = Map(key);
        }

        return table;
    }

    private static Key[] BuildFromRaylib()
    {
        // Raylib's key codes are sparse, so many slots are never written and keep the zero Key
        // value.
        var table = new Key[(int)Enum.GetValues<KeyboardKey>().Max() + 1];
        for (var i = 0; i < s_toRaylib.Length; i++)
        {
            // Unmapped keys are left out; otherwise they would all write to the slot of Null.
            if (s_toRaylib[i] != KeyboardKey.Null)
            {
                table[(int)s_toRaylib[i]] = (Key)i;
            }
        }

        return table;
    }
}
