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

            sound.Click();

            Assert.Equal("SOUND OFF", label.text);
            var settingsFile = Path.Combine(f.DataDirectory, SettingsFile.FileName);
            Assert.True(File.Exists(settingsFile));

            // The next run: a new engine with a real backend behind the setting.
            var log = new Log();
            var engine = GameStartup.CreateEngine(new RecordingDeviceServices(f.DataDirectory), log);
            var backend = new RecordingAudioBackend();
            engine.Audio = backend;
            var setting = SoundSetting.For(engine);
            Assert.False(setting.IsOn);
            var scene = engine.CreateScene("sound", s => s.CreateObject("Speaker").AddComponent<AudioSource>());
            var source = scene.FindFirst<AudioSource>()!;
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
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_damaged_settings_file_gives_the_defaults_with_one_warning_and_is_written_back(string text)
    {
        var directory = Path.Combine(Path.GetTempPath(), "inkblade-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        try
        {
            var path = Path.Combine(directory, SettingsFile.FileName);
            File.WriteAllText(path, text);
            var log = new Log();
            var file = SettingsFile.In(directory, log);

            file.Load();

            Assert.True(file.Sound);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
            var again = SettingsFile.In(directory, log);
            again.Sound = false;
            again.Load();
            Assert.True(again.Sound);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning); // the rewritten file reads cleanly
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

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
