/*
 * Damages the content tables in many ways and checks that the loader either takes them whole or
 * refuses them with useful errors. ContentFuzz holds the shipped tables, a ContentMutation
 * describes one piece of damage, and Check applies a set of them and returns null or a text saying
 * what went wrong. Random sets come from CsCheck, fixed ones from the Damage table, and the last
 * test drives the same machinery through the fuzz command.
 */
using CsCheck;
using Gunrail.Game.Content;
using Gunrail.Sim.Fuzz;

namespace Gunrail.Sim.Tests;

public sealed class ContentFuzzTests
{
    /// <summary>
    /// Read once from the content folder beside the test assembly and shared by the tests.
    /// </summary>
    private static readonly ContentFuzz Shipped = ContentFuzz.FromFolder(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// Both ends of a range are included, hence Length - 1 for the file index. A case holds at
    /// least one mutation, so the undamaged tables are never drawn.
    /// </summary>
    private static readonly Gen<ContentMutation[]> Mutations = Gen.Select(
            Gen.Enum<ContentMutationKind>(),
            Gen.Int[0, ContentLoader.FileNames.Length - 1],
            Gen.Int[0, int.MaxValue],
            Gen.Int[0, int.MaxValue],
            static (kind, file, pick, value) => new ContentMutation(kind, file, pick, value))
        .Array[1, ContentFuzz.MaxMutations];

    // A bounded count for every build; `fuzz --count N` runs as many more as wanted. A failure is shrunk
    // to its smallest case and printed with its seed, which CsCheck_Seed or `seed:` repeats.
    [Fact]
    public void Randomly_damaged_tables_load_whole_or_are_refused_with_faults_naming_file_record_and_field()
    {
        Mutations.Sample(
            mutations =>
            {
                // Whether the tables loaded is ignored, since both outcomes are allowed. CsCheck
                // sees a failing case only through an exception, so the returned text is thrown.
                if (Shipped.Check(mutations, out _) is { } failure)
                {
                    throw new InvalidDataException(failure);
                }
            },
            iter: 1000,
            print: mutations => string.Join("; ", mutations));
    }

    // Each kind does the damage it names, and the loader's answer says where.
    public static TheoryData<ContentMutationKind, string, string, string> Damage => new()
    {
        { ContentMutationKind.MissingField, ContentLoader.LevelsFile, "levels.json: levelDatas[", "is missing, but LevelData requires it" },
        { ContentMutationKind.WrongType, ContentLoader.WeaponsFile, "weapons.json: weaponSOs[", "is null, but " },
        { ContentMutationKind.NotANumber, ContentLoader.EnemiesFile, "enemies.json: the file is not valid JSON at line 1, byte ", "" },
        { ContentMutationKind.Huge, ContentLoader.ModulesFile, "modules.json: moduleDatas[", "is 1e39, but a whole number is required" },
        { ContentMutationKind.DuplicateMember, ContentLoader.WeaponsFile, "weapons.json: weaponSOs[", "is given more than once, but each member may appear only once" },
        { ContentMutationKind.UnknownMember, ContentLoader.EnemiesFile, "enemies.json: enemyDatas[", "is not a member of EnemyData (its members are " },
        { ContentMutationKind.Truncated, ContentLoader.ChaptersFile, "chapters.json: the file is not valid JSON at line ", "" },
        { ContentMutationKind.Missing, ContentLoader.BoostersFile, "boosters.json: the file is missing", "" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_mutation_does_the_damage_its_kind_names(ContentMutationKind kind, string file, string start, string rest)
    {
        var files = ContentLoader.FileNames.ToDictionary(name => name, name => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ContentLoader.TablesFolder, name)));
        // The pick 5 and value 2 are fixed, so the same record and field are damaged at each run
        // and the expected message stays stable.
        var mutated = new ContentMutation(kind, ContentLoader.FileNames.IndexOf(file), 5, 2).ApplyTo(files);
        var result = ContentLoader.Load(mutated, Gunrail.Game.Content.Templates.TemplateNames.All, Gunrail.Game.Presentation.GameSprites.AllNames.ToHashSet(StringComparer.Ordinal));

        Assert.Null(result.Configs);
        // One single error must carry both the place and the reason; two errors with half each
        // would not pass.
        Assert.Contains(result.Errors, e => e.ToString().StartsWith(start, StringComparison.Ordinal) && e.ToString().Contains(rest, StringComparison.Ordinal));
        // Repeats the damage through Check: null means the refusal met the fuzzer's own rules, and
        // the flag below confirms that it was a refusal and not a load.
        Assert.Null(Shipped.Check([new ContentMutation(kind, ContentLoader.FileNames.IndexOf(file), 5, 2)], out var loaded));
        Assert.False(loaded);
    }

    [Fact]
    public void The_fuzz_command_runs_its_cases_from_the_seed_and_sums_them_up()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, SimCommandLine.Run(["fuzz", "--count", "40", "--seed", "7"], output, error));

        // Has to come before the bad calls further down, which write to the same error writer.
        Assert.Empty(error.ToString());
        using var summary = System.Text.Json.JsonDocument.Parse(output.ToString());
        var root = summary.RootElement;
        Assert.Equal((40, 7, 0), (root.GetProperty("cases").GetInt32(), root.GetProperty("firstSeed").GetInt32(), root.GetProperty("failed").GetInt32()));
        // With no failures, each of the 40 cases must be either loaded or refused, so the two
        // counts add up to the total.
        Assert.Equal(40, root.GetProperty("loaded").GetInt32() + root.GetProperty("refused").GetInt32());

        // The same seed draws the same cases.
        Assert.Equal(ContentFuzz.Draw(46), ContentFuzz.Draw(46));
        // A seed that is not a number is a usage error with exit code 2, as is a content folder
        // without tables below.
        Assert.Equal(2, SimCommandLine.Run(["fuzz", "--seed", "soon"], output, error));
        var empty = Directory.CreateTempSubdirectory("gunrail-fuzz-");
        try
        {
            Assert.Equal(2, SimCommandLine.Run(["fuzz", "--content", empty.FullName], output, error));
            Assert.Contains("do not load as they are", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // Not recursive on purpose of the check: deleting throws if the command left anything
            // in the folder it was only meant to read.
            empty.Delete();
        }
        Assert.Contains("fuzz [--count N] [--seed S]", Help(), StringComparison.Ordinal);
    }

    private static string Help()
    {
        var output = new StringWriter();
        SimCommandLine.Run(["help"], output, new StringWriter());
        return output.ToString();
    }
}
