/*
 * Turns solve reports into one indented JSON array, built in memory and returned as a string.
 * Format opens the array and hands each report to Write, which writes the level's fields and then
 * one object per round, using Share for fractions that may be missing. They all push into the same
 * writer, so start and end calls must stay paired and in order.
 */
using System.Text;
using System.Text.Json;

namespace Inkblade.Solver.Report;

/// <summary>The solver's findings as JSON for tools: one object per level, shares as numbers from 0 to 1.</summary>
public static class ReportJson
{
    public static string Format(IReadOnlyList<SolveReport> reports)
    {
        using var stream = new MemoryStream();
        // Disposing the writer at the end of this block flushes its buffer into the stream;
        // reading the stream before that could lose the end of the text.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var report in reports)
                Write(json, report);
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void Write(Utf8JsonWriter json, SolveReport report)
    {
        json.WriteStartObject();
        json.WriteString("level", report.Level);
        json.WriteBoolean("won", report.Won);
        json.WriteBoolean("naiveOnly", report.NaiveOnly);
        json.WriteBoolean("fallsToNaive", report.FallsToNaive);
        // The key is written even without a problem, so the set of fields stays the same for each
        // level.
        if (report.Problem is null)
            json.WriteNull("problem");
        else
            json.WriteString("problem", report.Problem);
        json.WriteNumber("plays", report.Plays);
        json.WriteNumber("frames", report.Frames);
        json.WriteNumber("seconds", Math.Round(report.Elapsed.TotalSeconds, 3));
        json.WriteStartArray("rounds");
        foreach (var round in report.Rounds)
        {
            json.WriteStartObject();
            // Round and sublevel are counted from zero in the report and from one in the output.
            json.WriteNumber("round", round.Round + 1);
            json.WriteNumber("sublevel", round.Sublevel + 1);
            json.WriteString("episode", round.EpisodeName);
            json.WriteBoolean("won", round.Won);
            json.WriteString("result", round.Verdict);
            Share(json, "leastInk", round.LeastInk);
            json.WriteNumber("candidates", round.Candidates);
            Share(json, "forgiveness", round.Forgiveness);
            json.WriteStartArray("naiveWins");
            foreach (var name in round.NaiveWins)
                json.WriteStringValue(name);
            json.WriteEndArray();
            json.WriteBoolean("playedOn", round.PlayedOn);
            if (round.CommonLoss is null)
                json.WriteNull("commonLoss");
            else
                json.WriteString("commonLoss", round.CommonLoss);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Share(Utf8JsonWriter json, string name, float? share)
    {
        // Four decimals are kept, so a third becomes 0.3333; a missing share becomes null, which
        // keeps it apart from a measured 0.
        if (share is { } s)
            json.WriteNumber(name, Math.Round(s, 4));
        else
            json.WriteNull(name);
    }
}
