using System.Text.Json;
using System.Text.Json.Nodes;
using Inkblade.Engine.Logging;

namespace Inkblade.Game.UI;

/// <summary>
/// The player's preferences in the data directory, apart from the progress file. A file that
/// cannot be read is replaced by the defaults, with one warning. A file from before the music and
/// motion choices existed lacks their keys and keeps its sound choice; they take their defaults.
/// </summary>
public sealed class SettingsFile(string path, Log log)
{
    public const string FileName = "settings.json";
    public const float DefaultEffectsVolume = 1f;
    public const float DefaultMusicVolume = 0.6f;

    private const string SoundKey = "sound";
    private const string MusicKey = "music";
    private const string EffectsVolumeKey = "effectsVolume";
    private const string MusicVolumeKey = "musicVolume";
    private const string ReduceMotionKey = "reduceMotion";

    public string Path { get; } = path;

    /// <summary>Sound effects on.</summary>
    public bool Sound { get; set; } = true;

    public bool Music { get; set; } = true;

    /// <summary>0..1.</summary>
    public float EffectsVolume { get; set; } = DefaultEffectsVolume;

    /// <summary>0..1.</summary>
    public float MusicVolume { get; set; } = DefaultMusicVolume;

    /// <summary>No hit pause and no camera shake.</summary>
    public bool ReduceMotion { get; set; }

    public static SettingsFile In(string directory, Log log) => new(System.IO.Path.Combine(directory, FileName), log);

    public void Load()
    {
        SetDefaults();
        if (!File.Exists(Path))
            return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(Path));
            if (node is JsonObject obj && obj[SoundKey] is JsonValue value && value.TryGetValue<bool>(out var sound))
            {
                Sound = sound;
                if (ReadOptional(obj))
                    return;
                log.Warning($"The settings file {Path} has a damaged value; that setting takes its default and the file is written back.");
                Save();
                return;
            }
            log.Warning($"The settings file {Path} is damaged; the default settings are used and written back.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"The settings file {Path} cannot be read ({e.Message}); the default settings are used and written back.");
        }
        SetDefaults();
        Save();
    }

    public void Save()
    {
        try
        {
            var text = new JsonObject
            {
                [SoundKey] = Sound,
                [EffectsVolumeKey] = EffectsVolume,
                [MusicKey] = Music,
                [MusicVolumeKey] = MusicVolume,
                [ReduceMotionKey] = ReduceMotion,
            }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            // Written beside and then moved, so a crash mid-write never leaves half a file.
            var temporary = Path + ".tmp";
            File.WriteAllText(temporary, text + Environment.NewLine);
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings could not be saved to {Path}: {e.Message}");
        }
    }

    private void SetDefaults()
    {
        Sound = true;
        Music = true;
        EffectsVolume = DefaultEffectsVolume;
        MusicVolume = DefaultMusicVolume;
        ReduceMotion = false;
    }

    /// <summary>The keys added after the sound switch: absent is fine, a wrong value is not.</summary>
    private bool ReadOptional(JsonObject obj)
    {
        var clean = true;
        Music = ReadBool(obj, MusicKey, true, ref clean);
        ReduceMotion = ReadBool(obj, ReduceMotionKey, false, ref clean);
        EffectsVolume = ReadVolume(obj, EffectsVolumeKey, DefaultEffectsVolume, ref clean);
        MusicVolume = ReadVolume(obj, MusicVolumeKey, DefaultMusicVolume, ref clean);
        return clean;
    }

    private static bool ReadBool(JsonObject obj, string key, bool fallback, ref bool clean)
    {
        if (!obj.TryGetPropertyValue(key, out var node))
            return fallback;
        if (node is JsonValue value && value.TryGetValue<bool>(out var result))
            return result;
        clean = false;
        return fallback;
    }

    private static float ReadVolume(JsonObject obj, string key, float fallback, ref bool clean)
    {
        if (!obj.TryGetPropertyValue(key, out var node))
            return fallback;
        if (node is JsonValue value && value.TryGetValue<double>(out var number) && double.IsFinite(number) && number is >= 0 and <= 1)
            return (float)number;
        clean = false;
        return fallback;
    }
}
