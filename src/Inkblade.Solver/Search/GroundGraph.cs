using System.Numerics;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Search;

/// <summary>
/// A waypoint graph over the drawable ground: a grid of points, those within a margin of a hazard
/// left out, each joined to its eight neighbours. The shortest way between two points is found on
/// it and then pulled straight wherever the ground between is clear, so it has few corners.
/// </summary>
internal sealed class GroundGraph
{
    public const float Cell = 0.3f;

    private readonly Vector2 origin;
    private readonly int width;
    private readonly int height;
    private readonly bool[] blocked;
    private readonly float y;

    /// <param name="throughSpikes">True to leave spikes out, for ways that count on them being lowered first.</param>
    public GroundGraph(RoundState round, float margin, bool throughSpikes = false)
    {
        origin = round.GroundMin + new Vector2(0.2f);
        var size = round.GroundMax - round.GroundMin - new Vector2(0.4f);
        width = Math.Max(2, (int)(size.X / Cell) + 1);
        height = Math.Max(2, (int)(size.Y / Cell) + 1);
        blocked = new bool[width * height];
        y = round.Hero.Y;
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
            {
                var p = At(i, j);
                foreach (var zone in round.Zones)
                    if (!(throughSpikes && zone.Retractable) && zone.Covers(p, margin))
                    {
                        blocked[j * width + i] = true;
                        break;
                    }
            }
    }

    /// <summary>The way from a to b round the hazards as a few waypoints after a, b the last; null when none exists.</summary>
    public List<Vector3>? Way(Vector3 a, Vector3 b)
    {
        var start = CellOf(a);
        var goal = CellOf(b);
        var cells = Search(start, goal);
        if (cells is null)
            return null;
        var points = new List<Vector2> { new(a.X, a.Z) };
        foreach (var c in cells.Skip(1).SkipLast(1))
            points.Add(At(c % width, c / width));
        points.Add(new Vector2(b.X, b.Z));
        var pulled = new List<Vector3>();
        var from = 0;
        while (from < points.Count - 1)
        {
            var to = points.Count - 1;
            while (to > from + 1 && !Clear(points[from], points[to]))
                to--;
            pulled.Add(new Vector3(points[to].X, y, points[to].Y));
            from = to;
        }
        return pulled;
    }

    private List<int>? Search(int start, int goal)
    {
        var cost = new float[width * height];
        Array.Fill(cost, float.MaxValue);
        var previous = new int[width * height];
        var open = new PriorityQueue<int, float>();
        cost[start] = 0f;
        open.Enqueue(start, 0f);
        var goalPoint = At(goal % width, goal / width);
        while (open.TryDequeue(out var cell, out _))
        {
            if (cell == goal)
            {
                var path = new List<int> { goal };
                while (path[^1] != start)
                    path.Add(previous[path[^1]]);
                path.Reverse();
                return path;
            }
            var (ci, cj) = (cell % width, cell / width);
            for (var dj = -1; dj <= 1; dj++)
                for (var di = -1; di <= 1; di++)
                {
                    var (ni, nj) = (ci + di, cj + dj);
                    if ((di == 0 && dj == 0) || ni < 0 || nj < 0 || ni >= width || nj >= height)
                        continue;
                    var next = nj * width + ni;
                    // The hero may stand, and a target may lie, within the margin of a hazard: their surroundings stay open.
                    if (blocked[next] && next != goal && !Near(next, start) && !Near(next, goal))
                        continue;
                    var step = cost[cell] + (di != 0 && dj != 0 ? 1.41421356f : 1f) * Cell;
                    if (step >= cost[next])
                        continue;
                    cost[next] = step;
                    previous[next] = cell;
                    open.Enqueue(next, step + Vector2.Distance(At(ni, nj), goalPoint));
                }
        }
        return null;
    }

    private bool Clear(Vector2 a, Vector2 b)
    {
        var steps = Math.Max(1, (int)(Vector2.Distance(a, b) / (Cell * 0.5f)));
        for (var s = 1; s < steps; s++)
        {
            var p = Vector2.Lerp(a, b, (float)s / steps);
            var (i, j) = ((int)MathF.Round((p.X - origin.X) / Cell), (int)MathF.Round((p.Y - origin.Y) / Cell));
            if (i >= 0 && j >= 0 && i < width && j < height && blocked[j * width + i])
                return false;
        }
        return true;
    }

    private bool Near(int cell, int other) =>
        Vector2.DistanceSquared(At(cell % width, cell / width), At(other % width, other / width)) < 0.8f;

    private Vector2 At(int i, int j) => origin + new Vector2(i * Cell, j * Cell);

    private int CellOf(Vector3 p)
    {
        var i = Math.Clamp((int)MathF.Round((p.X - origin.X) / Cell), 0, width - 1);
        var j = Math.Clamp((int)MathF.Round((p.Z - origin.Y) / Cell), 0, height - 1);
        return j * width + i;
    }
}
