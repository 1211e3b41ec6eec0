/*
 * Checks that the shipped solutions win with the strokes of timed rounds let go earlier or later,
 * and checks the two helpers this rests on. Check loads a level's solution and hands both to
 * TimingCheck.Run; StrokePacing.Paced and TimingCheck.Offsets are tested directly with small
 * numbers. Levels listed in KnownToNeedTheMoment are left out of the theory and must instead keep
 * failing.
 */
using System.Numerics;
using Inkblade.Game.Solutions;
using Inkblade.Solver.Timing;

namespace Inkblade.Solver.Tests;

/// <summary>A timed obstacle leaves a window: the shipped solution wins with a timed round's stroke let go earlier or later.</summary>
public sealed class TimingTests
{
    /// <summary>Levels whose shipped solution loses when a timed round's stroke is let go a little off, and how; each waits for its redesign.</summary>
    private static readonly Dictionary<int, string> KnownToNeedTheMoment = new()
    {
    };

    public static TheoryData<int> Windowed => [.. Shipped.Numbers().Where(n => !KnownToNeedTheMoment.ContainsKey(n))];

    [Theory]
    [MemberData(nameof(Windowed))]
    public void Every_timed_round_wins_let_go_anywhere_in_half_a_second(int number)
    {
        var result = Check(number);

        // The unmoved solution has to win first; otherwise losses at the offsets would say nothing
        // about timing.
        Assert.True(result.ShippedLoss is null, $"level {number}: the shipped solution loses ({result.ShippedLoss}).");
        Assert.All(result.Rounds, round => Assert.True(round.Losses.Count == 0,
            $"level {number}, round {round.Round + 1} ({round.Episode}): tried let go at {string.Join(", ", round.Offsets.Select(TimingCheck.Seconds))}; lost:\n"
            + string.Join("\n", round.Losses)));
    }

    // A fact over the list rather than a theory: the list may be empty, and a theory needs a case.
    [Fact]
    public void Every_level_known_to_need_the_moment_still_does()
    {
        // Assert.All passes on an empty list, so this holds when no level is listed.
        Assert.All(KnownToNeedTheMoment, known => Assert.False(Check(known.Key).Passes,
            $"level {known.Key} wins let go anywhere in the window now: take it off the known list ({known.Value})."));
    }

    [Fact]
    public void The_spinner_level_has_timed_rounds_and_the_meadow_start_has_none()
    {
        // A level without timed rounds passes the theory with nothing tried, so this pins one
        // level where rounds must be found and one where none may be.
        Assert.NotEmpty(Check(11).Rounds);
        Assert.Empty(Check(1).Rounds);
    }

    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(29, 14, 28)]
    [InlineData(29, 4, 28)]
    [InlineData(29, 40, 28)]
    [InlineData(60, 1, 60)]
    public void A_paced_stroke_keeps_its_points_in_order_and_is_let_go_on_its_frame(int points, int frames, int pace)
    {
        // Neighbouring points differ, which the last assertion relies on to tell a repeated point
        // from the next one.
        IReadOnlyList<Vector3> stroke = [.. Enumerable.Range(0, points).Select(i => new Vector3(i * 0.3f, 0f, i * 0.1f))];

        var paced = StrokePacing.Paced(stroke, frames, pace);

        // The first point plus pace points for each frame: 14 frames at pace 28 give 1 + 14 * 28 =
        // 393 points, and Frames turns 393 back into 14.
        Assert.Equal(1 + frames * pace, paced.Count);
        Assert.Equal(frames, StrokePacing.Frames(paced.Count, pace));
        // Dropping each point equal to the one before it must give back the stroke, so none may be
        // skipped, reordered or added between.
        Assert.Equal(stroke, paced.Where((p, i) => i == 0 || p != paced[i - 1]));
    }

    /// <summary>
    /// A stroke of 15 frames can go at most 14 earlier, as one frame must remain, and the window
    /// shifts to end at 16; a stroke of 1 frame can only go later, from 0 to 30.
    /// </summary>
    [Theory]
    [InlineData(30, -15, 15)]
    [InlineData(15, -14, 16)]
    [InlineData(1, 0, 30)]
    public void The_offsets_span_half_a_second_as_early_as_the_stroke_allows(int frames, int earliest, int latest)
    {
        var offsets = TimingCheck.Offsets(frames);

        // Offset 0 is not among those tried, so a window that starts at 0 has its first offset one
        // step in.
        Assert.Equal(earliest == 0 ? TimingCheck.StepFrames : earliest, offsets.Min());
        Assert.Equal(latest, offsets.Max());
        Assert.Equal(TimingCheck.SpanFrames, latest - earliest);
        Assert.DoesNotContain(0, offsets);
        // Offsets rise strictly; the gap may reach two steps because leaving out 0 joins the steps
        // on either side of it.
        Assert.All(offsets.Zip(offsets.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1, TimingCheck.StepFrames * 2));
    }

    private static TimingResult Check(int number)
    {
        var file = Path.Combine(Shipped.Content, "levels", "solutions", $"{number:00}.json");
        var solution = SolutionFile.Read(file, file, out var error);
        Assert.True(solution is not null, error?.ToString());
        return TimingCheck.Run(Shipped.Level(number), solution);
    }
}
