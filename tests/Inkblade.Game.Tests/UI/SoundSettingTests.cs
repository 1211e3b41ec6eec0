/*
 * Checks the player's sound, music and motion settings from the popup's buttons down to the
 * settings file. Some tests press buttons or call SoundSetting and look at what reaches a
 * RecordingAudioBackend; others drive SettingsFile directly with damaged or unusual files. A next
 * run is played by creating a second engine, or a second SettingsFile, over the same folder, so
 * the file is what carries the values across. Warnings are counted in a Log, because a bad file
 * must be reported once and not stop the game.
 */
using System.Diagnostics;
using Inkblade.Engine;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Content;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.UI;

public class SoundSettingTests
{
    [Fact]
    public void Turning_the_sound_off_silences_plays_and_is_remembered_by_the_next_run_apart_from_the_progress_file()
    {
        // The second engine is created inside this block because it reads the fixture's data
        // folder, which has to be there still.
        using (var f = new InterfaceFixture())
        {
            var sound = f.Get<Inkblade.Engine.UI.Button>("SettingsPopup/Panel/SoundButton");
            var label = f.Get<Inkblade.Engine.UI.Label>("SettingsPopup/Panel/SoundButton/Label");
            Assert.Equal("SOUND 100%", label.text);

            // Each press steps the volume down; past the quietest comes off.
            sound.Click();
            Assert.Equal("SOUND 60%", label.text);
            sound.Click();
            Assert.Equal("SOUND 30%", label.text);
            sound.Click();

            Assert.Equal("SOUND OFF", label.text);
            var settingsFile = Path.Combine(f.DataDirectory, SettingsFile.FileName);
            Assert.True(File.Exists(settingsFile));

            // The next run: a new engine with a real backend behind the setting.
            var log = new Log();
            // Only the data directory is shared with the first engine, so an off setting here must
            // have come from disk.
            var engine = GameStartup.CreateEngine(new RecordingDeviceServices(f.DataDirectory), log);
            var backend = new RecordingAudioBackend();
            engine.Audio = backend;
            var setting = SoundSetting.For(engine);
            Assert.False(setting.IsOn);
            var scene = engine.CreateScene("sound", s => s.CreateObject("Speaker").AddComponent<AudioSource>());
            var source = scene.FindFirst<AudioSource>()!;
            // With the sound off the play is dropped before the backend sees it. The same call
            // after SetOn(true) is recorded, which shows that the setting, not the source or the
            // clip, held it back.
            source.PlayOneShot(new AudioClip("sounds/x.wav"));
            Assert.Empty(backend.Plays);

            setting.SetOn(true);
            source.PlayOneShot(new AudioClip("sounds/x.wav"));
            Assert.Single(backend.Plays);
            Assert.Equal(0.3f, setting.EffectsVolume); // the volume it had when switched off
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
        }
    }

