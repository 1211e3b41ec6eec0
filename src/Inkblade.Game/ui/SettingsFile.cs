using System.Text.Json;
using System.Text.Json.Nodes;
using Inkblade.Engine.Logging;

namespace Inkblade.Game.UI;

/// <summary>
/// The player's preferences in the data directory, apart from the progress file. A file that
/// cannot be read is replaced by the defaults, with one warning.
/// </summary>
public sealed class SettingsFile(string path, Log log)
{
    public const string FileName = "settings.json";
    private const string SoundKey = "sound";

    public string Path { get; } = path;

    public bool Sound { get; set; } = true;

    public static SettingsFile In(string directory, Log log) => new(System.IO.Path.Combine(directory, FileName), log);

    public void Load()
    {
        Sound = true;
        if (!File.Exists(Path))
            return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(Path));
            if (node is JsonObject obj && obj[SoundKey] is JsonValue value && value.TryGetValue<bool>(out var sound))
            {
                Sound = sound;
                return;
            }
            log.Warning($"The settings file {Path} is damaged; the default settings are used and written back.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"The settings file {Path} cannot be read ({e.Message}); the default settings are used and written back.");
        }
        Save();
    }

    public void Save()
    {
        try
        {
            var text = new JsonObject { [SoundKey] = Sound }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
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
}
