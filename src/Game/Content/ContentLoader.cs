using System.Collections.Immutable;
using System.Text.Json;
using Gunrail.Engine;
using Gunrail.Engine.Platform;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;

namespace Gunrail.Game.Content;

/// <summary>
/// Reads the content tables shipped under the content folder's <see cref="TablesFolder"/>, checks their
/// form and every rule between them, and hands out a <see cref="GameConfigsSO"/> only when nothing is
/// wrong. Every fault of every file is collected before the result is returned.
/// </summary>
public static class ContentLoader
{
    public const string TablesFolder = "tables";

    public const string ChaptersFile = "chapters.json";
    public const string LevelsFile = "levels.json";
    public const string ModulesFile = "modules.json";
    public const string EnemiesFile = "enemies.json";
    public const string BossesFile = "bosses.json";
    public const string ObjectsFile = "objects.json";
    public const string UpgradesFile = "upgrades.json";
    public const string WeaponsFile = "weapons.json";
    public const string BoostersFile = "boosters.json";

    private static readonly ImmutableArray<string> Files =
    [
        ChaptersFile, LevelsFile, ModulesFile, EnemiesFile, BossesFile, ObjectsFile, UpgradesFile, WeaponsFile, BoostersFile,
    ];

    /// <summary>Every table file, in the order they are checked and their faults reported.</summary>
    public static ImmutableArray<string> FileNames => Files;

