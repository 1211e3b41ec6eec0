using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;

namespace Inkblade.Game.UI;

/// <summary>
/// The player's preferences in the data directory, apart from the progress file. It is read as the
/// progress file is: only a regular file of bounded size. A file that cannot be read gives the
/// defaults with one warning and is left as it is; one that is not a regular file (a FIFO, a
/// device, a folder) or is far too large is never written over in this run either. A file from
/// before the music and motion choices existed lacks their keys and keeps its sound choice; a
/// damaged value of one of them gives that one its default and keeps the rest.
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

    /// <summary>A real settings file is a few dozen bytes.</summary>
    internal const int MaxFileBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    // Why the file on disk is kept from being written over, or null.
    private string? leftAlone;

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
        leftAlone = null;
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(Path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            leftAlone = e.Message;
            log.Warning($"The settings file {Path} cannot be read ({e.Message}); the default settings are used, and the file is left as it is and not written in this run.");
            return;
        }
        if (Read(bytes) is { } problem)
        {
            SetDefaults();
            log.Warning($"The settings file {Path} is damaged ({problem}); the default settings are used and the file is left as it is until a setting is changed.");
        }
        else if (ReadLater(bytes) is { } damaged)
        {
            log.Warning($"The settings file {Path} has a damaged value ({damaged}); that setting takes its default, and the file is left as it is until a setting is changed.");
        }
    }

    // The reason the text is not a settings record, or null once its values are taken.
    private string? Read(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(RegularFile.Utf8Text(bytes), Strict);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return "it does not hold a JSON object";
            if (!document.RootElement.TryGetProperty(SoundKey, out var sound) || sound.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return $"\"{SoundKey}\" is not true or false";
            Sound = sound.GetBoolean();
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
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

    // The keys added after the sound switch: absent is fine, a wrong value is reported. The text was read once already.
    private string? ReadLater(byte[] bytes)
    {
        using var document = JsonDocument.Parse(RegularFile.Utf8Text(bytes), Strict);
        var root = document.RootElement;
        var problems = new List<string>();
        Music = ReadBool(root, MusicKey, true, problems);
        ReduceMotion = ReadBool(root, ReduceMotionKey, false, problems);
        EffectsVolume = ReadVolume(root, EffectsVolumeKey, DefaultEffectsVolume, problems);
        MusicVolume = ReadVolume(root, MusicVolumeKey, DefaultMusicVolume, problems);
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private static bool ReadBool(JsonElement root, string key, bool fallback, List<string> problems)
    {
        if (!root.TryGetProperty(key, out var value))
            return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        problems.Add($"\"{key}\" is not true or false");
        return fallback;
    }

    private static float ReadVolume(JsonElement root, string key, float fallback, List<string> problems)
    {
        if (!root.TryGetProperty(key, out var value))
            return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number is >= 0 and <= 1)
            return (float)number;
        problems.Add($"\"{key}\" is not a number from 0 to 1");
        return fallback;
    }

    public void Save()
    {
        if (leftAlone is not null)
        {
            log.Info($"The settings are kept for this run only: the settings file {Path} is left as it is ({leftAlone}).");
            return;
        }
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
            FileReplacement.Write(Path, Encoding.UTF8.GetBytes(text + Environment.NewLine));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings could not be saved to {Path}: {e.Message}");
        }
    }
}
