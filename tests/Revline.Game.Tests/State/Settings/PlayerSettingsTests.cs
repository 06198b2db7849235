/*
 * Checks that player settings are stored, repaired, moved and applied. The first class restarts
 * the settings on one file in a temporary folder: each call to Start builds a new store, so a
 * value seen after a second Start must have come from disk. The second class plays a constant
 * signal and measures the mixer's output under different volumes. The last compares the list of
 * settings with the README's table.
 */
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Preferences;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Tests.State.Settings;

/// <summary>The settings file: every value survives a new start on the same file, a bad or missing one is its default with one line.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("revline-settings-").FullName;
    readonly MemoryLogSink lines = new();
    readonly EngineLog log = new();

    public PlayerSettingsTests() => log.AddSink(lines);

    public void Dispose()
    {
        // A folder that cannot be deleted, for example because a file in it is still open, must
        // not fail a test that has already passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    string FilePath => Path.Combine(folder, "settings.json");

    // A start of the program: a new store and settings on the same file.
    PlayerSettings Start(GameHost? host = null) =>
        new(new FilePreferenceStore(FilePath, log), log, host, File.Exists(FilePath));

    /// <summary>
    /// Built from Setting.All, so a new setting is tested as soon as it is in that list. The rows
    /// carry the key, and the test finds the setting by it; two settings with one key would make
    /// Single throw.
    /// </summary>
    public static TheoryData<string> Keys() => new(Setting.All.Select(s => s.Key));

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_setting_survives_a_restart(string key)
    {
        Setting setting = Setting.All.Single(s => s.Key == key);
        // The value must differ from the default, or a setting that was never saved would pass as
        // well. With a range of 0 to 100 and a default of 100 it is 0; with a default of 50 it is
        // 100.
        int other = setting.Default == setting.Max ? setting.Min : setting.Max;
        // There is no separate save call: Set has to write the file by itself for the next Start
        // to find the value.
        Start().Set(setting, other);
        Assert.Equal(other, Start().Get(setting));
        Assert.Contains($"\"{key}\": {other}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_value_outside_its_range_is_its_default_with_one_line_and_the_others_stay()
    {
        // A bad value affects its own key alone: the music volume of 40 beside it is kept and gets
        // no log line.
        File.WriteAllText(FilePath, """{ "audio.masterVolume": 250, "audio.musicVolume": 40 }""");
        PlayerSettings settings = Start();
        Assert.Equal(100, settings.MasterVolume);
        Assert.Equal(40, settings.MusicVolume);
        Assert.Single(lines.Lines, l => l.Message.Contains("audio.masterVolume", StringComparison.Ordinal));
        Assert.DoesNotContain(lines.Lines, l => l.Message.Contains("audio.musicVolume", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_value_is_its_default_said_once_and_a_new_file_says_nothing()
    {
        // No file exists yet, so Start passes false for its existence and the missing values are
        // expected, not reported.
        PlayerSettings fresh = Start();
        Assert.Equal(100, fresh.EffectsVolume);
        Assert.Empty(lines.Lines);

        // Now the file exists but holds one key. The other keys are missing from it, and they are
        // all named together in a single line.
        File.WriteAllText(FilePath, """{ "audio.musicVolume": 40 }""");
        PlayerSettings settings = Start();
        Assert.Equal(100, settings.MasterVolume);
        var missing = Assert.Single(lines.Lines);
        Assert.Contains("audio.masterVolume", missing.Message);
        Assert.Contains("controls.keyboard.throttle.1", missing.Message);
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_settings_start_from_the_defaults()
    {
        // The text stops in the middle of the object, so it cannot be parsed. The damaged file is
        // kept under a new name, and the start goes on instead of throwing.
        File.WriteAllText(FilePath, "{ \"audio.masterVolume\": ");
        PlayerSettings settings = Start();
        Assert.Equal(100, settings.MasterVolume);
        Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
    }

    [Fact]
    public void A_binding_that_is_no_key_is_the_default_with_one_line()
    {
        File.WriteAllText(FilePath, """{ "controls.keyboard.throttle.1": 9999 }""");
        PlayerSettings settings = Start();
        Assert.Equal(InputBindingOf(Revline.Engine.Input.Key.Up), settings.Bindings.Get(ControlAction.Throttle, Revline.Engine.Input.InputDevice.Keyboard, 0));
        // The line gives both the key and the rejected number, so a player can find the entry in
        // the file.
        Assert.Single(lines.Lines, l => l.Message.Contains("controls.keyboard.throttle.1 = 9999", StringComparison.Ordinal));
    }

    static Revline.Engine.Input.InputBinding InputBindingOf(Revline.Engine.Input.Key key) => Revline.Engine.Input.InputBinding.Of(key);

    [Fact]
    public void Reset_puts_every_setting_and_binding_back_and_saves_it()
    {
        PlayerSettings settings = Start();
        settings.MusicVolume = 10;
        settings.ThrottleMode = ThrottleMode.Toggle;
        settings.Bindings.Bind(ControlAction.Throttle, 0, InputBindingOf(Revline.Engine.Input.Key.T), OnConflict.Swap);
        // Three changes of different kinds come first: a volume, a mode and a key. The checks use
        // a new Start, so they prove that the reset reached the file and not just the object in
        // memory.
        settings.ResetAll();
        PlayerSettings again = Start();
        Assert.Equal(100, again.MusicVolume);
        Assert.Equal(ThrottleMode.Hold, again.ThrottleMode);
        Assert.Equal(InputBindingOf(Revline.Engine.Input.Key.Up), again.Bindings.Get(ControlAction.Throttle, Revline.Engine.Input.InputDevice.Keyboard, 0));
    }

    [Fact]
    public void The_switches_the_progress_holds_are_edited_there_not_in_the_settings_file()
    {
        var progress = new MemoryPreferenceStore();
        // The progress store is static, so this test puts its own in place before the settings
        // start and then reads the switches back from it.
        PlayerPrefsManager.Store = progress;
        PlayerSettings settings = Start();
        int sounds = 0, qualities = 0;
        settings.SoundSwitched += () => sounds++;
        settings.RenderQualityChanged += () => qualities++;

        // One switch turns off both music and effects in the progress, yet SoundSwitched is raised
        // once, not once for each.
        settings.SoundOn = false;
        settings.ReduceMotion = true;
        settings.RenderQuality = 2;
        settings.ShowHintsAgain();

        Assert.False(PlayerPrefsManager.GetMusicStatus());
        Assert.False(PlayerPrefsManager.GetSfxStatus());
        Assert.Equal(1, progress.GetInt(ProgressSwitches.ReduceMotionKey, 0));
        // The fallback of -1 cannot be mistaken for the expected 2, so a key that was never
        // written fails here.
        Assert.Equal(2, progress.GetInt(ProgressSwitches.RenderQualityKey, -1));
        Assert.True(PlayerPrefsManager.GetCanShowTutorialStatus());
        Assert.Equal((1, 1), (sounds, qualities));
        Assert.False(File.Exists(FilePath)); // nothing of these went to settings.json
        // Null is a setting of its own: it clears the 2 chosen above, and the getter then gives
        // null, not a number.
        settings.RenderQuality = null;
        Assert.Null(settings.RenderQuality);
    }

    /// <summary>
    /// The ghost switch moved from the progress ("trial/ghost-off") into the settings file: what the
    /// player set there is the file's first value, written into it at once; a value the file has is
    /// kept; without either the ghost shows. Rows: the file's text (null: no file), the old key's
    /// value (null: none), the ghost shown, and what the file then holds for it (null: nothing).
    /// </summary>
    [Theory]
    [InlineData(null, 1, false, 0)]
    [InlineData(null, 0, true, 1)]
    [InlineData("""{ "audio.musicVolume": 40 }""", 1, false, 0)]
    [InlineData("""{ "comfort.ghost": 1 }""", 1, true, 1)]
    [InlineData("""{ "comfort.ghost": 0 }""", 0, false, 0)]
    [InlineData("""{ "audio.musicVolume": 40 }""", null, true, null)]
    public void The_old_ghost_switch_is_taken_once_into_the_settings_file(string? file, int? oldGhostOff, bool shown, int? saved)
    {
        var progress = new MemoryPreferenceStore();
        // The old key says "off" and the new one says "shown", so the value is turned round on the
        // way: 1 here becomes 0 in the file. A null row leaves the key out of the progress
        // altogether.
        if (oldGhostOff is int off) progress.SetInt(ProgressSwitches.OldGhostOffKey, off);
        PlayerPrefsManager.Store = progress;
        if (file != null) File.WriteAllText(FilePath, file);

        // Starting is enough to move the switch; no setter is called before the file is checked.
        PlayerSettings settings = Start();
        Assert.Equal(shown, settings.GhostShown);
        string written = File.Exists(FilePath) ? File.ReadAllText(FilePath) : "";
        if (saved is int value) Assert.Contains($"\"comfort.ghost\": {value}", written);
        else Assert.DoesNotContain("comfort.ghost", written);
        // A taken value is no missing one; a file with no switch anywhere says it takes the default.
        Assert.Equal(file != null && saved == null, lines.Lines.Any(l => l.Message.Contains("comfort.ghost", StringComparison.Ordinal)));

        // Read once: the file decides from now on, whatever the progress says later.
        progress.SetInt(ProgressSwitches.OldGhostOffKey, shown ? 1 : 0);
        // The old switch was just set to the opposite of what was shown. Where the file holds a
        // value, that value still wins. In the last row nothing was saved, so the second start
        // takes the old switch after all and the ghost shown before is now hidden.
        Assert.Equal(saved is int kept ? kept == 1 : !shown, Start().GhostShown);
    }

    [Fact]
    public void Values_set_out_of_range_are_clamped()
    {
        // The setters pull a value to the nearest end of its range: 300 becomes 150 and -5 becomes
        // 0.
        PlayerSettings settings = Start();
        settings.UiScalePercent = 300;
        settings.MasterVolume = -5;
        Assert.Equal(150, settings.UiScalePercent);
        Assert.Equal(0, settings.MasterVolume);
    }

    [Fact]
    public void Ui_scale_and_view_distance_reach_the_host_at_once()
    {
        var host = new GameHost();
        // The settings get a host here, and no frame runs before the checks, so the setters must
        // pass their values on directly. Percentages become factors: 125 gives 1.25.
        PlayerSettings settings = Start(host);
        settings.UiScalePercent = 125;
        settings.ViewDistancePercent = 150;
        Assert.Equal(1.25f, host.UI.PlayerScale, 3);
        Assert.Equal(1.5f, host.Rendering.ViewDistanceScale, 3);
        // The fog end is set after the view distance, so the scale must also reach values that
        // change later: 560 is seen as 840.
        host.Rendering.FogEnd = 560f;
        Assert.Equal(host.Rendering.FogEnd * 1.5f, host.Rendering.SeenFogEnd, 1);
    }
}

/// <summary>The volumes, measured in the mixer's output: a constant signal shows the gain applied.</summary>
public sealed class SettingsVolumeTests
{
    readonly GameHost host = new() { ThrowComponentExceptions = true };
    readonly PlayerSettings settings;

    public SettingsVolumeTests()
    {
        settings = PlayerSettings.Install(host, new PlayerSettings(new MemoryPreferenceStore(), host.Log, host, fileExisted: false));
    }

    /// <summary>
    /// Plays a looping one second clip in which each sample is 0.5, so a change in the output comes
    /// from the gain and not from the sound. A spatial blend of 0 keeps the source's position out
    /// of the result.
    /// </summary>
    AudioSource Play(AudioMixerGroup? group)
    {
        var clip = new AudioClip("constant", Enumerable.Repeat(0.5f, 44100).ToArray(), 44100);
        var source = host.CreateObject("Source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.OutputGroup = group;
        source.Play();
        return source;
    }

    // The level after the volume ramps have settled.
    float Level()
    {
        // Mixing twice gives a volume change time to settle, and the average covers just the last
        // 200 samples of the block, well past the start of the ramp.
        var block = new float[2 * 4096];
        host.Audio.Mix(block, 44100);
        host.Audio.Mix(block, 44100);
        return block.TakeLast(200).Select(MathF.Abs).Average();
    }

    [Theory]
    // master, music, effects → music level, effects level (a 0.5 signal, soft-clipped output)
    [InlineData(100, 100, 100, true, true)]
    [InlineData(50, 100, 100, true, true)]
    [InlineData(100, 0, 100, false, true)]
    [InlineData(100, 100, 0, true, false)]
    [InlineData(0, 100, 100, false, false)]
    public void Each_volume_scales_its_sounds_in_the_output(int master, int music, int effects, bool musicHeard, bool effectsHeard)
    {
        settings.MasterVolume = master;
        settings.MusicVolume = music;
        settings.EffectsVolume = effects;

        AudioSource track = Play(host.Audio.MusicBus);
        float musicLevel = Level();
        // The track is stopped before the effect plays, so the second measurement holds the effect
        // alone. The extra Level call below mixes two more blocks first, so that reading is not
        // taken right after the stop.
        track.Stop();
        // The effect goes through a group of its own under the effects bus, so the volume has to
        // reach it through the parent, while the track plays on the music bus directly.
        var effectsGroup = new AudioMixerGroup("Effects") { Parent = host.Audio.EffectsBus };
        Play(effectsGroup);
        Level();
        float effectsLevel = Level();

        // This checks just whether something is heard; how far a volume lowers the level is
        // measured in the next test.
        Assert.Equal(musicHeard, musicLevel > 0.01f);
        Assert.Equal(effectsHeard, effectsLevel > 0.01f);
    }

    [Fact]
    public void Half_the_master_volume_halves_the_output_and_the_sound_switch_still_mutes_all()
    {
        Play(null); // a source with no group counts as an effect
        float full = Level();
        settings.MasterVolume = 50;
        float half = Level();
        // The output is soft-clipped, which presses the louder signal down a little more, so the
        // ratio may lie near 0.5 without being exactly that.
        Assert.InRange(half / full, 0.45f, 0.55f);

        // The listener volume is a separate gain on top of the master volume, which is still 50
        // here, and it silences the source that keeps looping.
        host.Audio.ListenerVolume = 0f; // the sound switch off, as the audio manager applies it
        Assert.True(Level() < 1e-4f);
    }
}

/// <summary>The README's table of the settings file names every key the game reads, with its range and default.</summary>
public sealed class SettingsDocumentationTests
{
    [Fact]
    public void Every_setting_is_in_the_readme_with_its_range_and_default()
    {
        // Climbs from the test binaries' folder to the first one holding a README.md. Above the
        // root GetDirectoryName gives null, which ends the loop and fails the next check.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "README.md"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        string[] rows = File.ReadAllLines(Path.Combine(dir!, "README.md")).Where(l => l.StartsWith("| `", StringComparison.Ordinal)).ToArray();
        foreach (Setting s in Setting.All)
        {
            // The backticks on both sides are part of the search, so a key is not found inside a
            // longer one: a key ending in .1 does not match one ending in .10.
            string? row = rows.FirstOrDefault(r => r.Contains($"`{s.Key}`", StringComparison.Ordinal));
            Assert.True(row != null, $"{s.Key} is not in the README's table");
            // Numbers are written in the invariant culture, so a minus sign looks the same on each
            // machine that runs the test.
            Assert.Contains(s.Min.ToString(System.Globalization.CultureInfo.InvariantCulture), row);
            Assert.Contains(s.Default.ToString(System.Globalization.CultureInfo.InvariantCulture), row);
        }
    }
}
