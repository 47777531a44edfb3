using System.Text.Json.Nodes;

namespace Gunrail.Sim.Tests;

public sealed class PlayCommandTests
{
    private static List<JsonObject> Play(string folder, params string[] extra)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = SimCommandLine.Run(["play", "--data", folder, .. extra], output, error);
        Assert.True(exit == 0, $"play exited {exit}: {error}");
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonNode.Parse(line)!.AsObject())];
    }

    [Fact]
    public void Three_runs_on_a_fresh_folder_play_the_first_three_levels_and_repeat_exactly_with_the_same_seed()
    {
        var first = Directory.CreateTempSubdirectory("gunrail-play-");
        var second = Directory.CreateTempSubdirectory("gunrail-play-");
        try
        {
            var runs = Play(first.FullName, "--runs", "3", "--seed", "7");
            var again = Play(second.FullName, "--runs", "3", "--seed", "7");

            Assert.Equal([0, 1, 2], runs.Select(r => (int)r["levelBefore"]!));
            Assert.All(runs, r => Assert.Equal(0, (int)r["chapterBefore"]!));
            Assert.All(runs, r => Assert.Equal("won", (string)r["result"]!));
            Assert.Equal("Checkpoint1", (string)runs[0]["events"]![0]!);
            Assert.All(runs.Skip(1), r => Assert.DoesNotContain("Checkpoint1", r["events"]!.AsArray().Select(e => e!.ToJsonString())));

            static string WithoutWallTime(JsonObject run)
            {
                var copy = run.DeepClone().AsObject();
                copy.Remove("wallMs");
                return copy.ToJsonString();
            }

            Assert.Equal(runs.Select(WithoutWallTime), again.Select(WithoutWallTime));
        }
        finally
        {
            first.Delete(recursive: true);
            second.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_run_continues_from_the_progress_stored_in_the_folder()
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-play-");
        try
        {
            var first = Play(folder.FullName, "--bot", "idle");
            var next = Play(folder.FullName, "--bot", "idle");

            Assert.Equal((int)first[0]["levelAfter"]!, (int)next[0]["levelBefore"]!);
            Assert.Equal((int)first[0]["goldAfter"]!, (int)next[0]["goldBefore"]!);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
