/*
 * Checks which links may be opened and how they reach the operating system. UrlOpener.Accept turns
 * text into a Uri or null, and UrlOpener.OpenCommand builds the start information for a platform.
 * DesktopDeviceServices.OpenUrl is tested with a delegate in place of the real process start, so
 * the tests can record or fail a start without launching a browser.
 */
using System.ComponentModel;
using System.Diagnostics;
using Inkblade.Desktop.Platform;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;

namespace Inkblade.Desktop.Tests.Platform;

public class UrlOpenerTests
{
    /// <summary>
    /// Outer spaces are trimmed, and the scheme and host become lower case while the path keeps its
    /// case. A space turns into %20 and | into %7C, but the semicolon and tilde stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/", "https://example.com/")]
    [InlineData("http://example.com/store?id=1&x=2", "http://example.com/store?id=1&x=2")]
    [InlineData("HTTPS://Example.com/Path", "https://example.com/Path")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    [InlineData("https://example.com/a b;rm -rf ~|x", "https://example.com/a%20b;rm%20-rf%20~%7Cx")]
    public void Accepts_web_links_in_escaped_form(string url, string expected)
    {
        Assert.Equal(expected, UrlOpener.Accept(url)?.AbsoluteUri);
    }

    /// <summary>
    /// An accepted link needs an http or https scheme and a host: "example.com" has no scheme, and
    /// "http:/nohost" has one slash too few to name a host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("steam://run/1")]
    [InlineData("--help")]
    [InlineData("http:/nohost")]
    public void Refuses_everything_else(string url)
    {
        Assert.Null(UrlOpener.Accept(url));
    }

    [Theory]
    [InlineData(PlatformKind.Linux, "xdg-open")]
    [InlineData(PlatformKind.MacOS, "open")]
    public void The_opener_gets_the_link_as_its_only_argument_without_a_shell(PlatformKind platform, string opener)
    {
        var started = new List<ProcessStartInfo>();
        var log = new Log();
        var services = new DesktopDeviceServices("/unused", platform, log, started.Add);

        services.OpenUrl("https://example.com/a b;$(reboot)");

        var info = Assert.Single(started);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        // An ArgumentList entry reaches the program as one argument, and with no shell in between
        // the semicolon and $(reboot) remain plain text.
        Assert.Equal(["https://example.com/a%20b;$(reboot)"], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Windows_hands_the_link_to_the_shell_open_verb()
    {
        var info = UrlOpener.OpenCommand(new Uri("https://example.com/x"), PlatformKind.Windows)!;

        Assert.True(info.UseShellExecute);
        // With UseShellExecute the link itself is the file name, and Windows picks the program
        // registered for its scheme.
        Assert.Equal("https://example.com/x", info.FileName);
        Assert.Empty(info.ArgumentList);
    }

    /// <summary>
    /// The two cases stop at different points: the file link is refused on a platform that has an
    /// opener, while the https link is acceptable but Android has no command for it.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", PlatformKind.Linux, "Refused")]
    [InlineData("https://example.com/", PlatformKind.Android, "no link opener")]
    public void What_cannot_be_opened_is_a_warning_and_nothing_starts(string url, PlatformKind platform, string warning)
    {
        var started = new List<ProcessStartInfo>();
        var log = new Log();
        var services = new DesktopDeviceServices("/unused", platform, log, started.Add);

        services.OpenUrl(url);

        Assert.Empty(started);
        Assert.True(log.Contains(LogLevel.Warning, warning));
    }

    [Fact]
    public void A_missing_opener_is_a_warning_not_a_crash()
    {
        var log = new Log();
        // Process.Start throws this exception when the program cannot be found; OpenUrl has to
        // turn it into a log entry.
        var services = new DesktopDeviceServices("/unused", PlatformKind.Linux, log,
            _ => throw new Win32Exception(2, "No such file or directory"));

        services.OpenUrl("https://example.com/");

        Assert.True(log.Contains(LogLevel.Warning, "Could not open \"https://example.com/\""));
    }
}
