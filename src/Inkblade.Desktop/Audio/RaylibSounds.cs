using Inkblade.Desktop.Rendering;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Audio;

/// <summary>
/// Sounds on raylib's audio device. A clip's one-shots overlap: each play takes a free voice (an
/// alias sharing the clip's samples) and only when all are busy restarts the oldest. With no audio
/// device the game plays on silently after one warning.
/// </summary>
internal sealed class RaylibSounds : IDisposable
{
    private const int VoicesPerClip = 8;

    private readonly ContentFiles content;
    private readonly Log log;
    private readonly Dictionary<string, Voices?> clips = new(StringComparer.Ordinal);

    public RaylibSounds(ContentFiles content, Log log)
    {
        this.content = content;
        this.log = log;
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
            log.Warning("No audio device: the game plays silently.");
    }

    public bool Available { get; }

    public void PlayOneShot(string clipPath, float volume)
    {
        if (!Available || Load(clipPath) is not { } voices)
            return;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    /// <summary>Stops every voice of a clip (a muted source stops what it was playing).</summary>
    public void Stop(string clipPath)
    {
        if (!Available || !clips.TryGetValue(clipPath, out var voices) || voices is null)
            return;
        foreach (var sound in voices.Sounds)
            Raylib.StopSound(sound);
    }

    private Voices? Load(string clipPath)
    {
        if (clips.TryGetValue(clipPath, out var cached))
            return cached;
        Voices? voices = null;
        var file = content.Resolve(clipPath);
        if (file is null || !File.Exists(file))
        {
            log.Warning($"Sound \"{clipPath}\" is not in the content folder; it is not played.");
        }
        else
        {
            var sound = Raylib.LoadSound(file);
            if (sound.FrameCount > 0)
                voices = new Voices(sound);
            else
                log.Warning($"Sound \"{clipPath}\" could not be read; it is not played.");
        }
        clips[clipPath] = voices;
        return voices;
    }

    public void Dispose()
    {
        if (!Available)
            return;
        foreach (var voices in clips.Values)
            voices?.Unload();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voices
    {
        public readonly Sound[] Sounds = new Sound[VoicesPerClip];
        private int next;

        public Voices(Sound source)
        {
            Sounds[0] = source;
            for (var i = 1; i < Sounds.Length; i++)
                Sounds[i] = Raylib.LoadSoundAlias(source);
        }

        public Sound Next()
        {
            for (var i = 0; i < Sounds.Length; i++)
            {
                var index = (next + i) % Sounds.Length;
                if (!Raylib.IsSoundPlaying(Sounds[index]))
                {
                    next = (index + 1) % Sounds.Length;
                    return Sounds[index];
                }
            }
            // All busy: the one used longest ago starts over.
            var oldest = next;
            next = (next + 1) % Sounds.Length;
            return Sounds[oldest];
        }

        public void Unload()
        {
            for (var i = 1; i < Sounds.Length; i++)
                Raylib.UnloadSoundAlias(Sounds[i]);
            Raylib.UnloadSound(Sounds[0]);
        }
    }
}
