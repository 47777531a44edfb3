using System.Globalization;

namespace Gunrail.Desktop.Tests;

/// <summary>One line of the sound test's list: a clip, when it starts after the first one, and how long it plays (seconds).</summary>
internal sealed record ListedSound(string Name, double Start, double Length)
{
    public bool IsLoop => Name.EndsWith("_loop", StringComparison.Ordinal);

    public static List<ListedSound> Parse(string output)
    {
        var sounds = new List<ListedSound>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            Assert.True(parts.Length == 3, $"Not a 'name start length' line: '{line}'.");
            sounds.Add(new ListedSound(
                parts[0],
                double.Parse(parts[1], CultureInfo.InvariantCulture),
                double.Parse(parts[2], CultureInfo.InvariantCulture)));
        }

        return sounds;
    }
}
