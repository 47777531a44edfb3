using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Preferences;

namespace Gunrail.Game.Progression;

/// <summary>
/// What the game remembers between launches: integers in the preference store, each read when it is
/// needed (with its default) and written when it changes. No cached copy.
/// </summary>
public static class PlayerStateStore
{
    public const string LEVEL_PREF_KEY = "level";
    public const string CHAPTER_PREF_KEY = "chapter";
    public const string PLAYER_HP_LEVEL_PREF_KEY = "player_hp_level";
    public const string PLAYER_ATTACK_LEVEL_PREF_KEY = "player_attack_level";
    public const string PLAYER_SPEED_LEVEL_PREF_KEY = "player_speed_level";
    public const string CURRENT_PLAYER_WEAPON_0_PREF = "player_weapon_0";
    public const string CURRENT_PLAYER_WEAPON_1_PREF = "player_weapon_1";
    public const string MONEY_PREF = "money";
    public const string SOUND_PREF = "sound";
    public const string VIBRATION_PREF = "vibration";

    /// <summary>The best stars of a level are kept under this prefix followed by the chapter and the level, as in "best_stars_3_0".</summary>
    public const string BEST_STARS_PREF_PREFIX = "best_stars_";

    public static int Level
    {
        get => Store.GetInt(LEVEL_PREF_KEY, 0);
        set => Store.SetInt(LEVEL_PREF_KEY, value);
    }

    public static int Chapter
    {
        get => Store.GetInt(CHAPTER_PREF_KEY, 0);
        set => Store.SetInt(CHAPTER_PREF_KEY, value);
    }

    public static int PlayerHPLevel
    {
        get => Store.GetInt(PLAYER_HP_LEVEL_PREF_KEY, 0);
        set => Store.SetInt(PLAYER_HP_LEVEL_PREF_KEY, value);
    }

    public static int PlayerAttackLevel
    {
        get => Store.GetInt(PLAYER_ATTACK_LEVEL_PREF_KEY, 0);
        set => Store.SetInt(PLAYER_ATTACK_LEVEL_PREF_KEY, value);
    }

    public static int PlayerSpeedLevel
    {
        get => Store.GetInt(PLAYER_SPEED_LEVEL_PREF_KEY, 0);
        set => Store.SetInt(PLAYER_SPEED_LEVEL_PREF_KEY, value);
    }

    public static int CurrentPlayerWeapon0
    {
        get => Store.GetInt(CURRENT_PLAYER_WEAPON_0_PREF, 3);
        set => Store.SetInt(CURRENT_PLAYER_WEAPON_0_PREF, value);
    }

    public static int CurrentPlayerWeapon1
    {
        get => Store.GetInt(CURRENT_PLAYER_WEAPON_1_PREF, -1);
        set => Store.SetInt(CURRENT_PLAYER_WEAPON_1_PREF, value);
    }

    public static int Money
    {
        get => Store.GetInt(MONEY_PREF, 0);
        set => Store.SetInt(MONEY_PREF, value);
    }

    public static bool Sound
    {
        get => Store.GetInt(SOUND_PREF, 1) == 1;
        set => Store.SetInt(SOUND_PREF, value ? 1 : 0);
    }

    public static bool Vibration
    {
        get => Store.GetInt(VIBRATION_PREF, 1) == 1;
        set => Store.SetInt(VIBRATION_PREF, value ? 1 : 0);
    }

    /// <summary>
    /// The key of a level's best stars: the player's chapter as stored (not wrapped round the chapter
    /// table, so a second round through the chapters keeps its own) and the level within it.
    /// </summary>
    public static string BestStarsKey(int chapter, int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(chapter);
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        return string.Create(CultureInfo.InvariantCulture, $"{BEST_STARS_PREF_PREFIX}{chapter}_{level}");
    }

    /// <summary>The stored best stars of a level, as stored: 0 when none were ever kept.</summary>
    public static int GetBestStars(int chapter, int level) => Store.GetInt(BestStarsKey(chapter, level), 0);

    public static void SetBestStars(int chapter, int level, int stars) => Store.SetInt(BestStarsKey(chapter, level), stars);

    /// <summary>The running world's store; the game keeps no state of its own outside a world.</summary>
    public static IPreferenceStore Store =>
        World.Current?.Preferences ?? throw new InvalidOperationException("No world is running on this thread, so there is no preference store.");
}
