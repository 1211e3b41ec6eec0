using System.Diagnostics;
using Inkblade.Engine.Platform;

namespace Inkblade.Desktop.Platform;

/// <summary>
/// Hands web links to the desktop's opener. Only http and https pass, and the link goes as one
/// argument, never through a shell, so a crafted link cannot run anything.
/// </summary>
public static class UrlOpener
{
    /// <summary>The link in its normalised, escaped form, or null when it is not an http(s) link.</summary>
    public static Uri? Accept(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
            return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
            return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return null;
        if (string.IsNullOrEmpty(uri.Host))
            return null;
        return uri;
    }

    /// <summary>How to start the opener for an accepted link on a platform; null where there is none.</summary>
    public static ProcessStartInfo? OpenCommand(Uri uri, PlatformKind platform)
    {
        ProcessStartInfo info;
        switch (platform)
        {
            case PlatformKind.Windows:
                // The shell's own "open" verb on a URL; nothing is parsed as a command line.
                return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            case PlatformKind.MacOS:
                info = new ProcessStartInfo("open");
                break;
            case PlatformKind.Linux:
                info = new ProcessStartInfo("xdg-open");
                break;
            default:
                return null;
        }
        info.UseShellExecute = false;
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
