using Inkblade.Engine;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Platform;

namespace Inkblade.Game.UI;

/// <summary>
/// Sound on or off for the whole game. It belongs to the engine, not the scene, so the choice
/// survives a scene reload; it is read from the settings file once and written on every change.
/// </summary>
public sealed class SoundSetting : EngineSystem
{
    private readonly SwitchableAudio audio;
    private readonly SettingsFile? file;

    private SoundSetting(GameEngine engine, SettingsFile? file)
    {
        this.file = file;
        file?.Load();
        audio = new SwitchableAudio(engine.Audio) { IsOn = file?.Sound ?? true };
        engine.Audio = audio;
    }

    public bool IsOn => audio.IsOn;

    /// <summary>The engine's setting, made (and read from the data directory) on first use.</summary>
    public static SoundSetting For(GameEngine engine)
    {
        if (engine.GetSystem<SoundSetting>() is { } known)
        {
            known.audio.Follow(engine);
            return known;
        }
        return engine.AddSystem(new SoundSetting(engine, OpenFile(engine)));
    }

    public void SetOn(bool on)
    {
        audio.IsOn = on;
        if (file is null)
            return;
        file.Sound = on;
        file.Save();
    }

    private static SettingsFile? OpenFile(GameEngine engine)
    {
        try
        {
            return SettingsFile.In(engine.Run.Device.PersistentDataPath, engine.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            engine.Log.Info("Settings are kept for this run only: " + e.Message);
            return null;
        }
    }

    /// <summary>Passes plays on to the real backend only while sound is on.</summary>
    private sealed class SwitchableAudio(IAudioBackend inner) : IAudioBackend
    {
        private IAudioBackend inner = inner;

        public bool IsOn { get; set; } = true;

        // The host may install its sound device after the setting was made.
        public void Follow(GameEngine engine)
        {
            if (ReferenceEquals(engine.Audio, this))
                return;
            inner = engine.Audio;
            engine.Audio = this;
        }

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
        {
            if (IsOn)
                inner.PlayOneShot(source, clip, volume);
        }

        public void SourceChanged(AudioSource source) => inner.SourceChanged(source);

        public void Stop(AudioSource source) => inner.Stop(source);
    }
}
