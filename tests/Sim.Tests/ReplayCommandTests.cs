/*
 * Runs the command line in process and judges it by exit code, captured output and the files it
 * leaves. The first test records a session, replays it unchanged, then strips input from the
 * recording and expects the replay to stop matching. Since that edit spoils the end line, Resign
 * rebuilds it before the second replay. The other test covers refusals, which exit with 2, while a
 * replay that parts exits with 1.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Gunrail.Sim.Tests;

/// <summary><c>play --record</c> and <c>replay</c>: a recorded session plays again headless to the same frames, and one that parts is named where.</summary>
public sealed class ReplayCommandTests
{
    /// <summary>
    /// New writers for each call keep one command's text out of the next one's assertions.
    /// </summary>
    private static (int Exit, string Output, string Error) Sim(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = SimCommandLine.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_result_and_one_whose_input_was_cut_parts_after_the_cut()
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-replay-");
        try
        {
            // The recorded session starts from progress already stored, which the replay must start from too.
            Assert.Equal(0, Sim("play", "--data", folder.FullName, "--seed", "4").Exit);
            var played = Sim("play", "--data", folder.FullName, "--seed", "5", "--record");
            Assert.True(played.Exit == 0, played.Error);
            var run = JsonNode.Parse(played.Output)!.AsObject();
            Assert.Equal(1, (int)run["levelBefore"]!);
            // The seed 4 session ran without --record, so exactly one replay file may exist here.
            var replay = Assert.Single(Directory.GetFiles(Path.Combine(folder.FullName, "state", "replays")));
            Assert.Contains($"recording the session to {replay}", played.Error, StringComparison.Ordinal);

            var again = Sim("replay", replay);
            Assert.True(again.Exit == 0, again.Output + again.Error);
            // The replay summary counts levels while the play result names one outcome, so a win
            // becomes "1 level(s) won and 0 lost" and anything else "0 level(s) won and 1 lost".
            var won = (string)run["result"]! == "won" ? 1 : 0;
            Assert.Contains($"{won} level(s) won and {1 - won} lost, {(int)run["enemiesKilled"]!} kills, gold {(int)run["goldAfter"]!} at the end", again.Output, StringComparison.Ordinal);

            // The bot's hand leaves the game from frame 1500 on: the replay cannot part before that.
            var lines = File.ReadAllText(replay).Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                var parts = lines[i].Split(' ');
                if (parts[0] == "F" && long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) >= 1500)
                {
                    // Keeps the first three fields and drops the rest, so "F 1500 x a b" becomes
                    // "F 1500 x". Frame numbers stay in place, so the frame count is unchanged.
                    lines[i] = $"F {parts[1]} {parts[2]}";
                }
            }

            var cut = Path.Combine(folder.FullName, "cut.replay");
            // Without a matching end line the checksum would no longer fit the edited frames, and
            // the test is about the frames parting.
            File.WriteAllBytes(cut, Resign(string.Join('\n', lines)));
            var parted = Sim("replay", cut);
            Assert.Equal(1, parted.Exit);
            var at = parted.Output.IndexOf("parts from its recording at frame ", StringComparison.Ordinal);
            Assert.True(at >= 0, parted.Output);
            // 34 is the length of the phrase searched for above, so the slice starts at the frame
            // number, which runs up to the next colon. Change both together.
            var frame = long.Parse(parted.Output[(at + 34)..].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(frame, 1500, long.MaxValue);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_replay_that_cannot_be_played_or_a_recording_without_a_data_folder_is_a_clear_error()
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-replay-");
        try
        {
            var missing = Sim("replay", Path.Combine(folder.FullName, "none.replay"));
            Assert.Equal(2, missing.Exit);
            Assert.Contains("none.replay cannot be read", missing.Error, StringComparison.Ordinal);

            var cut = Path.Combine(folder.FullName, "cut.replay");
            File.WriteAllText(cut, "gunrail-replay 1\nH {\"version\":");
            var cutShort = Sim("replay", cut);
            // The header's JSON is broken off too, but the missing end line is what must be
            // reported. Line endings are normalised because the writer uses the platform's own.
            Assert.Equal((2, "gunrail-sim: cut.replay is cut short: it has no end line (the session was stopped before it closed, or the file was truncated).\n"), (cutShort.Exit, cutShort.Error.ReplaceLineEndings("\n")));

            var unrecorded = Sim("play", "--record");
            Assert.Equal(2, unrecorded.Exit);
            Assert.StartsWith("Option '--record' needs '--data DIR'", unrecorded.Error, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Everything before the end line (which is dropped) with a fresh one: a hand edit the checksum cannot catch.
    private static byte[] Resign(string text)
    {
        // Trimming the final newline first makes the last one found the newline before the end
        // line: "H\nF 0\nEND 1 ab\n" gives "H\nF 0\n". The body keeps its closing newline, which
        // is therefore hashed too.
        var body = text[..(text.TrimEnd('\n').LastIndexOf('\n') + 1)];
        var frames = body.Split('\n').Count(line => line.StartsWith("F ", StringComparison.Ordinal));
        var bytes = Encoding.UTF8.GetBytes(body);
        return [.. bytes, .. Encoding.UTF8.GetBytes($"END {frames} {Convert.ToHexStringLower(SHA256.HashData(bytes))}\n")];
    }
}
