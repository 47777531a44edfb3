/*
 * Checks the music by what reaches the audio backend: a recording backend takes the place of the
 * real one, and the tests read its list of calls and its sounding voices. One test follows the
 * themes through menu, run, boss fight, end screen and scene reload, waiting on the director's own
 * fade length. The other follows a single theme voice by its id through a pause, a volume change
 * and the sound switch. Two helpers turn voices into theme names and drop other sounds.
 */
using Gunrail.Engine.Audio;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Progression;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Settings;
using Gunrail.Game.Tests.Scenes;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.Run;

/// <summary>What the player hears of the music from the menu to a run's end, its pauses and its volume.</summary>
public sealed class MusicDirectorTests
{
    [Fact]
    public void The_menu_the_run_and_the_boss_fight_each_have_their_theme_and_a_change_cross_fades()
    {
        var audio = new RecordingAudioBackend { RecordLevelChanges = false };
        // The backend goes in before the scene loads, because clip names are later looked up from
        // the recorded load calls.
        using var scene = GamePlayWorld.Load(RunTables.Configs, level: 1, weapon0: 0, frameDelta: 0.05f, beforeLoad: w => w.Audio.Backend = audio);
        scene.RunSeconds(2);
        Assert.Equal([GameMusic.MenuTheme], Sounding(audio));

        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.Parts.Run.IsStarted));
        // Half a fade in, the old and new themes must both be heard; the full fade run next ends
        // well past the change. Sorting the names keeps the check free of voice order.
        scene.RunSeconds(MusicDirector.FadeSeconds / 2);
        Assert.Equal([GameMusic.MenuTheme, GameMusic.RunTheme], Sounding(audio).Order(StringComparer.Ordinal));
        scene.RunSeconds(MusicDirector.FadeSeconds);
        Assert.Equal([GameMusic.RunTheme], Sounding(audio));

        Assert.True(scene.RunDecliningOffersUntil(() => scene.Parts.Run.IsBossFight));
        // The extra 0.1 s is two frames of 0.05 s, so the fade is over when the voices are read.
        scene.RunSeconds(MusicDirector.FadeSeconds + 0.1);
        Assert.Equal([GameMusic.BossTheme], Sounding(audio));

        // The end screen is calm again, and the next level's scene keeps the same music playing.
        scene.Player.PlayerHealth!.Kill();
        scene.RunSeconds(MusicDirector.FadeSeconds + 0.1);
        Assert.Equal([GameMusic.MenuTheme], Sounding(audio));
        // The same theme would also be sounding after a restart, so the number of times it was
        // started is compared across the reload.
        var voices = audio.Calls.Count(c => c.Kind == AudioBackendCallKind.Play && c.ClipName == GameMusic.MenuTheme);
        scene.World.Scenes.LoadNow(GamePlayScene.Name);
        scene.RunSeconds(1);
        Assert.Equal([GameMusic.MenuTheme], Sounding(audio));
        Assert.Equal(voices, audio.Calls.Count(c => c.Kind == AudioBackendCallKind.Play && c.ClipName == GameMusic.MenuTheme));
    }

    [Fact]
    public void The_pause_menu_holds_the_theme_and_the_music_volume_and_sound_switch_set_its_level()
    {
        var audio = new RecordingAudioBackend { RecordLevelChanges = false };
        using var scene = GamePlayWorld.Load(beforeLoad: w => w.Audio.Backend = audio);
        scene.Host.RunFrame();
        scene.Play();
        scene.RunSeconds(MusicDirector.FadeSeconds + 0.5);
        var theme = Assert.Single(audio.SoundingVoices);
        Assert.Equal(MusicDirector.ThemeVolume, theme.Volume, 3);

        var pause = scene.World.FindObjectOfType<PauseMenu>(includeInactive: true)!;
        // Marks where the pause begins in the call list, so that only later calls are judged.
        var before = audio.Calls.Count;
        Assert.True(pause.Pause());
        scene.RunSeconds(3);
        var held = audio.Calls.Skip(before).ToList();
        Assert.Contains(held, c => c.Kind == AudioBackendCallKind.Pause && c.VoiceId == theme.VoiceId);
        // The pattern covers both kinds before the voice id is tested, so neither a start nor a
        // stop may touch this voice.
        Assert.DoesNotContain(held, c => c.Kind is AudioBackendCallKind.Play or AudioBackendCallKind.Stop && c.VoiceId == theme.VoiceId);
        // Effects may still start during the pause; a clip that maps to a theme name may not.
        Assert.DoesNotContain(held, c => c.Kind == AudioBackendCallKind.Play && ClipOf(audio, c.ClipId) is not null);
        pause.Resume();
        scene.Host.RunFrame();
        Assert.Contains(audio.Calls, c => c.Kind == AudioBackendCallKind.Resume && c.VoiceId == theme.VoiceId);

        var settings = PlayerSettingsService.Of(scene.World);
        settings.Change(settings.Current with { MusicVolume = 0.25f });
        scene.Host.RunFrame();
        // The voice is picked by its id, so the check holds for the theme that was paused and
        // resumed, not for a new one.
        Assert.Equal(MusicDirector.ThemeVolume * 0.25f, Assert.Single(audio.SoundingVoices, v => v.VoiceId == theme.VoiceId).Volume, 3);

        // The preference is written directly, and ApplyAudio then carries it to the sound.
        scene.World.Preferences.SetInt(PlayerStateStore.SOUND_PREF, 0);
        settings.ApplyAudio();
        scene.Host.RunFrame();
        // Finding the voice among the sounding ones shows that it is silenced, not stopped.
        Assert.True(Assert.Single(audio.SoundingVoices, v => v.VoiceId == theme.VoiceId).Volume < 1e-3f);
    }

    private static List<string> Sounding(RecordingAudioBackend audio) =>
        [.. audio.SoundingVoices.Select(v => ClipOf(audio, v.ClipId)).OfType<string>()];

    // Only the themes: the fight's effects come and go around them.
    private static string? ClipOf(RecordingAudioBackend audio, int clipId)
    {
        // A clip id without a recorded load makes First throw, so an unknown clip fails the test
        // instead of passing as an effect.
        var name = audio.Calls.First(c => c.Kind == AudioBackendCallKind.LoadClip && c.ClipId == clipId).ClipName;
        return GameMusic.Names.Contains(name) ? name : null;
    }
}
