/*
 * Tests ReplayFile.Read against the small replay that ReplayFixture writes. One test compares the
 * values read with those written; the others damage the file and expect a ReplayFormatException
 * whose message begins with the name passed to Read. Damage without a new end line is caught as a
 * cut or a checksum mismatch, so faults in single lines are tested on text that
 * ReplayFixture.Resign has signed again, which lets the reader get as far as the line itself.
 */
using System.Text;
using System.Text.Json;
using Gunrail.Engine.Input;
using Gunrail.Engine.Web;
using Gunrail.Game.Replay;

namespace Gunrail.Game.Tests.Replay;

/// <summary>The replay file: what is written reads back to the bit, and a file that is not whole or not as written is a clear error.</summary>
public sealed class ReplayFileTests
{
    [Fact]
    public void A_replay_reads_back_exactly_what_was_written()
    {
        var file = ReplayFile.Read(ReplayFixture.Write());

        // Write used a header from this same method, so a second call gives the values to expect.
        var header = ReplayFixture.Header();
        Assert.Equal(header.Seed, file.Header.Seed);
        Assert.Equal(header.StartUtc, file.Header.StartUtc);
        Assert.Equal(header.Screen, file.Header.Screen);
        Assert.Equal(header.PlayerSettings, file.Header.PlayerSettings);
        Assert.Equal(header.RemoteDocument, file.Header.RemoteDocument);
        Assert.Equal(header.DataFiles["prefs.json"], file.Header.DataFiles["prefs.json"]);
        // JsonElement has no equality by content, hence the comparison of the raw text.
        Assert.Equal(header.GameSettings.GetRawText(), file.Header.GameSettings.GetRawText());

        // Time steps and positions come back to the same bits, or the replay would drift.
        Assert.Equal([1L, 2L, 3L], file.Frames.Select(f => f.Frame));
        // The floats are compared without a tolerance: 0.33333334 must not come back as a
        // neighbouring value.
        Assert.Equal([1f / 60f, 0.33333334f, 0f], file.Frames.Select(f => f.Delta));
        Assert.Equal(ReplayFixture.EveryKind, file.Frames[1].Events);
        Assert.Equal((new ReplayScreen(800, 600, true), (bool?)true), (file.Frames[1].Screen!.Value, file.Frames[1].Paused));
        // Frame 3 was written with no screen and with pause false. Null means that nothing was
        // reported at that frame, which is different from false, the end of the pause.
        Assert.Equal((null, (bool?)false), (file.Frames[2].Screen, file.Frames[2].Paused));

        // The input was taken under the player's bindings: a replay plays it under the same.
        var mapping = InputMapping.CreateDefault();
        // The recorded bindings are applied to a default mapping, and both mappings are then
        // compared as JSON, which covers the buttons the fixture left alone too.
        file.Bindings!.ApplyTo(mapping);
        Assert.Equal(
            JsonSerializer.Serialize(ReplayBindings.Of(ReplayFixture.Rebound()), ReplayJson.Options),
            JsonSerializer.Serialize(ReplayBindings.Of(mapping), ReplayJson.Options));
        // Spelling out Fire's sources shows that the rebinding really took place; the comparison
        // above would also hold if both sides had lost it.
        Assert.Equal([ButtonSource.PlayAreaPress, ButtonSource.FromKey(Key.F)], mapping.Buttons.Single(b => b.Name == InputNames.Fire).Sources);

        Assert.Equal([(2L, NetworkReachability.ViaLocalArea)], file.Reachability);
        Assert.Equal(new ReplayWebAnswer(0, 2, false, WebRequestResult.Success, 200, null, "{\"a\": \"line\\nbreak\"}"), Assert.Single(file.WebAnswers));
        Assert.Equal(
            [new ReplayMark(0, ReplayMark.Gold, "0"), new ReplayMark(2, ReplayMark.Event, "BuyBooster_0_0 price=12 name=a \"quoted\" word")],
            file.Marks);
    }

