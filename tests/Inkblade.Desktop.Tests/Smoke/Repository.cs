/*
 * Finds the checkout by climbing from the test binaries to the first folder holding Inkblade.slnx,
 * and throws when none does.
 */
namespace Inkblade.Desktop.Tests.Smoke;

/// <summary>The checkout the tests run from.</summary>
internal static class Repository
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }

    /// <summary>
    /// Climbs again on each read.
    /// </summary>
    public static string Content => Path.Combine(Root(), "content");
}
