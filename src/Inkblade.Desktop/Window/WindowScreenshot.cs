using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop.Window;

/// <summary>The window's picture as a PNG, for --screenshot.</summary>
internal static class WindowScreenshot
{
    /// <summary>Call before EndDrawing: once the buffers swap, the back buffer's contents are undefined. True when the file was written.</summary>
    public static bool Save(string file, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(file));
            if (directory is not null)
                Directory.CreateDirectory(directory);
            if (Raylib.ExportImage(image, file))
            {
                log.Info($"Saved a {image.Width}x{image.Height} screenshot to {file}.");
                return true;
            }
            log.Error($"Could not save the screenshot to {file}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the screenshot to {file}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return false;
    }
}
