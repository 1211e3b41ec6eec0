using Inkblade.Engine;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Platform;

namespace Inkblade.Game.UI;

/// <summary>
/// The player's sound and motion choices for the whole game: effects and music each on or off with
/// a volume, and reduced motion. They belong to the engine, not the scene, so they survive a scene
/// reload; they are read from the settings file once and written on every change. Effects off
/// drops one-shot plays; music off drops looping ones (the music player also stops its loop).
/// </summary>
public sealed class SoundSetting : EngineSystem
{
    private readonly SwitchableAudio audio;
    private readonly SettingsFile? file;
    private float effectsVolume = SettingsFile.DefaultEffectsVolume;
    private float musicVolume = SettingsFile.DefaultMusicVolume;

    private SoundSetting(GameEngine engine, SettingsFile? file)
    {
        this.file = file;
        file?.Load();
        audio = new SwitchableAudio(engine.Audio) { IsOn = file?.Sound ?? true, MusicOn = file?.Music ?? true };
        if (file is not null)
        {
            effectsVolume = file.EffectsVolume;
            musicVolume = file.MusicVolume;
            ReduceMotion = file.ReduceMotion;
        }
        engine.Audio = audio;
    }

    /// <summary>Sound effects on.</summary>
    public bool IsOn => audio.IsOn;

    public bool MusicOn => audio.MusicOn;

    public float EffectsVolume => effectsVolume;

    public float MusicVolume => musicVolume;

    public bool ReduceMotion { get; private set; }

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

    /// <summary>The setting if one was made, without making one: for scripts that only follow it.</summary>
    public static SoundSetting? Find(GameEngine engine) => engine.GetSystem<SoundSetting>();

    public void SetOn(bool on)
    {
        audio.IsOn = on;
        Save();
    }

    public void SetMusicOn(bool on)
    {
        audio.MusicOn = on;
        Save();
    }

    public void SetEffectsVolume(float volume)
    {
        effectsVolume = Clamp(volume, effectsVolume);
        Save();
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Clamp(volume, musicVolume);
        Save();
    }

    public void SetReduceMotion(bool reduce)
    {
        ReduceMotion = reduce;
        Save();
    }

    private static float Clamp(float volume, float fallback) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : fallback;

    private void Save()
    {
        if (file is null)
            return;
        file.Sound = audio.IsOn;
        file.Music = audio.MusicOn;
        file.EffectsVolume = effectsVolume;
        file.MusicVolume = musicVolume;
        file.ReduceMotion = ReduceMotion;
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

    /// <summary>Passes one-shots on to the real backend only while effects are on, and loops only while music is.</summary>
    private sealed class SwitchableAudio(IAudioBackend inner) : IAudioBackend
    {
        private IAudioBackend inner = inner;

        public bool IsOn { get; set; } = true;

        public bool MusicOn { get; set; } = true;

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
            if (source.loop ? MusicOn : IsOn)
                inner.PlayOneShot(source, clip, volume);
        }

        public void SourceChanged(AudioSource source) => inner.SourceChanged(source);

        public void Stop(AudioSource source) => inner.Stop(source);
    }
}
