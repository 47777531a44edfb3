/*
 * Builds replay files in memory for the replay tests. Write sends a header, bindings, marks,
 * network answers and three frames through the real ReplayWriter and returns the bytes. Body and
 * Resign work on that result: one strips the end line, the other appends a newly computed one, so
 * a test can edit the text in between and still have a matching checksum.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gunrail.Engine.Input;
using Gunrail.Engine.Web;
using Gunrail.Game.Replay;
using Gunrail.Game.Settings;

namespace Gunrail.Game.Tests.Replay;

/// <summary>A small replay with one of everything a file can hold, and a way to re-sign a hand-made one.</summary>
internal static class ReplayFixture
{
    /// <summary>
    /// Values such as 1/3, 719.99994, 1e-8 and 0.70000005 are chosen to change if a writer rounds
    /// them. The tests expect this array back in the same order.
    /// </summary>
    public static readonly InputEvent[] EveryKind =
    [
        new(InputEventKind.KeyDown, (int)Key.Space),
        new(InputEventKind.KeyUp, (int)Key.Space),
        new(InputEventKind.MouseMove, 0, new Vector2(1f / 3f, 719.99994f)),
        new(InputEventKind.MouseDown, (int)MouseButton.Left),
        new(InputEventKind.MouseUp, (int)MouseButton.Right),
        new(InputEventKind.MouseWheel, 0, default, -0.1f),
        new(InputEventKind.TouchDown, 0, new Vector2(-12.5f, 1e-8f)),
        new(InputEventKind.TouchMove, 3, new Vector2(640f, 360f)),
        new(InputEventKind.TouchUp, 3, new Vector2(641.25f, 361f)),
        new(InputEventKind.TouchCancel, 7),
        new(InputEventKind.GamepadConnected, 1),
        new(InputEventKind.GamepadButtonDown, (int)GamepadButton.Start),
        new(InputEventKind.GamepadButtonUp, (int)GamepadButton.Start),
        new(InputEventKind.GamepadAxis, (int)GamepadAxis.RightTrigger, default, 0.70000005f),
        new(InputEventKind.ReleaseAll),
    ];

    /// <summary>
    /// Version and content are parameters because a ReplaySession compares them with its own. The
    /// bytes of prefs.json include 0, 255 and a line feed, which would break a line-based file if
    /// written raw. The settings need ReplayJson.Options, as the default options throw on them.
    /// </summary>
    public static ReplayHeader Header(string version = "0.1.0", string content = "c0ffee00c0ffee00c0ffee00c0ffee00c0ffee00c0ffee00c0ffee00c0ffee00") => new()
    {
        Version = version,
        Content = content,
        Seed = ulong.MaxValue,
        StartUtc = new DateTimeOffset(2027, 1, 3, 17, 0, 0, TimeSpan.Zero),
        Host = "window",
        Bot = "gunner",
        Screen = new ReplayScreen(1280, 720, false, 60),
        GameSettings = JsonSerializer.SerializeToElement(new GameSettings(), ReplayJson.Options),
        PlayerSettings = new PlayerSettings { MouseSensitivity = 1.75f, AimAssist = 0f },
        FilePreferences = true,
        DataFiles = new Dictionary<string, byte[]> { ["prefs.json"] = [0, 1, 2, 255, (byte)'\n'] },
        RemoteDocument = new ReplayDocument("/config/remote-config.json", "{\"time_show_inters\": 45}\n"),
    };

    public static byte[] Write(ReplayHeader? header = null)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the bytes are taken; MemoryStream.ToArray still works
        // should that have closed the stream.
        using (var writer = new ReplayWriter(stream, header ?? Header()))
        {
            writer.WriteBindings(ReplayBindings.Of(Rebound()));
            writer.WriteMark(new ReplayMark(0, ReplayMark.Gold, "0"));
            // The two nulls say that neither screen nor pause was reported; this frame has no
            // input either.
            writer.WriteFrame(1, 1f / 60f, null, null, []);
            writer.WriteReachability(2, NetworkReachability.ViaLocalArea);
            writer.WriteWebAnswer(new ReplayWebAnswer(0, 2, false, WebRequestResult.Success, 200, null, "{\"a\": \"line\\nbreak\"}"));
            writer.WriteFrame(2, 0.33333334f, new ReplayScreen(800, 600, true), true, EveryKind);
            writer.WriteMark(new ReplayMark(2, ReplayMark.Event, "BuyBooster_0_0 price=12 name=a \"quoted\" word"));
            writer.WriteFrame(3, 0f, null, false, [new(InputEventKind.KeyDown, (int)Key.Escape)]);
            writer.Finish();
        }

        return stream.ToArray();
    }

    /// <summary>The default mapping with Fire moved to F and reloading to the right mouse button.</summary>
    public static InputMapping Rebound() => InputMapping.CreateDefault()
        .SetButton(InputNames.Fire, ButtonSource.PlayAreaPress, ButtonSource.FromKey(Key.F))
        .SetButton(InputNames.Reload, ButtonSource.FromMouse(MouseButton.Right));

    /// <summary>The text of a replay with its end line written afresh for what comes before it: a hand edit a checksum cannot catch.</summary>
    public static byte[] Resign(string textBeforeEnd, long? frames = null)
    {
        var body = Encoding.UTF8.GetBytes(textBeforeEnd);
        // By default the count is that of the lines beginning with "F ", so it agrees with an
        // edited body; passing frames makes the end line state a wrong one.
        var count = frames ?? textBeforeEnd.Split('\n').Count(line => line.StartsWith("F ", StringComparison.Ordinal));
        var end = $"END {count} {Convert.ToHexStringLower(SHA256.HashData(body))}\n";
        return [.. body, .. Encoding.UTF8.GetBytes(end)];
    }

    /// <summary>Everything before the end line.</summary>
    public static string Body(byte[] replay)
    {
        var text = Encoding.UTF8.GetString(replay);
        // Trimming the final line feed makes LastIndexOf find the one before the end line, and + 1
        // keeps that one, which the checksum includes. From "a\nEND 1 x\n" this returns "a\n".
        return text[..(text.TrimEnd('\n').LastIndexOf('\n') + 1)];
    }
}
