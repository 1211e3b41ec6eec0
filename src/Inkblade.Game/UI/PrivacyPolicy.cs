namespace Inkblade.Game.UI;

/// <summary>Where the privacy page lives: the build's host joined with the page's path.</summary>
internal static class PrivacyPolicy
{
    public const string PagePath = "/policy.html";

    public static string DefaultUrl => UrlFor(BuildSettings.PrivacyHost);

    public static string UrlFor(string host) => host.TrimEnd('/') + PagePath;

    /// <summary>Only web pages are handed to the device; anything else could start another program.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
