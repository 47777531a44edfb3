/*
 * Checks the validate command against the content folder beside the test assembly, and against
 * temporary copies of it with one deliberate fault each. Every fault is a text substitution in
 * levels.json, so the cases depend on how the shipped file is written. Valid content exits with 0,
 * faulty content with 1 and a misused command line with 2.
 */
namespace Gunrail.Sim.Tests;

public sealed class ValidateCommandTests
{
    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Joins both streams, output first, so assertions hold whichever one a message went to.
    /// </summary>
    private static (int Exit, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = SimCommandLine.Run(args, output, error);
        return (exit, output + error.ToString());
    }

    [Fact]
    public void The_shipped_content_passes()
    {
        var (exit, output) = Run("validate", "--content", ShippedContent);

        Assert.Equal(0, exit);
        Assert.Contains("valid", output);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the expected message. The replacements
    /// leave the array open, because the rest of the shipped array follows them. In the last row
    /// 10,000 zeros and the -1 are followed by the five entries left over, hence 10006 modules;
    /// changing the length of the first shipped level changes that number.
    /// </summary>
    public static TheoryData<string, string, string> Breaks => new()
    {
        { "[0, 9, 1, -1", "[0, 241, 1, -1", "levels.json: levelDatas[0].levelModules[1] is 241, but moduleDatas has" },

        // The railway is laid for the longest level, so a runaway level is refused before any scene is built.
        // Regression: the control character reached the terminal as it was.
        { "[0, 9, 1, -1", "[0, 9, 1, -1], \"bell\\u0007\\u0000\": [0", "levels.json: levelDatas[0].bell\\u0007\\u0000 is not a member of LevelData" },

        { "[0, 9, 1, -1", $"[{string.Join(", ", Enumerable.Repeat(0, 10_000))}, -1", "levels.json: levelDatas[0].levelModules has 10006 modules, which need 10008 rail splines, but the railway is at most 102 splines long" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_copy_is_reported_fault_by_fault_with_where_and_what_was_allowed(string find, string replace, string expected)
    {
        var copy = Directory.CreateTempSubdirectory("gunrail-content-");
        try
        {
            foreach (var file in Directory.EnumerateFiles(ShippedContent, "*.json", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy.FullName, Path.GetRelativePath(ShippedContent, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            var levels = Path.Combine(copy.FullName, "tables", "levels.json");
            var text = File.ReadAllText(levels);
            // Only the first match is replaced, which is why the messages name levelDatas[0]. A
            // missing match gives -1 and fails here, before a bad slice.
            var at = text.IndexOf(find, StringComparison.Ordinal);
            Assert.True(at > 0, $"the shipped levels no longer hold {find}");
            File.WriteAllText(levels, text[..at] + replace + text[(at + find.Length)..]);

            var (exit, output) = Run("validate", "--content", copy.FullName);

            Assert.Equal(1, exit);
            Assert.Contains(expected, output);
            // The message must show control characters as escapes, so only line breaks may appear
            // raw.
            Assert.DoesNotContain(output, c => char.IsControl(c) && c is not '\n' and not '\r');
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_unknown_command_or_option_is_refused_with_the_usage()
    {
        Assert.Equal(2, Run("fly").Exit);
        // The option is misspelt on purpose: echoing it back could not satisfy the check for
        // "--content" below.
        var (exit, output) = Run("validate", "--contnet", "x");
        Assert.Equal(2, exit);
        Assert.Contains("--content", output);
    }
}
