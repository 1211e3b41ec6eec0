using System.Globalization;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Levels;

/// <summary>One row of the level table in content/levels/README.md.</summary>
public sealed record LevelRow(
    int Number,
    string Name,
    string Idea,
    IReadOnlyList<int> EpisodesPerSublevel,
    string Mechanics,
    IReadOnlyList<IReadOnlyList<int>> Brushes,
    string CarelessFails,
    bool Puzzle,
    int Stars,
    float Seconds,
    IReadOnlyList<IReadOnlyList<int>> SolutionInk,
    IReadOnlyList<IReadOnlyList<int>> SolverInk)
{
    /// <summary>The running index the game plays this level at (the table counts from 1).</summary>
    public int Index => Number - 1;

    public string SolutionFile => Path.Combine(GameSceneFixture.RepositoryContent(), "levels", "solutions", $"{Number:00}.json");

    public override string ToString() => $"{Number:00} {Name}";
}

/// <summary>
/// Reads the level table: the rows between the header that starts "| # |" and the first line that
/// is not a table row. Columns, in order: number, name, idea, episodes per sublevel joined by "+",
/// mechanics, brush per episode (episodes by ",", sublevels by "/"), why the careless stroke fails,
/// puzzle (yes/no), stars of the solution, game seconds allowed, then the percent of the brush the
/// solution spends and the least the solver found, per episode as the brushes are written.
/// </summary>
public static class LevelTable
{
    public const string File = "levels/README.md";
    public const int Columns = 12;

    public static IReadOnlyList<LevelRow> Rows { get; } = Read(Path.Combine(GameSceneFixture.RepositoryContent(), File));

    public static IReadOnlyList<LevelRow> Read(string path)
    {
        var lines = System.IO.File.ReadAllLines(path);
        var header = Array.FindIndex(lines, l => l.TrimStart().StartsWith("| # |", StringComparison.Ordinal));
        if (header < 0)
            throw new FormatException($"{path}: no level table (a header starting \"| # |\").");
        var rows = new List<LevelRow>();
        for (var i = header + 2; i < lines.Length && lines[i].TrimStart().StartsWith('|'); i++)
            rows.Add(Parse(lines[i], $"{path}:{i + 1}"));
        return rows;
    }

    public static LevelRow Parse(string line, string where)
    {
        var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
        if (cells.Length != Columns)
            throw new FormatException($"{where}: expected {Columns} columns, found {cells.Length}.");
        return new LevelRow(
            Number: Int(cells[0], "number", where),
            Name: cells[1],
            Idea: cells[2],
            EpisodesPerSublevel: cells[3].Split('+').Select(c => Int(c, "episodes per sublevel", where)).ToArray(),
            Mechanics: cells[4],
            Brushes: cells[5].Split('/').Select(s => (IReadOnlyList<int>)s.Split(',').Select(c => Int(c, "brush", where)).ToArray()).ToArray(),
            CarelessFails: cells[6],
            Puzzle: cells[7].ToLowerInvariant() switch
            {
                "yes" => true,
                "no" => false,
                _ => throw new FormatException($"{where}: puzzle is \"yes\" or \"no\", found \"{cells[7]}\"."),
            },
            Stars: Int(cells[8], "stars", where) is var stars and >= 1 and <= 3
                ? stars
                : throw new FormatException($"{where}: stars are 1 to 3, found \"{cells[8]}\"."),
            Seconds: float.TryParse(cells[9], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0f
                ? seconds
                : throw new FormatException($"{where}: seconds allowed must be a positive number, found \"{cells[9]}\"."),
            SolutionInk: Percents(cells[10], "ink of the solution", where),
            SolverInk: Percents(cells[11], "least ink of the solver", where));
    }

    /// <summary>Percents per episode, written as the brushes are ("38,40/42"), each with a trailing %.</summary>
    private static IReadOnlyList<IReadOnlyList<int>> Percents(string cell, string what, string where) =>
        cell.Split('/').Select(s => (IReadOnlyList<int>)s.Split(',').Select(c => Int(c.Trim().TrimEnd('%'), what, where)).ToArray()).ToArray();

    private static int Int(string cell, string what, string where) =>
        int.TryParse(cell.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{where}: {what} must be a whole number, found \"{cell.Trim()}\".");
}
