using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Settings;

namespace Gunrail.Game.Run;

/// <summary>
/// Plays the theme the game is in: the menu's before a run starts and once it is decided, the run's
/// while it is played (its quiet stretches and stations included), the boss's through a boss fight.
/// A change cross-fades over <see cref="FadeSeconds"/>. The themes play through the music group, so
/// the music volume and "sound" apply to them; while game time stands (the pause menu, a
/// full-screen advertisement) the director leaves them as the hold left them, paused. One per world,
/// on an object that outlives scene loads, so the music does not break off when a level reloads.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    /// <summary>Seconds a cross-fade takes, and a theme's fade-in from silence.</summary>
    public const float FadeSeconds = 1.5f;

    /// <summary>A theme's own level at full fade, under the fight's effects.</summary>
    public const float ThemeVolume = 0.5f;

    /// <summary>The mixer group the themes play through: one of the groups the music volume sets.</summary>
    public const AudioUtility.AudioGroups MusicGroup = AudioUtility.AudioGroups.HUDObjective;

    private readonly List<ThemeVoice> _voices = [];
    private LevelRun? _run;

    /// <summary>The theme being brought in or playing; null before the first frame.</summary>
    public string? Wanted { get; private set; }

    /// <summary>The director of <paramref name="world"/>, made on first call and kept through scene loads.</summary>
    public static MusicDirector Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindObjectOfType<MusicDirector>() is { } existing)
        {
            return existing;
        }

        var holder = world.CreateObject(nameof(MusicDirector));
        world.MarkSurviveSceneLoads(holder);
        return holder.AddComponent<MusicDirector>();
    }

    /// <summary>Follows <paramref name="run"/> from now on (the scene's new run at each build); none plays the menu's theme.</summary>
    public void Follow(LevelRun? run) => _run = run;

    /// <summary>The theme the game is in now.</summary>
    public static string ThemeFor(LevelRun? run) => run switch
    {
        null or { IsStarted: false } or { IsOver: true } => GameMusic.MenuTheme,
        { IsBossFight: true } => GameMusic.BossTheme,
        _ => GameMusic.RunTheme,
    };

    /// <summary>How far <paramref name="theme"/> is faded in, 0 to 1; 0 for a theme not playing.</summary>
    public float LevelOf(string theme)
    {
        foreach (var voice in _voices)
        {
            if (voice.Theme == theme)
            {
                return voice.Level;
            }
        }

        return 0f;
    }

    protected override void Awake()
    {
        // The settings put the music group at its volume (or silence, with "sound" off) before the first theme starts.
        _ = PlayerSettingsService.Of(World);
        MusicLibrary.Prepare();
    }

    protected override void Update()
    {
        // Time stands while the game is held: the hold has paused the themes and gives them back itself.
        if (World.Time.TimeScale <= 0f)
        {
            return;
        }

        Wanted = ThemeFor(_run);
        var step = World.Time.UnscaledDeltaTime / FadeSeconds;
        var wantedFound = false;
        foreach (var voice in _voices)
        {
            var target = voice.Theme == Wanted ? 1f : 0f;
            wantedFound |= target > 0f;
            voice.Fade(target, step);
        }

        if (!wantedFound)
        {
            var voice = new ThemeVoice(Wanted, NewSource(Wanted));
            _voices.Add(voice);
            voice.Fade(1f, step);
        }
    }

    private AudioSource NewSource(string theme)
    {
        var source = World.CreateObject(theme, Transform).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.Clip = MusicLibrary.Get(theme);
        var groups = World.Audio.FindMatchingGroups(MusicGroup.ToString());
        source.OutputGroup = groups.Length > 0 ? groups[0] : null;
        return source;
    }

    private sealed class ThemeVoice(string theme, AudioSource source)
    {
        public string Theme { get; } = theme;

        public float Level { get; private set; }

        public void Fade(float target, float step)
        {
            Level = target > Level ? MathF.Min(target, Level + step) : MathF.Max(target, Level - step);
            if (Level > 0f && !source.IsPlaying)
            {
                // Started from its beginning on its way in, or again after a scene's end stopped the
                // held sounds; one on its way out that was stopped stays out.
                if (target > 0f)
                {
                    source.Play();
                }
                else
                {
                    Level = 0f;
                }
            }
            else if (Level <= 0f && source.IsPlaying)
            {
                source.Stop();
            }

            source.Volume = ThemeVolume * Level;
        }
    }
}
