/*
 * Checks that closing a test world fails on errors nobody announced and on announced errors that
 * never came. Two tests drive a TestWorld and catch the exception its Dispose throws; the last
 * feeds an ErrorWatch directly and reads its report. Equal lines are merged with a count, and
 * warnings and information are left out.
 */
using Gunrail.Engine.Logging;
using Xunit.Sdk;

namespace Gunrail.Engine.Tests.Core;

/// <summary>The check every test world makes when it closes: no error passes in silence.</summary>
public sealed class ErrorCheckTests
{
    [Fact]
    public void A_world_whose_behaviour_throws_every_frame_fails_and_names_the_hook_once_with_its_count()
    {
        // Made without using, since Dispose is the call under test and has to throw inside the
        // assert.
        var test = new TestWorld();
        test.World.CreateObject("Bad").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("boom");
        test.World.Log.Warning("only a warning");

        test.Host.RunFrames(30);

        var failure = Assert.ThrowsAny<XunitException>(test.Dispose);
        Assert.StartsWith("30 unexpected errors were logged:", failure.Message, StringComparison.Ordinal);
        Assert.Single(failure.Message.Split('\n'), line => line.StartsWith("- (30 times) Recorder.Update on 'Bad' failed", StringComparison.Ordinal));
        Assert.DoesNotContain("only a warning", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Expected_errors_pass_however_often_they_come_and_an_expectation_nothing_met_fails_by_its_text()
    {
        using (var test = new TestWorld())
        {
            // One expectation covers all three throws below; it isn't used up by the first match.
            test.ExpectError("boom");
            test.World.CreateObject("Bad").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("boom");
            test.Host.RunFrames(3);
        }

        var quiet = new TestWorld();
        quiet.ExpectError("has no station template");
        // The failure quotes this lambda's source text, so rewording it here means changing the
        // expected message below too.
        quiet.ExpectError(line => line.EndsWith("for ever", StringComparison.Ordinal));
        // Met by the error logged next, which is why it is missing from the message.
        quiet.ExpectError(line => line.StartsWith("Scene", StringComparison.Ordinal));
        quiet.World.Log.Error("Scene 'Nowhere' couldn't be loaded because it is not registered.");

        var failure = Assert.ThrowsAny<XunitException>(quiet.Dispose);
        Assert.Equal(
            """
            Expected errors that were never logged:
            - containing "has no station template"
            - line => line.EndsWith("for ever", StringComparison.Ordinal)
            """.ReplaceLineEndings(),
            failure.Message.ReplaceLineEndings());
    }

    [Fact]
    public void A_report_lists_each_distinct_unexpected_line_beside_the_expected_ones_and_counts_lines_from_any_thread()
    {
        var watch = new ErrorWatch();
        watch.Expect("expected");
        watch.Write(LogLevel.Error, "an expected failure");
        // i % 2 splits the 100 writes into 50 of each text, enough to lose counts if writing were
        // not thread-safe.
        Parallel.For(0, 100, i => watch.Write(LogLevel.Error, $"stray {i % 2}"));
        watch.Write(LogLevel.Information, "stray info");

        // 100 strays plus the expected one; the information line isn't counted.
        Assert.Equal(101, watch.Count);
        var lines = watch.Report()!.Split('\n').Select(line => line.TrimEnd('\r')).ToList();
        Assert.Equal("100 unexpected errors were logged:", lines[0]);
        // Sorted first, because thread timing decides which text is seen first.
        Assert.Equal(["- (50 times) stray 0", "- (50 times) stray 1"], lines.Skip(1).Order(StringComparer.Ordinal));
    }
}
