using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Inkblade.Desktop.Rendering;
using Inkblade.Desktop.Window;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Audio;

/// <summary>
/// Audio sources on raylib's sound device. A clip's one-shots overlap: each play takes a free voice
/// (an alias sharing the clip's samples) and only when all are busy restarts the oldest. Each voice
/// remembers its source, so a mute or volume change reaches what is still sounding. A looping
/// source (the music) is streamed instead, and held while the window is not in front. Everything
/// mixed passes a limiter on its way to the device. With no audio device the game plays on silently
/// after one warning.
/// </summary>
internal sealed unsafe class RaylibSounds : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 8;

    private readonly Log log;
    private readonly LoadedOnce<Voices> clips;
    private readonly List<Voices> loaded = [];
    private readonly LoadedOnce<RaylibLoopStream> loopClips;
    private readonly LoopPlayer loops = new();

    // The device's mixing thread calls the limiter; there is one device per process.
    private static readonly PeakLimiter Limiter = new();

    public RaylibSounds(ContentFiles content, Log log)
    {
        this.log = log;
        clips = new LoadedOnce<Voices>(content, log, "Sound", "it is not played");
        loopClips = new LoadedOnce<RaylibLoopStream>(content, log, "Music", "it is not played");
        AlsaQuiet.Apply();
        // Quiet on this thread only: the window's thread may be logging meanwhile.
        NativeTrace.Quietly(Raylib.InitAudioDevice);
        Available = Raylib.IsAudioDeviceReady();
        if (Available)
            Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    public bool Available { get; }

    /// <summary>The one warning of a silent game; the caller says when, so that it follows the content's own errors.</summary>
    public void WarnIfSilent()
    {
        if (!Available)
            log.Warning("No audio device: the game plays silently.");
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!Available)
            return;
        if (source.loop)
        {
            if (LoadLoop(clip.Path) is { } stream)
                loops.Play(source, stream, volume);
            return;
        }
        if (Load(clip.Path) is not { } voices)
            return;
        var index = voices.Next();
        ref var voice = ref voices.Voice[index];
        voice.Source = source;
        voice.Scale = source.Volume > 0f ? volume / source.Volume : 0f;
        Raylib.SetSoundVolume(voice.Sound, Effective(source, voice.Scale));
        Raylib.PlaySound(voice.Sound);
    }

    public void SourceChanged(AudioSource source)
    {
        if (!Available)
            return;
        loops.SourceChanged(source);
        foreach (var voices in loaded)
            for (var i = 0; i < voices.Voice.Length; i++)
                if (ReferenceEquals(voices.Voice[i].Source, source))
                    Raylib.SetSoundVolume(voices.Voice[i].Sound, Effective(source, voices.Voice[i].Scale));
    }

    public void Stop(AudioSource source)
    {
        if (!Available)
            return;
        loops.Stop(source);
        foreach (var voices in loaded)
            for (var i = 0; i < voices.Voice.Length; i++)
                if (ReferenceEquals(voices.Voice[i].Source, source))
                {
                    Raylib.StopSound(voices.Voice[i].Sound);
                    voices.Voice[i].Source = null;
                }
    }

    /// <summary>Silences everything, when the run that played it ends (an editor's play-test) and the device stays.</summary>
    public void StopAll()
    {
        if (!Available)
            return;
        loops.StopAll();
        foreach (var voices in loaded)
            for (var i = 0; i < voices.Voice.Length; i++)
            {
                Raylib.StopSound(voices.Voice[i].Sound);
                voices.Voice[i].Source = null;
            }
    }

    /// <summary>Once a frame, on the window's thread: feeds the music and holds it while the window is not in front.</summary>
    public void Update(bool windowFocused)
    {
        if (Available)
            loops.Update(windowFocused);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, (int)frames * MixChannels), MixChannels);

    // raylib mixes in 32-bit float stereo.
    private const int MixChannels = 2;

    private RaylibLoopStream? LoadLoop(string clipPath) => loopClips.Get(clipPath, file =>
    {
        var music = Raylib.LoadMusicStream(file);
        if (!Raylib.IsMusicValid(music))
            return null;
        music.Looping = true;
        return new RaylibLoopStream(music);
    });

    private static float Effective(AudioSource source, float scale) =>
        source.Mute ? 0f : Math.Clamp(source.Volume * scale, 0f, 1f);

    private Voices? Load(string clipPath) => clips.Get(clipPath, file =>
    {
        var sound = Raylib.LoadSound(file);
        if (sound.FrameCount == 0)
            return null;
        var voices = new Voices(sound);
        loaded.Add(voices);
        return voices;
    });

    public void Dispose()
    {
        if (!Available)
            return;
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        foreach (var voices in loaded)
            voices.Unload();
        loaded.Clear();
        clips.Clear();
        foreach (var stream in loopClips.Values)
            stream?.Unload();
        loopClips.Clear();
        Raylib.CloseAudioDevice();
    }

    private struct VoiceState
    {
        public Sound Sound;
        public AudioSource? Source;
        public float Scale;
    }

    private sealed class Voices
    {
        private static readonly Func<Voices, int, bool> Sounding =
            static (voices, i) => Raylib.IsSoundPlaying(voices.Voice[i].Sound);

        public readonly VoiceState[] Voice = new VoiceState[VoicesPerClip];
        private readonly VoiceRing ring = new(VoicesPerClip);

        public Voices(Sound source)
        {
            Voice[0].Sound = source;
            for (var i = 1; i < Voice.Length; i++)
                Voice[i].Sound = Raylib.LoadSoundAlias(source);
        }

        public int Next() => ring.Next(this, Sounding);

        public void Unload()
        {
            for (var i = 1; i < Voice.Length; i++)
                Raylib.UnloadSoundAlias(Voice[i].Sound);
            Raylib.UnloadSound(Voice[0].Sound);
        }
    }
}
