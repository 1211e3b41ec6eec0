using Inkblade.Engine;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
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
            Device.Configure(new RecordingDeviceServices(f.DataDirectory), log);
            var engine = new GameEngine(log);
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
            Assert.Equal(0.3f, setting.EffectsVolume); // the volume it had when switched off
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
        }
    }

    [Fact]
    public void Music_volume_and_reduced_motion_chosen_in_the_popup_are_what_the_next_run_starts_with()
    {
        using var f = new InterfaceFixture();
        f.Get<Inkblade.Engine.UI.Button>("SettingsPopup/Panel/MusicButton").Click();
        f.Get<Inkblade.Engine.UI.Button>("SettingsPopup/Panel/MotionButton").Click();
        Assert.Equal("MUSIC 30%", f.Get<Inkblade.Engine.UI.Label>("SettingsPopup/Panel/MusicButton/Label").text);
        Assert.Equal("MOTION REDUCED", f.Get<Inkblade.Engine.UI.Label>("SettingsPopup/Panel/MotionButton/Label").text);

        var log = new Log();
        Device.Configure(new RecordingDeviceServices(f.DataDirectory), log);
        var next = SoundSetting.For(new GameEngine(log));
        Assert.Equal((true, 0.3f, true, true, 1f), (next.MusicOn, next.MusicVolume, next.ReduceMotion, next.IsOn, next.EffectsVolume));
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
        music.loop = true;
        music.PlayOneShot(new AudioClip("sounds/music.wav"));
        f.Root.AddComponent<AudioSource>().PlayOneShot(new AudioClip("sounds/x.wav"));
        Assert.Equal("sounds/x.wav", Assert.Single(backend.Plays).Clip.Path);
        GameSceneFixture.ResetProcess();
    }

    [Theory]
    [InlineData("{ \"sound\": false }", false, true, 0.6f, false, false)] // a file from before music and motion existed
    [InlineData("{ \"sound\": false, \"music\": false, \"musicVolume\": 0.3, \"effectsVolume\": 0.6, \"reduceMotion\": true }", false, false, 0.3f, true, false)]
    [InlineData("{ \"sound\": false, \"music\": \"loud\", \"musicVolume\": 0.3 }", false, true, 0.3f, false, true)]
    [InlineData("{ \"sound\": true, \"musicVolume\": 7, \"reduceMotion\": true }", true, true, 0.6f, true, true)]
    [InlineData("{ \"sound\": true, \"effectsVolume\": null }", true, true, 0.6f, false, true)]
    public void Each_setting_is_read_on_its_own_and_a_damaged_value_takes_its_default_alone(
        string text, bool sound, bool music, float musicVolume, bool reduceMotion, bool warned)
    {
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
            var again = SettingsFile.In(directory, log);
            again.Load();
            Assert.Equal((sound, music, musicVolume, reduceMotion), (again.Sound, again.Music, again.MusicVolume, again.ReduceMotion));
            Assert.Equal(warned ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning)); // written back clean
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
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
        GameSceneFixture.ResetProcess();
    }
}