    [Fact]
    public void A_file_cut_anywhere_is_reported_as_cut_short()
    {
        var whole = ReplayFixture.Write();
        var endLine = Encoding.UTF8.GetByteCount(ReplayFixture.Body(whole));
        // The lengths sit on the edges: 17 bytes are "gunrail-replay 1" and its line feed, endLine
        // leaves the body whole with no end line, endLine + 5 stops after "END 3", and the last
        // one lacks just the final line feed.
        foreach (var length in new[] { 17, 40, endLine / 2, endLine - 1, endLine, endLine + 5, whole.Length - 1 })
        {
            var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(whole[..length], "run.replay"));
            Assert.True(error.Message.StartsWith("run.replay is cut short: it has no end line", StringComparison.Ordinal), $"cut at {length}: {error.Message}");
        }
    }

    [Theory]
    [InlineData("F 2 0.33333334", "F 2 0.33333335")]
    [InlineData("\"version\":\"0.1.0\"", "\"version\":\"0.1.1\"")]
    [InlineData("K+", "K-")]
    [InlineData("E 2 event", "E 3 event")]
    public void A_file_changed_after_it_was_written_is_refused(string find, string replace)
    {
        var text = Encoding.UTF8.GetString(ReplayFixture.Write());
        // Guards the test data: if the fixture's text changes, the case fails here with a clear
        // message and not inside ReplaceFirst.
        Assert.Contains(find, text, StringComparison.Ordinal);
        var edited = Encoding.UTF8.GetBytes(ReplaceFirst(text, find, replace));

        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(edited, "run.replay"));
        Assert.Equal("run.replay was changed after it was written: its checksum does not match its contents.", error.Message);
    }

    // A file whose end line was made afresh still has to hold a replay: each fault names its line.
    [Theory]
    [InlineData("F 3 0 P0 K+", "F 3 0 P0 K+9999 K+", "line 10: 'K+9999' names no Key")]
    [InlineData("F 3 0 P0", "F 3 NaN P0", "line 10: the time step 'NaN' is not a finite number of at least 0")]
    [InlineData("F 3 0 P0", "F 4 0 P0", "line 10: frame 4 comes where frame 3 belongs")]
    [InlineData("F 3 0 P0", "F 3 0 Q7 P0", "line 10: 'Q7' is not an input event")]
    [InlineData("F 3 0 P0", "F 3 0  P0", "line 10: an empty token (two spaces in a row)")]
    [InlineData("F 3 0 P0 K+", "F 3 0 K+1 P0 K+", "line 10: 'P0' is not an input event")]
    [InlineData(" S800,600,1", " S0,600,1", "line 8: 'S0,600,1' is not a screen size from 1 to 16384")]
    [InlineData(" M0.33333334,", " M0.33333334;", "line 8: 'M0.33333334;719.99994' is not an input event")]
    [InlineData("E 2 event \"", "E 2 event [", "line 9:")]
    [InlineData("N 2 ", "X 2 ", "line 6: not a line of a replay")]
    [InlineData("\"prefs.json\":", "\"../prefs.json\":", "line 2: the data file '../prefs.json' is not a plain file name")]
    [InlineData("\"ads\":{", "\"ads\":null,\"x\":{", "line 2:")]
    [InlineData("\"name\":\"Fire\"", "\"name\":\"\"", "line 3: the bindings hold a nameless or repeated button or axis")]
    public void A_resigned_file_that_holds_no_replay_is_a_clear_error(string find, string replace, string message)
    {
        // The line numbers in the messages follow the order of ReplayFixture.Write: 1 the magic, 2
        // the header, 3 the bindings, 4 the gold mark, 5 frame 1, 6 the reachability, 7 the web
        // answer, 8 frame 2, 9 the event mark, 10 frame 3. A line added there shifts them.
        var body = ReplayFixture.Body(ReplayFixture.Write());
        Assert.Contains(find, body, StringComparison.Ordinal);

        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(ReplayFixture.Resign(ReplaceFirst(body, find, replace)), "run.replay"));
        Assert.StartsWith($"run.replay, {message}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_a_replay_or_miscounts_its_frames_says_so()
    {
        var notReplay = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Encoding.UTF8.GetBytes("{\"money\": 5}\n"), "prefs.json"));
        Assert.Equal("prefs.json is not a replay file of this game (it does not begin with \"gunrail-replay 1\").", notReplay.Message);

        var body = ReplayFixture.Body(ReplayFixture.Write());
        // The checksum covers only what stands before the end line, so a wrong count passes it and
        // must be found by counting.
        var miscounted = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(ReplayFixture.Resign(body, frames: 4), "run.replay"));
        Assert.Equal("run.replay says it holds 4 frames but holds 3.", miscounted.Message);

        // Resign counts the one frame line, so count and checksum are right and only the missing
        // header is left to complain about.
        var headless = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(ReplayFixture.Resign(ReplayFile.Magic + "\nF 1 0\n"), "run.replay"));
        Assert.Equal("run.replay, line 2: the header must come first", headless.Message);
    }

    /// <summary>
    /// The text must contain find: IndexOf would otherwise give -1 and AsSpan would throw. Later
    /// occurrences stay, so a short pattern such as "K+" changes one place only.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }
}
