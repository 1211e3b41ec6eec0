/*
 * Finds the content folder once, by walking up from the test binaries, and turns level numbers
 * into file paths and loaded levels for the other tests.
 */
using Inkblade.Engine.Content;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Tests;

/// <summary>The repository's content folder and its level files.</summary>
internal static class Shipped
{
    public static string Content { get; } = Locate();

    public static string LevelFile(int number) => Path.Combine(Content, "levels", $"level-{number:00}.json");

    public static LevelSource Level(int number) =>
        LevelSource.FromFile(LevelFile(number), out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>
    /// The numbers are parsed before sorting, so 100 comes after 99, where sorting by file name
    /// would put it before.
    /// </summary>
    public static IEnumerable<int> Numbers() =>
        Directory.EnumerateFiles(Path.Combine(Content, "levels"), "level-*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["level-".Length..]))
            .Order();

    private static string Locate()
    {
        // The start directory is tried first, then each parent, until one holds Inkblade.slnx.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, ContentRoot.FolderName);
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }
}
