using System.Numerics;
using Inkblade.Solver.Simulation;

namespace Inkblade.Solver.Search;

/// <summary>
/// The strokes a new player tries first: a straight line from the hero to each enemy, button or
/// plate; the nearest-first chain through them all, and through the enemies alone when there is
/// more to reach; those chains bowed left or right; a wide arc to the farthest target; a zigzag
/// along the chain. A round one of them wins asks for no thought.
/// </summary>
public static class NaiveFamily
{
    /// <summary>How far a bowed chain's legs bend, as a share of each leg's length.</summary>
    public const float ChainBow = 0.25f;

    /// <summary>How far the arc to the farthest target bends, as a share of its length.</summary>
    public const float ArcBow = 0.45f;

    public const float ZigzagAmplitude = 0.6f;

    public const float ZigzagPeriod = 1.2f;

    public static IReadOnlyList<Candidate> For(RoundState round)
    {
        var hero = round.Hero;
        var targets = round.Targets.Where(t => t.IsNaiveTarget).Select(t => t.Position with { Y = hero.Y }).ToList();
        var members = new List<Candidate>();
        if (targets.Count == 0)
            return members;
        for (var i = 0; i < round.Targets.Count; i++)
        {
            var target = round.Targets[i];
            if (target.IsNaiveTarget)
                members.Add(new Candidate([hero, target.Position with { Y = hero.Y }], $"line to {Describe(target)}"));
        }
        var chain = Shapes.NearestFirst(hero, targets);
        if (chain.Count > 1)
            members.Add(new Candidate([hero, .. chain], "nearest-first chain"));
        members.Add(new Candidate(Bow(hero, chain, ChainBow), "chain bowed left"));
        members.Add(new Candidate(Bow(hero, chain, -ChainBow), "chain bowed right"));
        var enemies = round.Targets.Where(t => t.Kind is TargetKind.Enemy or TargetKind.ShieldedEnemy).Select(t => t.Position with { Y = hero.Y }).ToList();
        if (enemies.Count > 0 && enemies.Count < targets.Count)
        {
            // The careless stroke: enemies only, nearest first, whatever else the round asks for.
            var careless = Shapes.NearestFirst(hero, enemies);
            if (careless.Count > 1)
                members.Add(new Candidate([hero, .. careless], "nearest-first chain of enemies"));
            members.Add(new Candidate(Bow(hero, careless, ChainBow), "enemy chain bowed left"));
            members.Add(new Candidate(Bow(hero, careless, -ChainBow), "enemy chain bowed right"));
        }
        var farthest = targets.MaxBy(t => Vector3.DistanceSquared(hero, t));
        members.Add(new Candidate([hero, .. Shapes.Bowed(hero, farthest, ArcBow, 10)], "wide arc to the farthest"));
        var zigzag = new List<Vector3> { hero };
        var at = hero;
        foreach (var next in chain)
        {
            zigzag.AddRange(Shapes.Zigzag(at, next, ZigzagAmplitude, ZigzagPeriod));
            at = next;
        }
        members.Add(new Candidate(zigzag, "zigzag"));
        return members;
    }

    private static List<Vector3> Bow(Vector3 hero, List<Vector3> chain, float bow)
    {
        var points = new List<Vector3> { hero };
        var at = hero;
        foreach (var next in chain)
        {
            points.AddRange(Shapes.Bowed(at, next, bow));
            at = next;
        }
        return points;
    }

    private static string Describe(Target target) => target.Kind switch
    {
        TargetKind.Enemy => "enemy",
        TargetKind.ShieldedEnemy => "shielded enemy",
        TargetKind.Button or TargetKind.PressedButton => "button",
        _ => "plate",
    } + FormattableString.Invariant($" ({target.Position.X:0.#}, {target.Position.Z:0.#})");
}
