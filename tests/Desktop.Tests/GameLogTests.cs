/*
 * Writes a log through the real `Log` and `FileLogSink`, then hands the file's text to
 * `GameLog.Errors` and `GameLog.AssertNoUnexpectedErrors`. A change to the sink's line format
 * therefore fails here instead of quietly hiding errors from tests that search the log. A second,
 * hand-built text does the same for the tags on the error stream.
 */
using Gunrail.Engine.Logging;

namespace Gunrail.Desktop.Tests;

/// <summary>The window tests' check of the game's log reads the lines the game's own sinks write.</summary>
public sealed class GameLogTests
{
    [Fact]
    public void Error_entries_are_found_with_their_stack_in_the_log_file_and_on_the_error_stream()
    {
        using var folder = new TestFolder();
        var path = folder["gunrail.log"];
        // The sink is disposed at the end of this block, before the file is read below.
        using (var sink = new FileLogSink(path, () => new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)))
        {
            var log = new Log();
            log.AddSink(sink);
            log.Info("Scene 'GamePlay' loaded.");
            log.Warning("No audio device: the game runs silently (no sound card).");
            log.Exception(new InvalidOperationException("boom"), "The game stopped");
            log.Info("Ran 10 frames.");
            log.Error("The screenshot could not be written to /x: denied");
        }

        var errors = GameLog.Errors(File.ReadAllText(path));
        Assert.Equal(2, errors.Count);
        // The exception is never thrown, so it has no stack frames and the entry ends at its
        // message. Comparing only the end leaves the time prefix out.
        Assert.EndsWith("[error] The game stopped: System.InvalidOperationException: boom", errors[0], StringComparison.Ordinal);
        Assert.EndsWith("[error] The screenshot could not be written to /x: denied", errors[1], StringComparison.Ordinal);

        // The console sink's lines carry the same level tags without the time.
        var stream = $"[{LogLevelNames.Short(LogLevel.Warning)}] careful\n[{LogLevelNames.Short(LogLevel.Error)}] raylib: no GL\n  at its stack\ngunrail: the game stopped\n";
        // Untagged lines belong to the tagged one above them, so three lines make one entry; the
        // warning and the last line break are dropped.
        Assert.Equal(["[error] raylib: no GL\n  at its stack\ngunrail: the game stopped"], GameLog.Errors(stream));

        // One of the two errors matches the expected text, which leaves 1 to report.
        var unexpected = Assert.ThrowsAny<Exception>(() => GameLog.AssertNoUnexpectedErrors(File.ReadAllText(path), "The screenshot could not be written"));
        Assert.Contains("1 unexpected error(s)", unexpected.Message, StringComparison.Ordinal);
        Assert.Contains("boom", unexpected.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("/x: denied", unexpected.Message, StringComparison.Ordinal);
    }
}
