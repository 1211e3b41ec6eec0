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
/// device, a folder) or is far too large is never written over in this run either.
/// </summary>
public sealed class SettingsFile(string path, Log log)
{
    public const string FileName = "settings.json";
    private const string SoundKey = "sound";

    /// <summary>A real settings file is a few dozen bytes.</summary>
    internal const int MaxFileBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    // Why the file on disk is kept from being written over, or null.
    private string? leftAlone;

    public string Path { get; } = path;

    public bool Sound { get; set; } = true;

    public static SettingsFile In(string directory, Log log) => new(System.IO.Path.Combine(directory, FileName), log);

    public void Load()
    {
        Sound = true;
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
            log.Warning($"The settings file {Path} is damaged ({problem}); the default settings are used and the file is left as it is until a setting is changed.");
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

    public void Save()
    {
        if (leftAlone is not null)
        {
            log.Info($"The settings are kept for this run only: the settings file {Path} is left as it is ({leftAlone}).");
            return;
        }
        try
        {
            var text = new JsonObject { [SoundKey] = Sound }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            FileReplacement.Write(Path, Encoding.UTF8.GetBytes(text + Environment.NewLine));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings could not be saved to {Path}: {e.Message}");
        }
    }
}
