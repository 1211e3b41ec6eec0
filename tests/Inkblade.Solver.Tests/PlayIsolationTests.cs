using System.Globalization;
using System.Text;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkblade.Solver.Tests;

/// <summary>
/// Jitter hands out body and shape ids from one process-wide counter, so a play never gets the same
/// ids twice. A play must not depend on them: the same level played alone, after other worlds, or
/// while another thread builds bodies, ends the same to the last bit.
/// </summary>
public sealed class PlayIsolationTests
{
    [Theory]
    [InlineData(19)]
    [InlineData(21)]
    public void A_level_plays_the_same_whatever_the_process_built_before_or_beside_it(int number)
    {
        var options = new SolveOptions { NaiveOnly = true, Workers = 1 };
        var alone = Fingerprint(LevelSolver.Solve(Shipped.Level(number), options));

        BuildThrowawayWorld(300);
        World.RequestId(100_003);
        var after = Fingerprint(LevelSolver.Solve(Shipped.Level(number), options));

        // Other levels solved on several threads first, as a whole test run or the solver does.
        foreach (var other in new[] { 3, 30 })
            LevelSolver.Solve(Shipped.Level(other), options with { Workers = 4 });
        var afterLevels = Fingerprint(LevelSolver.Solve(Shipped.Level(number), options));

        using var stop = new CancellationTokenSource();
        var beside = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
                BuildThrowawayWorld(50);
        });
        beside.Start();
        string during;
        try
        {
            during = Fingerprint(LevelSolver.Solve(Shipped.Level(number), options));
        }
        finally
        {
            stop.Cancel();
            beside.Join();
        }
        var parallel = Fingerprint(LevelSolver.Solve(Shipped.Level(number), options with { Workers = 8 }));

        Assert.Equal(alone, after);
        Assert.Equal(alone, during);
        Assert.Equal(alone, afterLevels);
        Assert.Equal(alone, parallel);
    }

    private static void BuildThrowawayWorld(int bodies)
    {
        var world = new World();
        for (var i = 0; i < bodies; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.Position = new JVector(i % 7, i / 7, 0f);
        }
        world.Step(1f / 60f, multiThread: false);
    }

    /// <summary>Every decided figure of the solve, floats by their bits.</summary>
    private static string Fingerprint(SolveReport report)
    {
        Assert.Null(report.Problem);
        Assert.NotEmpty(report.Rounds);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"won {report.Won} plays {report.Plays} frames {report.Frames}\n");
        foreach (var round in report.Rounds)
        {
            text.Append(CultureInfo.InvariantCulture, $"round {round.Round} {round.EpisodeName} won {round.Won} candidates {round.Candidates} ");
            text.Append(CultureInfo.InvariantCulture, $"ink {(round.LeastInk is { } ink ? BitConverter.SingleToInt32Bits(ink) : -1)} loss {round.CommonLoss} ");
            text.Append("naive [").Append(string.Join(", ", round.NaiveWins)).Append("] stroke");
            foreach (var point in round.Stroke)
                text.Append(CultureInfo.InvariantCulture, $" {BitConverter.SingleToInt32Bits(point.X)}/{BitConverter.SingleToInt32Bits(point.Y)}/{BitConverter.SingleToInt32Bits(point.Z)}");
            text.Append('\n');
        }
        return text.ToString();
    }
}
