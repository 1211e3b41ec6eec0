/*
 * Checks that the sound switch works, lasts and copes with a bad settings file. The popup's button
 * and SoundSetting are tested through engines whose RecordingAudioBackend shows which plays got
 * through, while SettingsFile is tested directly on files placed in a DataFolder. Running a second
 * engine over the same data folder stands for starting the game again. A Log collects the
 * warnings, which the tests count.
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
        using (var f = new InterfaceFixture())
        {
            var sound = f.Get<Inkblade.Engine.UI.Button>("SettingsPopup/Panel/SoundButton");
            var label = f.Get<Inkblade.Engine.UI.Label>("SettingsPopup/Panel/SoundButton/Label");
            Assert.Equal("SOUND ON", label.text);

            // One press both changes the label and writes the settings file, with no separate save
            // step.
            sound.Click();

            Assert.Equal("SOUND OFF", label.text);
            var settingsFile = Path.Combine(f.DataDirectory, SettingsFile.FileName);
            Assert.True(File.Exists(settingsFile));

            // The next run: a new engine with a real backend behind the setting.
            var log = new Log();
            // This engine shares nothing with the fixture's but the data directory, so it can
            // learn that the sound is off only from the file.
            var engine = GameStartup.CreateEngine(new RecordingDeviceServices(f.DataDirectory), log);
            var backend = new RecordingAudioBackend();
            engine.Audio = backend;
            var setting = SoundSetting.For(engine);
            Assert.False(setting.IsOn);
            var scene = engine.CreateScene("sound", s => s.CreateObject("Speaker").AddComponent<AudioSource>());
            var source = scene.FindFirst<AudioSource>()!;
            // The same source and a clip of the same path are used before and after SetOn(true),
            // so the switch alone explains why the first play is missing and the second is
            // recorded.
            source.PlayOneShot(new AudioClip("sounds/x.wav"));
            Assert.Empty(backend.Plays);

            setting.SetOn(true);
            source.PlayOneShot(new AudioClip("sounds/x.wav"));
            Assert.Single(backend.Plays);
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
        }
    }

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
        // Moves the property away from its default of true, so that the check after Load passes
        // only if Load really resets it.
        file.Sound = false;

        file.Load();

        Assert.True(file.Sound);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(text, File.ReadAllText(data.SettingsPath));
    }

    /// <summary>
    /// None of these may be opened blindly or replaced. The ten-second WaitAsync turns a load that
    /// never returns into a failed test.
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
                // The row depends on the mkfifo command being installed; a non-zero exit code
                // fails the test before the load is tried.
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
                // MaxFileBytes characters of padding plus the JSON around them exceed the limit,
                // although the text would parse.
                File.WriteAllText(data.SettingsPath, "{ \"sound\": false, \"pad\": \"" + new string('x', SettingsFile.MaxFileBytes) + "\" }");
                break;
        }
        var kind = RegularFile.KindOf(data.SettingsPath);
        var log = new Log();
        var file = SettingsFile.In(data.Path, log);

        // A FIFO blocks whoever opens it, and /dev/zero never ends: the load must come back.
        await Task.Run(file.Load).WaitAsync(TimeSpan.FromSeconds(10));
        // A changed value gives Save something to write. It must still leave the entry's kind as
        // it was, with no .tmp file beside it.
        file.Sound = false;
        file.Save();

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(kind, RegularFile.KindOf(data.SettingsPath));
        Assert.False(File.Exists(data.SettingsPath + ".tmp"));
        Assert.True(log.Contains(LogLevel.Information, "The settings are kept for this run only"), string.Join("\n", log.Entries));
    }

    private sealed class DataFolder : IDisposable
    {
        /// <summary>
        /// Inside this class the name Path means this property, so SettingsPath has to spell out
        /// System.IO.Path.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("inkblade-settings-").FullName;

        public string SettingsPath => System.IO.Path.Combine(Path, SettingsFile.FileName);

        /// <summary>
        /// Deletes recursively since the settings path itself may be a folder here.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>
    /// The setting belongs to the engine and not to the scene: For returns the same object after a
    /// reload. Switching off comes before the backend is assigned, so a backend that arrives later
    /// must be silenced too.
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
