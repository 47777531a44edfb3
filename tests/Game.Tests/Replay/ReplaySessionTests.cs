/*
 * Covers the two places where a playback meets the outside: the ReplaySession constructor, which
 * compares a file's version and content fingerprint with its own, and the web layer. For the
 * latter, RecordingWeb wraps fake requests and passes each delivered answer to a list; those lists
 * are then put into a ReplayFile, from which ReplayedWeb must give the same answers at the same
 * frames.
 */
using Gunrail.Engine.Web;
using Gunrail.Services.Web;
using Gunrail.Game.Replay;

namespace Gunrail.Game.Tests.Replay;

/// <summary>What a playback takes from outside: only a replay of this build and content, and the network's answers at the recorded frames.</summary>
public sealed class ReplaySessionTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void A_replay_of_another_version_or_other_content_is_refused_saying_which()
    {
        var ours = ContentFingerprint.Of(Content);
        // The fingerprint is the right one here, so the version alone can cause the refusal.
        var file = ReplayFile.Read(ReplayFixture.Write(ReplayFixture.Header("0.0.9", ours)));
        var version = Assert.Throws<ReplayRefusedException>(() => new ReplaySession(file, "0.1.0", Content));
        Assert.Equal("This replay was recorded by Gunrail 0.0.9; this is 0.1.0, which would not play it the same. Play it with version 0.0.9.", version.Message);

        // One byte more in one table is other content.
        var other = Directory.CreateTempSubdirectory("gunrail-content-");
        try
        {
            CopyFolder(Content, other.FullName);
            // Ordinal sorting picks the same table on each run, whatever order the file system
            // lists them in. The space appended to it is harmless JSON whitespace, so the
            // fingerprint must depend on the bytes and not on the parsed values.
            var table = Directory.EnumerateFiles(other.FullName, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
            File.AppendAllText(table, " ");
            file = ReplayFile.Read(ReplayFixture.Write(ReplayFixture.Header("0.1.0", ours)));
            var content = Assert.Throws<ReplayRefusedException>(() => new ReplaySession(file, "0.1.0", other.FullName));
            Assert.StartsWith($"This replay was recorded with other content tables (fingerprint {ours[..12]}…) than those in {other.FullName}", content.Message, StringComparison.Ordinal);
            // The same file is accepted with the untouched folder, which shows that the added
            // space alone caused the refusal.
            Assert.NotNull(new ReplaySession(file, "0.1.0", Content));
        }
        finally
        {
            other.Delete(recursive: true);
        }
    }

    // A real answer comes on another thread whenever it likes; the game must see it at a frame the replay can name.
    [Fact]
    public void A_web_answer_reaches_the_game_at_the_start_of_a_frame_and_the_replay_gives_it_there()
    {
        // With HoldAnswers the fake leaves its requests open until the test calls Complete, so the
        // test decides between which frames an answer arrives.
        var real = new FakeWebRequests { HoldAnswers = true, AnswerStatusCode = 204 };
        var frame = 5L;
        var answers = new List<ReplayWebAnswer>();
        var reachability = new List<(long, NetworkReachability)>();
        // The lambda reads the local variable frame at each call, so assigning it later moves the
        // recorder's clock.
        var recording = new RecordingWeb(real, new FakeNetworkReachability(NetworkReachability.ViaCarrier), () => frame, answers.Add, (f, r) => reachability.Add((f, r)));

        var documents = new FakeWebDocumentRequests { HoldAnswers = true };
        recording.Documents = () => documents;
        var seen = recording.Head("https://example.com/", TimeSpan.FromSeconds(3));
        var dropped = recording.Head("https://example.com/late", TimeSpan.FromSeconds(3));
        // The answer arrives during frame 5 but stays hidden until BeginFrame(6); otherwise the
        // game could see it in the middle of a frame.
        real.Sent[0].Complete(WebRequestResult.Success, 204, null);
        Assert.False(seen.IsDone);
        Assert.Equal(NetworkReachability.ViaCarrier, recording.Reachability);

        // The game gives up on the second before it answers: nothing of it reaches the game or the file.
        dropped.Dispose();
        frame = 6;
        recording.BeginFrame(6);
        real.Sent[1].Complete(WebRequestResult.Success, 200, null);
        var values = recording.Get("https://config.example.test/values.json", TimeSpan.FromSeconds(5), 1024);
        documents.Sent[0].Complete(WebRequestResult.Success, 200, null, "{\"time_show_inters\": 45}");
        Assert.Null(values.Body);
        recording.BeginFrame(7);
        Assert.Equal((true, 204), (seen.IsDone, seen.StatusCode));
        Assert.Equal("{\"time_show_inters\": 45}", values.Body);
        // The first number is the request's place in the order of asking, counted over Head and
        // Get together: the dropped request keeps number 1, so the Get is 2. The second is the
        // frame of delivery, 6 and 7, not the frames 5 and 6 in which the answers came in.
        Assert.Equal(
            [
                new ReplayWebAnswer(0, 6, false, WebRequestResult.Success, 204, null, null),
                new ReplayWebAnswer(2, 7, false, WebRequestResult.Success, 200, null, "{\"time_show_inters\": 45}"),
            ],
            answers);
        Assert.Equal([(5L, NetworkReachability.ViaCarrier)], reachability);

        var sample = ReplayFile.Read(ReplayFixture.Write());
        var file = new ReplayFile { Header = sample.Header, Frames = sample.Frames, Marks = sample.Marks, WebAnswers = answers, Reachability = reachability };
        var replayFrame = 1L;
        var replayed = new ReplayedWeb(file, () => replayFrame);
        Assert.Equal(NetworkReachability.ViaCarrier, replayed.Reachability);
        // The requests are repeated in the recorded order, because answers are found by that
        // number. Number 1 has none in the file and so stays open.
        var again = replayed.Head("https://example.com/", TimeSpan.FromSeconds(3));
        var neverAnswered = replayed.Head("https://example.com/late", TimeSpan.FromSeconds(3));
        replayed.BeginFrame(5);
        Assert.False(again.IsDone);
        var valuesAgain = replayed.Get("https://config.example.test/values.json", TimeSpan.FromSeconds(5), 1024);
        replayed.BeginFrame(6);
        // At frame 6 only request 0 is due; the Get, already asked, has to wait for frame 7.
        Assert.Equal((true, 204, false, false), (again.IsDone, again.StatusCode, neverAnswered.IsDone, valuesAgain.IsDone));
        replayed.BeginFrame(7);
        Assert.Equal("{\"time_show_inters\": 45}", valuesAgain.Body);

        // Asking more than the recording did is where the playback parted from it.
        replayFrame = 9;
        // The recording read the reachability once and the replay has used that value up, so this
        // second read gets NotReachable and is noted in Overrun with the current frame.
        Assert.Equal(NetworkReachability.NotReachable, replayed.Reachability);
        Assert.Equal(9L, replayed.Overrun?.Frame);
    }

    /// <summary>
    /// Folders are created as their files are met, so empty ones are not copied. File.Copy throws
    /// if the target exists, so the destination must be new, as the temporary folder is.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
