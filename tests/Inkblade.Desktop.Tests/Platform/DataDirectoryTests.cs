/*
 * Checks where saved data goes on each platform and when that folder is made.
 * DataDirectory.Resolve gets the platform, an environment lookup, the home and app data folders
 * and an optional override as arguments, so the cases for every listed platform run on one
 * machine.
 */
using Inkblade.Desktop.Platform;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;

namespace Inkblade.Desktop.Tests.Platform;

public class DataDirectoryTests
{
    private const string Home = "/home/ada";
    private const string AppData = "/appdata/Roaming";

    /// <summary>
    /// The columns are the platform, XDG_DATA_HOME, the override and the expected folder. An
    /// override wins and is used without an added Inkblade folder, an empty XDG_DATA_HOME counts as
    /// unset, and Windows ignores that variable.
    /// </summary>
    public static TheoryData<PlatformKind, string?, string?, string> Cases => new()
    {
        { PlatformKind.Linux, "/data/xdg", null, "/data/xdg/Inkblade" },
        { PlatformKind.Linux, null, null, "/home/ada/.local/share/Inkblade" },
        { PlatformKind.Linux, "", null, "/home/ada/.local/share/Inkblade" },
        // A relative XDG_DATA_HOME is invalid and ignored.
        { PlatformKind.Linux, "relative/dir", null, "/home/ada/.local/share/Inkblade" },
        { PlatformKind.Windows, "/data/xdg", null, "/appdata/Roaming/Inkblade" },
        { PlatformKind.MacOS, null, null, "/home/ada/Library/Application Support/Inkblade" },
        { PlatformKind.Linux, "/data/xdg", "/tmp/other", "/tmp/other" },
        { PlatformKind.Windows, null, "/tmp/other/", "/tmp/other/" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_the_folder_for_each_platform(PlatformKind platform, string? xdg, string? overrideDir, string expected)
    {
        var actual = DataDirectory.Resolve(
            platform, name => name == "XDG_DATA_HOME" ? xdg : null, Home, AppData, overrideDir);

        // Both sides go through GetFullPath so that separators and a drive prefix cannot make
        // equal folders differ.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(actual));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_from_the_working_directory()
    {
        var actual = DataDirectory.Resolve(PlatformKind.Linux, _ => null, Home, AppData, "saves");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), actual);
    }

    [Fact]
    public void The_directory_is_created_when_first_asked_for()
    {
        // The parent folder does not exist either, so both levels have to be created.
        var dir = Path.Combine(Path.GetTempPath(), "inkblade-data-" + Guid.NewGuid().ToString("N"), "nested");
        var services = new DesktopDeviceServices(dir, PlatformKind.Linux, new Log());
        try
        {
            Assert.False(Directory.Exists(dir));
            // Constructing the services must leave the disk alone; reading this property is what
            // creates the folder.
            Assert.Equal(dir, services.PersistentDataPath);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }
}
