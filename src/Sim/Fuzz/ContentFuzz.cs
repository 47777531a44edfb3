using System.Diagnostics;
using System.Globalization;
using Gunrail.Engine.Mathematics;
using Gunrail.Game.Content;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Presentation;

namespace Gunrail.Sim.Fuzz;

/// <summary>
/// Loads mutated copies of the content tables and says whether the loader kept its promise: the
/// tables load whole, or the load is refused with faults that each name the file and, below the
/// file itself, the record and field; never another exception, never a half-loaded game, never a
/// load that takes more than <see cref="MaxLoadSeconds"/>.
/// </summary>
public sealed class ContentFuzz
{
    /// <summary>A load slower than this counts as a hang (the shipped tables load in milliseconds).</summary>
    public const double MaxLoadSeconds = 10;

    /// <summary>The most mutations one case makes.</summary>
    public const int MaxMutations = 3;

    private readonly IReadOnlyDictionary<string, string> _files;
    private readonly IReadOnlySet<string> _templates = TemplateNames.All;
    private readonly IReadOnlySet<string> _sprites = GameSprites.AllNames.ToHashSet(StringComparer.Ordinal);

    public ContentFuzz(IReadOnlyDictionary<string, string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        _files = files;
    }

    /// <summary>The tables under <paramref name="contentFolder"/>'s tables folder, keyed by file name.</summary>
    public static ContentFuzz FromFolder(string contentFolder)
    {
        var tables = Path.Combine(contentFolder, ContentLoader.TablesFolder);
        var files = ContentLoader.FileNames
            .Where(name => File.Exists(Path.Combine(tables, name)))
            .ToDictionary(name => name, name => File.ReadAllText(Path.Combine(tables, name)), StringComparer.Ordinal);
        return new ContentFuzz(files);
    }

    /// <summary>One to <see cref="MaxMutations"/> mutations drawn from <paramref name="seed"/>: the case that seed names.</summary>
    public static ContentMutation[] Draw(ulong seed)
    {
        var random = new GameRandom(seed);
        var kinds = Enum.GetValues<ContentMutationKind>();
        var mutations = new ContentMutation[1 + random.Next(MaxMutations)];
        for (var i = 0; i < mutations.Length; i++)
        {
            mutations[i] = new ContentMutation(kinds[random.Next(kinds.Length)], random.Next(ContentLoader.FileNames.Length), random.Next(int.MaxValue), random.Next(int.MaxValue));
        }

        return mutations;
    }

    /// <summary>What went wrong loading the tables with <paramref name="mutations"/> made, or null when the loader kept its promise.</summary>
    public string? Check(IReadOnlyList<ContentMutation> mutations, out bool loaded)
    {
        ArgumentNullException.ThrowIfNull(mutations);
        loaded = false;
        var files = _files;
        foreach (var mutation in mutations)
        {
            files = mutation.ApplyTo(files);
        }

        ContentLoadResult result;
        var clock = Stopwatch.StartNew();
        try
        {
            result = ContentLoader.Load(files, _templates, _sprites);
        }
        catch (Exception exception)
        {
            return $"the loader threw {exception.GetType().Name}: {exception.Message}";
        }

        if (clock.Elapsed.TotalSeconds > MaxLoadSeconds)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the load took {clock.Elapsed.TotalSeconds:0.0} s");
        }

        loaded = result.IsValid;
        return result.IsValid ? CheckLoaded(result) : CheckRefused(result);
    }

    private static string? CheckLoaded(ContentLoadResult result)
    {
        var configs = result.Configs;
        if (configs is null || result.Errors.Count > 0)
        {
            return "the load counts as valid but does not hand out exactly the tables";
        }

        // Every table is there: a valid load is a whole game.
        return configs.chapterDataSO is null || configs.levelDataSO is null || configs.moduleDataSO is null || configs.enemyDataSO is null
            || configs.bossDataSO is null || configs.objectDataSO is null || configs.playerUpgradeDataSO is null || configs.weaponDataSO is null
            || configs.boosterDictionarySO is null
                ? "a valid load is missing a table"
                : null;
    }

    private static string? CheckRefused(ContentLoadResult result)
    {
        if (result.Configs is not null)
        {
            return "the load has faults but hands out tables: a half-loaded game";
        }

        if (result.Errors.Count == 0)
        {
            return "the load is refused without a fault";
        }

        try
        {
            result.ThrowIfInvalid();
            return "a refused load did not throw when its tables were asked for";
        }
        catch (InvalidDataException)
        {
        }

        foreach (var error in result.Errors)
        {
            var text = error.ToString();
            if (!ContentLoader.FileNames.Contains(error.File))
            {
                return $"a fault names no table file: {text}";
            }

            if (error.Problem.Length == 0)
            {
                return $"a fault says nothing: {text}";
            }

            // Only a fault of the file as a whole may leave out the record and field.
            if (error.Path.Length == 0 && !error.Problem.StartsWith("the file ", StringComparison.Ordinal) && !error.Problem.StartsWith("the top level ", StringComparison.Ordinal))
            {
                return $"a fault names no record or field: {text}";
            }

            if (text.Any(char.IsControl))
            {
                return $"a fault holds a control character: {string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()))}";
            }

            if (text.Length > 2000)
            {
                return $"a fault runs to {text.Length} characters: {text[..200]}…";
            }
        }

        return null;
    }
}