    /// <summary>Loads the tables from the packaged resources (under <see cref="TablesFolder"/>).</summary>
    public static ContentLoadResult Load(
        PackagedResources resources, IReadOnlySet<string> knownTemplates, IReadOnlySet<string> knownSprites)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return Load(file => ReadPackaged(resources, file), knownTemplates, knownSprites);
    }

    /// <summary>Loads the tables from texts keyed by file name (such as "levels.json"); a missing key is a missing file.</summary>
    public static ContentLoadResult Load(
        IReadOnlyDictionary<string, string> files, IReadOnlySet<string> knownTemplates, IReadOnlySet<string> knownSprites)
    {
        ArgumentNullException.ThrowIfNull(files);
        return Load(file => files.TryGetValue(file, out var text) ? text : null, knownTemplates, knownSprites);
    }

    /// <summary>
    /// Loads and checks the tables now, logs every fault as an error, and registers the asset
    /// "GameConfigsSO" so that <see cref="OrvikTemplate.SO.SingletonAsset{T}.Instance"/> finds it. When the
    /// content has faults the registered asset throws on load, so nothing can run on an empty stand-in;
    /// the caller is expected to stop on an invalid result (see <see cref="ContentLoadResult.ThrowIfInvalid"/>).
    /// </summary>
    public static ContentLoadResult Register(World world, IEnumerable<string> knownTemplates, IEnumerable<string> knownSprites)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(knownTemplates);
        ArgumentNullException.ThrowIfNull(knownSprites);
        var result = Load(world.Resources, knownTemplates.ToHashSet(StringComparer.Ordinal), knownSprites.ToHashSet(StringComparer.Ordinal));
        foreach (var error in result.Errors)
        {
            world.Log.Error($"Content: {error}");
        }

        world.Resources.RegisterAsset(GameConfigsSO.ResourcePath, _ => result.ThrowIfInvalid());
        return result;
    }

    private static ContentLoadResult Load(
        Func<string, string?> read, IReadOnlySet<string> knownTemplates, IReadOnlySet<string> knownSprites)
    {
        ArgumentNullException.ThrowIfNull(knownTemplates);
        ArgumentNullException.ThrowIfNull(knownSprites);
        var errors = new ContentErrorList();
        var unusable = new HashSet<string>(StringComparer.Ordinal);

        T Table<T>(string file) where T : DataAsset, new()
        {
            var table = ReadTable<T>(file, read, errors, out var usable);
            if (!usable)
            {
                unusable.Add(file);
            }

            table.Name = typeof(T).Name;
            return table;
        }

        var configs = new GameConfigsSO
        {
            Name = GameConfigsSO.FileName,
            chapterDataSO = Table<ChapterDataSO>(ChaptersFile),
            levelDataSO = Table<LevelDataSO>(LevelsFile),
            moduleDataSO = Table<ModuleDataSO>(ModulesFile),
            enemyDataSO = Table<EnemyDataSO>(EnemiesFile),
            bossDataSO = Table<BossDataSO>(BossesFile),
            objectDataSO = Table<ObjectDataSO>(ObjectsFile),
            playerUpgradeDataSO = Table<PlayerUpgradeDataSO>(UpgradesFile),
            weaponDataSO = Table<WeaponDataSO>(WeaponsFile),
            boosterDictionarySO = Table<BoosterDictionarySO>(BoostersFile),
        };
        NameAssets(configs);

        new ContentRules(configs, file => !unusable.Contains(file), knownTemplates, knownSprites, errors).Check();
        new PresentationNameCheck(configs, knownSprites, errors).Check();

        // Form faults are found while reading and rule faults afterwards; a stable sort puts each
        // file's together, form first.
        var inFileOrder = errors.All.OrderBy(e => Files.IndexOf(e.File)).ToArray();
        return new ContentLoadResult(configs, inFileOrder);
    }

    private static T ReadTable<T>(string file, Func<string, string?> read, ContentErrorList errors, out bool usable)
        where T : DataAsset, new()
    {
        usable = false;
        string? text;
        try
        {
            text = read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.FormFault(file, string.Empty, $"the file could not be read: {e.Message}");
            return new T();
        }

        if (text is null)
        {
            errors.FormFault(file, string.Empty, $"the file is missing (expected in the content folder under {TablesFolder}/)");
            return new T();
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ContentJson.Document);
        }
        catch (JsonException e)
        {
            errors.FormFault(file, string.Empty, $"the file is not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {ReaderComplaint(e)}");
            return new T();
        }

        using (document)
        {
            var cleaned = new JsonFormChecker(file, errors).Check(document.RootElement, typeof(T));
            usable = !errors.HasTopLevelFault(file);
            if (!errors.HasFormFault(file))
            {
                try
                {
                    return JsonSerializer.Deserialize<T>(text, ContentJson.Strict) ?? new T();
                }
                catch (Exception e) when (e is JsonException or NotSupportedException)
                {
                    // The form check is meant to catch all of these first; report anything it let through.
                    var path = (e as JsonException)?.Path?.TrimStart('$', '.') ?? string.Empty;
                    errors.FormFault(file, path, $"{(path.Length == 0 ? "the file " : string.Empty)}was refused by the reader: {e.Message}");
                }
            }

            try
            {
                return cleaned?.Deserialize<T>(ContentJson.Lenient) ?? new T();
            }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                errors.FormFault(file, string.Empty, $"the file could not be read past its faults: {e.Message}");
                return new T();
            }
        }
    }

    private static void NameAssets(GameConfigsSO configs)
    {
        foreach (var weapon in configs.weaponDataSO.weaponSOs)
        {
            weapon.Name = weapon.weaponName;
        }

        foreach (var category in configs.boosterDictionarySO.boosterDictionary.Values)
        {
            foreach (var booster in category.boosterSOs ?? [])
            {
                if (booster is not null)
                {
                    booster.Name = booster.boosterName;
                }
            }
        }
    }

    /// <summary>The reader's own words without its position (given in a better form) and its advice to programmers.</summary>
    private static string ReaderComplaint(JsonException e)
    {
        var message = e.Message;
        var position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (position > 0)
        {
            message = message[..position];
        }

        return message.Replace(" Change the reader options.", string.Empty, StringComparison.Ordinal);
    }

    private static string? ReadPackaged(PackagedResources resources, string file)
    {
        var name = $"{TablesFolder}/{file}";
        return resources.Exists(name) ? resources.ReadText(name) : null;
    }
}
