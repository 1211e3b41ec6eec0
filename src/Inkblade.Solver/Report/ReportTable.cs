/*
 * Renders a solve report as plain text in two forms. Format gives a headline and an aligned table
 * of rounds, collecting all cells first because column widths depend on the longest one.
 * FormatNaive squeezes the same report into a single line with a verdict on the naive strokes.
 * Numbers with decimals use the invariant culture, so the text does not vary with the machine's
 * locale.
 */
using System.Globalization;
using System.Text;

namespace Inkblade.Solver.Report;

/// <summary>The solver's findings as text: a table of the rounds of each level, or one line per level for the naive check.</summary>
public static class ReportTable
{
    public static string Format(SolveReport report)
    {
        var text = new StringBuilder();
        // A problem replaces the result only when no round was played; otherwise it goes below the
        // table.
        var head = report.Problem is not null && report.Rounds.Count == 0
            ? $"{report.Level}: {report.Problem}"
            : $"{report.Level}: {(report.Won ? "won" : "not won")}, {report.Plays} plays, {report.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s";
        text.AppendLine(head);
        if (report.Rounds.Count == 0)
            return text.ToString();
        var rows = new List<string[]> { new[] { "round", "episode", "result", "least ink", "candidates", "forgiving", "naive wins" } };
        foreach (var round in report.Rounds)
            rows.Add([
                (round.Round + 1).ToString(CultureInfo.InvariantCulture),
                round.EpisodeName,
                round.Won ? "won" : round.Verdict + (round.CommonLoss is null ? "" : $" ({round.CommonLoss})"),
                Percent(round.LeastInk),
                round.Candidates.ToString(CultureInfo.InvariantCulture),
                Percent(round.Forgiveness),
                round.NaiveWins.Count == 0 ? "none" : string.Join(", ", round.NaiveWins),
            ]);
        // The header row is measured too, so a column is never narrower than its title.
        var widths = Enumerable.Range(0, rows[0].Length).Select(c => rows.Max(r => r[c].Length)).ToArray();
        // The last column is left unpadded, so a long list of naive wins does not widen the other
        // rows.
        foreach (var row in rows)
            text.AppendLine("  " + string.Join("  ", row.Select((cell, c) => c == row.Length - 1 ? cell : cell.PadRight(widths[c]))).TrimEnd());
        if (report.Problem is not null)
            text.AppendLine("  " + report.Problem);
        return text.ToString();
    }

    /// <summary>One line: per round, the members of the naive family that win it.</summary>
    public static string FormatNaive(SolveReport report)
    {
        if (report.Rounds.Count == 0)
            return $"{report.Level}: {report.Problem ?? "no round played"}";
        var rounds = string.Join("; ", report.Rounds.Select(r =>
            $"round {r.Round + 1}: {(r.NaiveWins.Count == 0 ? "none" : string.Join(", ", r.NaiveWins))}{(r.PlayedOn ? " (played on with the stroke handed in)" : "")}"));
        var naive = report.NaiveRounds.Count();
        // The order of the cases matters: a full fall is tested first, so the count, such as "2 of
        // 3 rounds", appears only for a partial one.
        var verdict = report.FallsToNaive ? "falls to the naive family"
            : naive == 0 && report.Won ? "resists the naive family in every round"
            : naive > 0 ? $"{naive} of {report.Rounds.Count} rounds fall to the naive family"
            : "resists the naive family";
        // Addition binds tighter than ??, so an unwon round stored as 1 prints as 2, and without
        // one the number after the last reported round is used.
        if (!report.Won)
            verdict += $" (round {report.FirstUnwon?.Round + 1 ?? report.Rounds.Count + 1} is won by no naive stroke; the rounds after it were not tried)";
        var problem = report.Problem is null ? "" : $" {report.Problem}";
        return $"{report.Level}: {verdict} [{rounds}]{problem}";
    }

    /// <summary>
    /// Rounds to whole percent, so 0.254 gives "25%"; a missing share gives "-" rather than "0%".
    /// </summary>
    public static string Percent(float? share) => share is { } s ? (s * 100f).ToString("0", CultureInfo.InvariantCulture) + "%" : "-";
}
