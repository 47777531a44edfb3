/*
 * Exercises `SettingsFile` on a temporary folder: saving and loading, the handling of faulty
 * files, and the way changes made in the game reach the file through `DesktopSettingsStorage`.
 * Most tests write or save a file and then load it through a new instance from `Open`, which
 * stands for the next launch because nothing can carry over in memory. Warnings go through `_log`
 * into `_logs`, where the tests look them up. A fixed clock makes the name of a file kept aside
 * predictable, and `NoRenames` covers the case where it cannot be moved.
 */
using System.Text.Json.Nodes;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Game;
using Gunrail.Game.Settings;

namespace Gunrail.Desktop.Tests;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// The fields of this time, run together from year to second, form the suffix of a kept file's
    /// name, so the tests can compare the whole name.
    /// </summary>
    private static readonly DateTimeOffset s_now = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with an empty
    /// folder and no log entries.
    /// </summary>
    private readonly TestFolder _folder = new();
    private readonly ListLogSink _logs = new();
    private readonly Log _log = new();

    public SettingsFileTests() => _log.AddSink(_logs);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saved_settings_read_back_and_missing_keys_take_their_defaults()
    {
        var file = Open();
        var settings = new DesktopSettings { WindowWidth = 1600, WindowHeight = 900, MaxFps = 30, Player = new PlayerSettings { FullScreen = true, MasterVolume = 0.25f, AntiAliasing = false } };
        Assert.True(file.Save(settings));
        // The settings compare by value, so an instance read from disk can equal the one that was
        // saved.
        Assert.Equal(settings, Open().Load());
        // The exact list of names also shows that saving leaves no temporary file behind.
        Assert.Equal(["settings.json"], _folder.Names());

        // No cap chosen is no key: the display's rate, as before the key existed.
        Assert.True(file.Save(settings with { MaxFps = null }));
        Assert.DoesNotContain("maxFps", File.ReadAllText(file.FilePath), StringComparison.Ordinal);
        Assert.Null(Open().Load().MaxFps);
        // Zero is a choice of its own (uncapped) and must not be read as the missing key, which
        // gives null.
        File.WriteAllText(file.FilePath, """{ "maxFps": 0 }""");
        Assert.Equal(0, Open().Load().MaxFps);

        File.WriteAllText(file.FilePath, """{ "windowWidth": 1024 }""");
        Assert.Equal(DesktopSettings.Defaults with { WindowWidth = 1024 }, Open().Load());
    }

    // A value other than the default in every field, so that each one is seen to travel on its own.
    private static readonly DesktopSettings s_changed = new()
    {
        WindowWidth = 1600,
        WindowHeight = 900,
        MaxFps = 144,
        Player = new PlayerSettings
        {
            FullScreen = true,
            AntiAliasing = false,
            MasterVolume = 0.25f,
            MusicVolume = 0.5f,
            EffectsVolume = 0.75f,
            MouseSensitivity = 2.5f,
            AimAssist = 0.4f,
            FieldOfView = 75f,
            ToggleFire = true,
            ColourBlindPalette = true,
            Captions = false,
            FireKey = Key.F,
            FirePad = GamepadControl.RightShoulder,
            SwitchWeaponKey = Key.Tab,
            SwitchWeaponPad = GamepadControl.North,
            ReloadKey = Key.LeftControl,
            ReloadPad = GamepadControl.LeftStick,
            PauseKey = Key.F10,
            PausePad = GamepadControl.Select,
        },
    };

    /// <summary>
    /// Gives one theory row per entry of `DesktopSettings.Fields`, so a field added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> FieldNames => [.. DesktopSettings.Fields.Select(f => f.Name)];

    [Fact]
    public void Every_field_is_written_and_read_back_and_none_is_left_at_its_default_by_the_round_trip()
    {
        // Guards the fixture: a field added to `Fields` but not to `s_changed` would sit at its
        // default, and the round trip could then pass without the field being written at all.
        Assert.All(DesktopSettings.Fields, f => Assert.True(f.Differs(s_changed, DesktopSettings.Defaults), $"the fixture leaves '{f.Name}' at its default"));
        var text = SettingsFile.Format(s_changed);
        var keys = JsonNode.Parse(text)!.AsObject().Select(p => p.Key);
        // Compares the sequences, so the keys must also be written in the order of `Fields`, with
        // none extra.
        Assert.Equal(DesktopSettings.Fields.Select(f => f.Name), keys);

        var faults = new List<string>();
        Assert.Equal(s_changed, SettingsFile.Parse(text, faults));
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(FieldNames))]
    public void A_faulty_value_is_named_and_takes_its_default_while_every_other_field_keeps_its_value(string name)
    {
        var json = JsonNode.Parse(SettingsFile.Format(s_changed))!.AsObject();
        // This string suits no field: it is no number, no true or false and no name of a key or
        // gamepad control.
        json[name] = "oops";
        var file = Open();
        File.WriteAllText(file.FilePath, json.ToJsonString());

        var field = DesktopSettings.Fields.Single(f => f.Name == name);
        // `Copy` takes the one field from its first argument and the rest from its second, so the
        // expected settings are `s_changed` with only this field back at its default.
        Assert.Equal(field.Copy(DesktopSettings.Defaults, s_changed), file.Load());
        // Exactly one warning may appear: a second would mean that a good field was faulted as
        // well.
        var warning = Assert.Single(_logs.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains($"'{name}' must be {field.Allowed}, not \"oops\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains("settings.json.bad-20260304T050607Z", warning.Message, StringComparison.Ordinal);

        // Regression: the good values lived only in memory, so the next launch lost them with the bad one.
        Assert.Equal(field.Copy(DesktopSettings.Defaults, s_changed), Open().Load());
    }

    /// <summary>
    /// The rows cover text that is not JSON or not an object, values of the wrong type or out of
    /// range, and keys that are unknown or repeated. Some sit on an edge: 359 is one below the
    /// lowest height. "r" shows that key names are case-sensitive, and "3" that a number in quotes
    /// is no control name, although .NET's enum parsing would accept it.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{ \"windowWidth\": 1600", "not valid JSON")]
    [InlineData("[1280, 720]", "not a JSON object")]
    [InlineData("{ \"windowWidth\": 0 }", "'windowWidth' must be a whole number")]
    [InlineData("{ \"windowHeight\": 720.5 }", "'windowHeight' must be a whole number")]
    [InlineData("{ \"windowWidth\": 1 }", "'windowWidth' must be a whole number from 640 to 16384, not 1")]
    [InlineData("{ \"windowHeight\": 359 }", "'windowHeight' must be a whole number from 360 to 16384, not 359")]
    [InlineData("{ \"windowWidth\": \"1280\" }", "'windowWidth' must be a whole number")]
    [InlineData("{ \"fullScreen\": 1 }", "'fullScreen' must be true or false")]
    [InlineData("{ \"masterVolume\": 1.5 }", "'masterVolume' must be a number from 0 to 1")]
    [InlineData("{ \"maxFps\": -1 }", "'maxFps' must be a whole number from 0 (uncapped) to 1000, or null")]
    [InlineData("{ \"maxFps\": 60.5 }", "'maxFps' must be a whole number")]
    [InlineData("{ \"musicVolume\": -0.1 }", "'musicVolume' must be a number from 0 to 1")]
    [InlineData("{ \"effectsVolume\": \"loud\" }", "'effectsVolume' must be a number from 0 to 1")]
    [InlineData("{ \"aimAssist\": 2 }", "'aimAssist' must be a number from 0 to 1")]
    [InlineData("{ \"mouseSensitivity\": 0 }", "'mouseSensitivity' must be a number from 0.05 to 10")]
    [InlineData("{ \"fieldOfView\": 120 }", "'fieldOfView' must be a number from 45 to 90")]
    [InlineData("{ \"fireKey\": \"Escape\" }", "'fireKey' must be the name of a key other than Enter, Escape and the arrows")]
    [InlineData("{ \"reloadKey\": \"r\" }", "'reloadKey' must be the name of a key")]
    [InlineData("{ \"pauseKey\": 5 }", "'pauseKey' must be the name of a key")]
    [InlineData("{ \"reloadPad\": \"RightTrigger\" }", "'reloadPad' must be the name of a gamepad button other than South")]
    [InlineData("{ \"firePad\": \"3\" }", "'firePad' must be the name of a gamepad control")]
    [InlineData("{ \"vsync\": true }", "unknown setting 'vsync'")]
    [InlineData("{ \"fullScreen\": true, \"fullScreen\": false }", "'fullScreen' appears twice")]
    public void A_bad_file_gives_the_defaults_and_is_kept_aside_with_a_warning(string text, string problem)
    {
        var file = Open();
        File.WriteAllText(file.FilePath, text);

        // No row holds a good value other than a default, so the result is the defaults
        // throughout.
        Assert.Equal(DesktopSettings.Defaults, file.Load());

        var kept = "settings.json.bad-20260304T050607Z";
        // Only the kept file remains: with nothing worth keeping, loading does not write a new
        // settings.json.
        Assert.Equal([kept], _folder.Names());
        Assert.Equal(text, File.ReadAllText(_folder[kept]));
        var warning = Assert.Single(_logs.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        Assert.Contains(kept, warning.Message, StringComparison.Ordinal);

        // The next save starts a fresh file and leaves the kept one alone.
        Assert.True(file.Save(DesktopSettings.Defaults with { WindowWidth = 800 }));
        Assert.Equal(text, File.ReadAllText(_folder[kept]));
    }

    [Fact]
    public void An_older_file_loads_with_the_players_settings_at_their_defaults_and_a_change_in_the_game_writes_only_what_changed()
    {
        // The file has four keys and lacks the rest of the player's settings, which must load as
        // defaults without the file being treated as bad.
        var file = Open();
        File.WriteAllText(file.FilePath, """{ "windowWidth": 1600, "windowHeight": 900, "fullScreen": true, "masterVolume": 0.5 }""");
        var loaded = file.Load();
        Assert.Equal(DesktopSettings.Defaults with { WindowWidth = 1600, WindowHeight = 900, Player = PlayerSettings.Defaults with { FullScreen = true, MasterVolume = 0.5f } }, loaded);

        // This run was started windowed from the command line: that choice is not written back.
        var storage = new DesktopSettingsStorage(file, loaded, fullScreenNow: false, canSave: true);
        var player = storage.Load();
        Assert.Equal(new PlayerSettings { MasterVolume = 0.5f, FullScreen = false }, player);

        // The saved settings still carry `FullScreen = false`, but that equals what the storage
        // handed out, so it is no change. Only the three altered values reach the file, and its
        // `fullScreen` stays true.
        storage.Save(player with { MusicVolume = 0.3f, MouseSensitivity = 1.5f, AimAssist = 0f });
        var written = Open().Load();
        Assert.Equal(loaded with { Player = loaded.Player with { MusicVolume = 0.3f, MouseSensitivity = 1.5f, AimAssist = 0f } }, written);
        Assert.True(written.Player.FullScreen);

        // Both steps are needed. Saving false at once would again count as no change and leave
        // true in the file; going to true first makes the return to false a change made in the
        // game, which is written.
        storage.Save(storage.Load() with { FullScreen = true });
        storage.Save(storage.Load() with { FullScreen = false });
        Assert.False(Open().Load().Player.FullScreen);
        Assert.Equal(["settings.json"], _folder.Names());
    }

    // The window no longer sets the mixer's volume beside the game's settings: the file's volume has this one way in.
    [Fact]
    public void The_files_volume_reaches_the_mixer_through_the_games_settings_alone_and_a_change_there_is_written_at_once()
    {
        var file = Open();
        File.WriteAllText(file.FilePath, """{ "masterVolume": 0.3 }""");
        var storage = new DesktopSettingsStorage(file, file.Load(), fullScreenNow: false, canSave: true);
        using var world = new World();

        // Configuring the world applies the stored volume to the mixer, and the test never sets
        // `world.Audio.Volume` itself.
        GameSetup.Configure(world, new GameHostOptions { PlayerSettings = storage });
        Assert.Equal(0.3f, world.Audio.Volume);

        var settings = PlayerSettingsService.Of(world);
        // One change must arrive in two places: the mixer at once, and the file, which is read
        // back through a new instance with no separate save call.
        settings.Change(settings.Current with { MasterVolume = 0.6f });
        Assert.Equal(0.6f, world.Audio.Volume);
        Assert.Equal(0.6f, Open().Load().Player.MasterVolume);
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        // Built by hand instead of through `Open`, because only this test needs a file system
        // whose renames fail.
        var file = new SettingsFile(_folder.Path, new NoRenames(), _log, () => s_now);
        File.WriteAllText(file.FilePath, "{ oops");

        Assert.Equal(DesktopSettings.Defaults, file.Load());
        // The same instance must do the saving: it is the one whose load found the bad file and
        // could not move it away. Writing now would destroy the player's only copy.
        Assert.False(file.Save(DesktopSettings.Defaults with { WindowWidth = 800 }));

        Assert.Equal("{ oops", File.ReadAllText(file.FilePath));
        // The false result alone would not tell a refusal from a failed write; the wording of the
        // warning does.
        Assert.True(_logs.Contains(LogLevel.Warning, "not saving over"));
    }

    /// <summary>
    /// Each call gives a fresh `SettingsFile` on the same folder, clock and log, so warnings from
    /// several instances in one test add up in `_logs`.
    /// </summary>
    private SettingsFile Open() => new(_folder.Path, RealFileSystem.Instance, _log, () => s_now);

    // Every rename fails, as on a folder the game may read but not change.
    private sealed class NoRenames : IFileSystem
    {
        /// <summary>
        /// All but the two moves pass through to the real file system, so the bad file can still be
        /// found and read, and the failure comes only when it is to be moved aside.
        /// </summary>
        private readonly RealFileSystem _real = RealFileSystem.Instance;

        public bool FileExists(string path) => _real.FileExists(path);

        public bool DirectoryExists(string path) => _real.DirectoryExists(path);

        public void CreateDirectory(string path) => _real.CreateDirectory(path);

        public string ReadAllText(string path) => _real.ReadAllText(path);

        public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);

        public Stream CreateNew(string path) => _real.CreateNew(path);

        public void FlushToDisk(Stream stream) => _real.FlushToDisk(stream);

        /// <summary>
        /// `IOException` is what .NET's own file calls throw for such a failure, so the code under
        /// test meets the usual type.
        /// </summary>
        public void Move(string source, string destination) => throw new IOException("Read-only file system");

        public void DeleteFile(string path) => _real.DeleteFile(path);

        public void MoveDirectory(string source, string destination) => throw new IOException("Read-only file system");

        public void SyncDirectory(string path) => _real.SyncDirectory(path);

        public IEnumerable<string> EnumerateFiles(string folder, string pattern) => _real.EnumerateFiles(folder, pattern);

        public string? ResolveLink(string path) => _real.ResolveLink(path);
    }
}
