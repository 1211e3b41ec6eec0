/*
 * Runs a hero along a straight path at an enemy standing at z = 2 and prints what happens to the
 * enemy's ragdoll. The first phase steps 240 frames and logs the centre of the bodies, the second
 * starts the dance and samples six half seconds. The test asserts nothing itself, so its result is
 * the console text.
 */
using System.Numerics;
using Inkblade.Game.Characters;

namespace Inkblade.Game.Tests.Characters;

public sealed class RagdollProbeTests
{
    [Theory]
    [InlineData(2.3f, 0f)]
    [InlineData(2.6f, 0f)]
    [InlineData(3.0f, 0f)]
    [InlineData(3.5f, 0f)]
    [InlineData(2.6f, 0.3f)]
    [InlineData(3.0f, -0.3f)]
    public void Probe(float end, float side)
    {
        using var stage = new CharacterStage()
            .Place(CharacterStage.Hero, "Hero", Vector3.Zero)
            .Place(CharacterStage.Enemy, "Enemy", new Vector3(side, 0, 2), 180f)
            .Build();
        var hero = stage.Unit<Player>("Hero");
        var enemy = stage.Unit<Enemy>("Enemy");
        var path = new List<Vector3>();
        // The slack of 1e-3 keeps an end point that the repeated additions overshoot slightly. An
        // end of 2.3 gives points from 0 to 2.1.
        for (var z = 0f; z <= end + 1e-3f; z += 0.3f) path.Add(new Vector3(0, 0, z));
        hero.StartRun([.. path]);
        var maxH = 0f; var frames = 0;
        while (frames++ < 240) { stage.Host.Step(); var cc = enemy.ragdoll!.ragdoolBodies.Aggregate(Vector3.Zero, (a, b) => a + b.Transform.Position) / 11; maxH = MathF.Max(maxH, cc.Y); if (frames % 10 == 0) Console.WriteLine($"  f={frames} run={hero.IsRun} hero={hero.Transform.Position} body={cc} vel={enemy.ragdoll.ragdoolBodies[0].Velocity}"); }
        Console.WriteLine($"maxH={maxH}");
        hero.StartDance();
        var hp = hero.Transform.Position;
        for (int k = 0; k < 6; k++)
        {
            stage.Host.RunSeconds(0.5f);
            var parts = enemy.ragdoll!.ragdoolBodies;
            // Y is zeroed so that only horizontal distance counts, however high a body lies.
            var near = parts.Count(b => { var d = b.Transform.Position - hp; d.Y = 0; return d.Length() < 0.5f; });
            // DefaultIfEmpty makes the maximum 0 when no body is near, where Max would throw.
            var maxY = parts.Where(b => { var d = b.Transform.Position - hp; d.Y = 0; return d.Length() < 0.5f; }).Select(b => b.Transform.Position.Y).DefaultIfEmpty(0).Max();
            var c = parts.Aggregate(Vector3.Zero, (a, b) => a + b.Transform.Position) / parts.Count;
            Console.WriteLine($"end={end} side={side} t={(k+1)*0.5f} hero={hp} bodyCentre={c} near={near} maxYnear={maxY:F2}");
        }
    }
}