    [Fact]
    public void Music_volume_and_reduced_motion_chosen_in_the_popup_are_what_the_next_run_starts_with()
    {
        using var f = new InterfaceFixture();
        // One press takes the music from its default of 60% to 30%, and one press turns reduced
        // motion on. The sound button is left alone, so the next run must still have sound on and
        // effects at 1.
        f.Get<Inkblade.Engine.UI.Button>("SettingsPopup/Panel/MusicButton").Click();
        f.Get<Inkblade.Engine.UI.Button>("SettingsPopup/Panel/MotionButton").Click();
        Assert.Equal("MUSIC 30%", f.Get<Inkblade.Engine.UI.Label>("SettingsPopup/Panel/MusicButton/Label").text);
        Assert.Equal("MOTION REDUCED", f.Get<Inkblade.Engine.UI.Label>("SettingsPopup/Panel/MotionButton/Label").text);

        var log = new Log();
        var next = SoundSetting.For(GameStartup.CreateEngine(new RecordingDeviceServices(f.DataDirectory), log));
        Assert.Equal((true, 0.3f, true, true, 1f), (next.MusicOn, next.MusicVolume, next.ReduceMotion, next.IsOn, next.EffectsVolume));
        // Stricter than counting warnings: reading back a file the game itself wrote must log
        // nothing at any level.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Music_off_drops_looping_plays_and_leaves_the_effects()
    {
        using var f = new InterfaceFixture();
        var backend = new RecordingAudioBackend();
        f.Engine.Audio = backend;
        var setting = SoundSetting.For(f.Engine);
        setting.SetMusicOn(false);
        var music = f.Root.AddComponent<AudioSource>();
        // The loop flag is what makes a play count as music. The source added below does not set
        // it, so its clip must still reach the backend while music is off.
        music.loop = true;
        music.PlayOneShot(new AudioClip("sounds/music.wav"));
        f.Root.AddComponent<AudioSource>().PlayOneShot(new AudioClip("sounds/x.wav"));
        Assert.Equal("sounds/x.wav", Assert.Single(backend.Plays).Clip.Path);
    }

    /// <summary>
    /// A missing key takes its default silently, as in the first row, while a key with a wrong
    /// value also costs one warning. In the fourth row a music volume of 7 becomes 0.6, yet
    /// reduceMotion beside it is still read as true. The effects volume is not among the compared
    /// values, so the last row shows its null only through the warning.
    /// </summary>
    [Theory]
    [InlineData("{ \"sound\": false }", false, true, 0.6f, false, false)] // a file from before music and motion existed
    [InlineData("{ \"sound\": false, \"music\": false, \"musicVolume\": 0.3, \"effectsVolume\": 0.6, \"reduceMotion\": true }", false, false, 0.3f, true, false)]
    [InlineData("{ \"sound\": false, \"music\": \"loud\", \"musicVolume\": 0.3 }", false, true, 0.3f, false, true)]
    [InlineData("{ \"sound\": true, \"musicVolume\": 7, \"reduceMotion\": true }", true, true, 0.6f, true, true)]
    [InlineData("{ \"sound\": true, \"effectsVolume\": null }", true, true, 0.6f, false, true)]
    public void Each_setting_is_read_on_its_own_and_a_damaged_value_takes_its_default_alone(
        string text, bool sound, bool music, float musicVolume, bool reduceMotion, bool warned)
    {
        // A fresh name for each row keeps rows and repeated runs from finding each other's
        // settings file.
        var directory = Path.Combine(Path.GetTempPath(), "inkblade-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        try
        {
            File.WriteAllText(Path.Combine(directory, SettingsFile.FileName), text);
            var log = new Log();
            var file = SettingsFile.In(directory, log);
            file.Load();
            Assert.Equal((sound, music, musicVolume, reduceMotion), (file.Sound, file.Music, file.MusicVolume, file.ReduceMotion));
            Assert.Equal(warned ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning));
            Assert.Equal(text, File.ReadAllText(Path.Combine(directory, SettingsFile.FileName))); // left as it is

            // A setting changed writes the whole record; the next run reads it without a word.
            file.Save();
            var again = SettingsFile.In(directory, log);
            again.Load();
            Assert.Equal((sound, music, musicVolume, reduceMotion), (again.Sound, again.Music, again.MusicVolume, again.ReduceMotion));
            // The log is shared by both loads, so an unchanged total means that the second load
            // added no warning: Save replaced the damaged value with a valid one.
            Assert.Equal(warned ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>
    /// Here the file as a whole is refused: text that does not parse, a sound value of the wrong
    /// type, a repeated key, or an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"sound\": \"loud\" }")]
    [InlineData("{ \"sound\": false, \"sound\": true }")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_damaged_settings_file_gives_the_defaults_with_one_warning_and_is_left_as_it_was(string text)
    {
        using var data = new DataFolder();
        File.WriteAllText(data.SettingsPath, text);
        var log = new Log();
        var file = SettingsFile.In(data.Path, log);
        // The default is true, so starting from false proves that Load puts the default back and
        // does not merely leave the property untouched.
        file.Sound = false;

        file.Load();

        Assert.True(file.Sound);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(text, File.ReadAllText(data.SettingsPath));
    }

    /// <summary>
    /// Each row puts something at the settings path that must not be read or replaced. Load has to
    /// return within ten seconds, or WaitAsync throws a TimeoutException and the test fails instead
    /// of hanging.
    /// </summary>
    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a folder")]
    [InlineData("a file far larger than any settings")]
    public async Task Settings_that_are_not_a_small_regular_file_give_the_defaults_and_are_never_written_over(string what)
    {
        using var data = new DataFolder();
        switch (what)
        {
            case "a FIFO":
                // Runs the system's mkfifo command, so this row needs a Unix-like machine that has
                // it. The exit code is checked to be sure that the FIFO exists before the load is
                // tried.
                using (var mkfifo = Process.Start("mkfifo", [data.SettingsPath]))
                {
                    await mkfifo.WaitForExitAsync();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(data.SettingsPath, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(data.SettingsPath);
                break;
            default:
                // The padding alone is MaxFileBytes characters long, so the JSON around it pushes
                // the file over the limit. The text is otherwise valid, which leaves size as the
                // reason for refusing it.
                File.WriteAllText(data.SettingsPath, "{ \"sound\": false, \"pad\": \"" + new string('x', SettingsFile.MaxFileBytes) + "\" }");
                break;
        }
        // Taken before Load and Save so that the check below can tell whether either of them
        // swapped the entry for an ordinary file.
        var kind = RegularFile.KindOf(data.SettingsPath);
        var log = new Log();
        var file = SettingsFile.In(data.Path, log);

        // A FIFO blocks whoever opens it, and /dev/zero never ends: the load must come back.
        await Task.Run(file.Load).WaitAsync(TimeSpan.FromSeconds(10));
        file.Sound = false;
        file.Save();

        // Load and Save together may give one warning only; that the settings last for this run
        // alone is logged as information.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(kind, RegularFile.KindOf(data.SettingsPath));
        Assert.False(File.Exists(data.SettingsPath + ".tmp"));
        Assert.True(log.Contains(LogLevel.Information, "The settings are kept for this run only"), string.Join("\n", log.Entries));
    }

    private sealed class DataFolder : IDisposable
    {
        /// <summary>
        /// The folder is created when the object is constructed. This property hides System.IO.Path
        /// inside the class, hence the full name used for SettingsPath.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("inkblade-settings-").FullName;

        public string SettingsPath => System.IO.Path.Combine(Path, SettingsFile.FileName);

        /// <summary>
        /// Recursive, because a test may have put a folder at the settings path; a symbolic link is
        /// removed without touching its target.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>
    /// SoundSetting.For must give the same object for an engine before and after a reload, so a
    /// choice made earlier still holds. The sound is switched off before the backend is installed,
    /// which proves that the setting also governs a backend it has not met yet.
    /// </summary>
    [Fact]
    public void The_setting_survives_a_scene_reload_and_follows_a_backend_installed_later()
    {
        using var f = new InterfaceFixture();
        var setting = SoundSetting.For(f.Engine);
        setting.SetOn(false);
        var backend = new RecordingAudioBackend();
        f.Engine.Audio = backend; // the window installs its sound device after start

        f.Engine.ReloadScene();
        f.Host.Step();

        Assert.Same(setting, SoundSetting.For(f.Engine));
        Assert.False(setting.IsOn);
        var source = f.Root.AddComponent<AudioSource>();
        source.PlayOneShot(new AudioClip("sounds/x.wav"));
        Assert.Empty(backend.Plays);
        setting.SetOn(true);
        source.PlayOneShot(new AudioClip("sounds/x.wav"));
        Assert.Single(backend.Plays);
    }
}
