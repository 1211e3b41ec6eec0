using Inkblade.Engine;
using Inkblade.Game.Framework;

namespace Inkblade.Tools.LevelScript.Groups;

/// <summary>
/// Levels 31-36, the autumn wood: rust and ochre ground among maples, fallen logs, pumpkins and
/// toadstools; warm-up rounds of hostages and spikes first, then plates, buttons and pillars
/// together, and a boss stage at the end.
/// </summary>
public static class AutumnWood
{
    public static readonly Color Ground = new(0.74f, 0.5f, 0.27f);

    public static IEnumerable<(int, LevelScriptEntry)> Levels =>
    [
        (31, new(80, MapleLane)),
        (32, new(80, PumpkinPatch)),
        (33, new(83, LeafPlates)),
        (34, new(77, FallenTimber)),
        (35, new(78, WetLeaves)),
        (36, new(67, HarvestKing)),
    ];

    /// <summary>The wood's edges: maples and logs at both sides of the view, pumpkins and toadstools between, off every path.</summary>
    public static IEnumerable<Prop> Scenery(int seed)
    {
        var flip = seed % 2 == 0 ? 1f : -1f;
        return
        [
            new("Maple", 4.9f * flip, 9.5f),
            new("Maple", -5.0f * flip, 11.5f),
            new("Maple", -5.1f * flip, 2.0f),
            new("Fallen log", 4.6f * flip, 1.0f, 80f),
            new("Fallen log", -1.0f * flip, 13.6f, 10f),
            new("Pumpkin", -4.6f * flip, 6.0f),
            new("Pumpkin", 4.7f * flip, 5.2f),
            new("Mushroom", -4.4f * flip, -1.2f),
            new("Mushroom", 4.5f * flip, 12.4f),
        ];
    }

    // Warm-up: a row of hostages before the enemy, spikes at its left end: go round the right.
    // Then two enemies with a file of hostages between them: round the file, not through it.
    private static void MapleLane(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(31));
        l.NewRound(12);
        l.Enemy(0, 7f);
        l.Hostage(0, 3.4f);
        l.Hostage(-1.6f, 3.9f);
        l.Hostage(1.6f, 3.9f);
        l.Spikes(-2.7f, 3.5f);
        l.Hint((2.4f, 1.6f), (3.0f, 3.0f), (3.0f, 4.4f));
        l.Stroke((0, 0), (2.8f, 2.0f), (3.0f, 5.0f), (0.5f, 6.8f));

        l.NewRound(15);
        l.Enemy(-2.4f, 3.2f);
        l.Enemy(2.4f, 3.2f);
        l.Hostage(0, 1.8f);
        l.Hostage(0, 3.2f);
        l.Hostage(0, 4.6f);
        l.Hint((-2.2f, 4.2f), (-1.4f, 5.9f), (0, 6.5f), (1.4f, 5.9f));
        l.Stroke((0, 0), (-2.4f, 3.0f), (-1.7f, 5.6f), (0, 6.3f), (1.7f, 5.6f), (2.4f, 3.4f));
    }

    // End the run on the button: the button is nearer than the enemy, so the first stroke ends on
    // the enemy. Then two enemies and the button between them: both enemies first.
    private static void PumpkinPatch(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(32));
        l.NewRound(13, buttons: true);
        l.Put("Button", -1.6f, 2.6f);
        l.Enemy(1.8f, 5.8f);
        l.Hostage(-2.6f, 5.6f);
        l.Hint((1.0f, 5.8f), (0, 4.8f), (-0.8f, 3.6f));
        l.Stroke((0, 0), (1.8f, 5.6f), (-1.5f, 2.7f));

        l.NewRound(16, buttons: true);
        l.Put("Button", 0, 3.6f);
        l.Enemy(-2.2f, 2.4f);
        l.Enemy(2.4f, 6.4f);
        l.Hostage(2.0f, 2.6f);
        l.Hint((-1.2f, 3.2f), (0, 4.3f), (1.2f, 5.4f));
        l.Stroke((0, 0), (-2.2f, 2.3f), (2.4f, 6.2f), (0.1f, 3.7f));
    }

    // Every plate: a file of spikes stands between the two, so the nearest-first chain runs into
    // it. Then a plate lowers the spike row before the enemy, with a hostage on the short way back.
    private static void LeafPlates(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(33));
        l.NewRound(15, plates: true);
        l.Put("Trigger", -2.4f, 2.2f);
        l.Put("Trigger", 2.4f, 2.2f);
        l.Enemy(0, 7.0f);
        l.Spikes(0, 2.0f);
        l.Spikes(0, 3.3f);
        l.Hint((2.6f, 3.4f), (1.8f, 4.8f), (0.8f, 5.8f));
        l.Stroke((0, 0), (1.4f, 0.3f), (2.4f, 2.1f), (0.3f, 6.9f), (-2.4f, 2.3f));

        l.NewRound(17);
        var plate = l.Put("Trigger", 2.8f, 0.8f);
        var row = new[] { -2.8f, -1.4f, 0f, 1.4f, 2.8f }.Select(x => l.Spikes(x, 4.4f)).ToArray();
        l.Wire(plate, row);
        l.Enemy(-1.2f, 7.0f);
        l.Hostage(0.8f, 3.6f);
        l.Hostage(-0.6f, 2.7f);
        l.Hostage(2.3f, 4.9f);
        l.Hint((1.0f, 1.2f), (-0.4f, 1.4f), (-1.8f, 1.6f));
        l.Stroke((0, 0), (2.8f, 0.8f), (-2.6f, 1.4f), (-2.8f, 5.5f), (-1.3f, 6.9f));
    }

    // A shield cannot be cut: touch the pillar so that it falls on the shielded enemy. Then the
    // pillar stands past a hostage and the shielded guard stands between two enemies.
    private static void FallenTimber(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(34));
        l.NewRound(11);
        l.Shielded(-0.2f, 5.2f);
        l.Put("Pillar", 2.0f, 3.2f, -48f);
        l.Enemy(-2.2f, 3.0f);
        l.Hint((1.8f, 1.6f), (1.2f, 1.4f), (0, 1.6f));
        l.Stroke((0, 0), (2.0f, 2.6f), (1.0f, 1.3f), (-2.4f, 3.2f));

        l.NewRound(16);
        l.Shielded(0, 4.4f);
        l.Put("Pillar", -2.4f, 2.2f, 45f);
        l.Enemy(2.4f, 2.2f);
        l.Enemy(-0.4f, 7.6f);
        l.Hint((-1.6f, 1.6f), (-0.8f, 1.1f), (0.4f, 1.2f));
        l.Stroke((0, 0), (-2.2f, 1.9f), (0, 1.0f), (2.5f, 2.2f), (2.7f, 5.6f), (-0.5f, 7.7f));
    }

    // Wet leaves: a path across a puddle slides the hero off; the second round starts where the
    // first run ended, with the button behind a hostage.
    private static void WetLeaves(LevelBuilder l)
    {
        l.Stage(Ground, 4.4f, Scenery(35));
        l.NewRound(14);
        l.Put("Puddle", -0.4f, 3.4f);
        l.Put("Puddle", -2.9f, 3.4f);
        l.Enemy(0.4f, 7.0f);
        l.Enemy(-2.6f, 6.2f);
        l.Hint((2.0f, 2.6f), (2.1f, 4.0f), (1.4f, 5.4f));
        l.Stroke((0, 0), (1.9f, 2.0f), (1.9f, 4.6f), (0.4f, 6.9f), (-2.5f, 6.2f));

        l.NewRound(13, heroReturns: false, buttons: true);
        l.Put("Button", 0.6f, 2.6f);
        l.Enemy(2.4f, 7.8f);
        l.Hostage(-0.9f, 3.2f);
        l.Spikes(-1.4f, 4.7f);
        l.Hint((-1.0f, 7.6f), (0.6f, 8.0f), (2.0f, 8.0f));
        l.Stroke((-2.5f, 6.2f), (-0.6f, 7.6f), (2.3f, 7.7f), (2.2f, 5.6f), (0.6f, 2.7f));
    }

    // Boss of the wood: a plate lowers the spikes before a guard; then the boss stage, a three-life
    // king behind hostages, then with a button to end on, then behind a shielded guard a pillar breaks.
    private static void HarvestKing(LevelBuilder l)
    {
        l.Painter(PainterType.Black);
        l.Portraits("sprites/portrait-boss-6.svg", "sprites/portrait-hero.svg");
        l.Stage(Ground, 4.2f, Scenery(36));
        l.NewRound(14);
        var plate = l.Put("Trigger", -2.6f, 1.8f);
        var row = new[] { -1.4f, 0f, 1.4f }.Select(x => l.Spikes(x, 4.2f)).ToArray();
        l.Wire(plate, row);
        l.Spikes(-2.8f, 4.2f);
        l.Spikes(2.8f, 4.2f);
        l.Enemy(0.6f, 6.6f);
        l.Hostage(-1.2f, 1.0f);
        l.Hint((-2.8f, 0.2f), (-2.8f, 1.2f), (-2.0f, 2.6f));
        l.Stroke((0, 0), (-1.6f, -0.6f), (-2.6f, 1.6f), (-0.2f, 3.2f), (0.5f, 6.5f));

        l.Stage(Ground, 4.4f, Scenery(37));
        l.IntoStatic();
        l.Enemy(0, 5.6f, lives: 3);
        l.NewRound(12);
        l.Hostage(0, 2.8f);
        l.Hostage(-1.4f, 3.2f);
        l.Hostage(1.4f, 3.0f);
        l.Spikes(-2.8f, 3.4f);
        l.Hint((2.3f, 2.0f), (2.6f, 3.4f), (2.0f, 4.6f));
        l.Stroke((0, 0), (2.4f, 1.4f), (2.7f, 4.0f), (0.4f, 5.5f));

        l.NewRound(12, buttons: true);
        l.Put("Button", -1.8f, 2.4f);
        l.Hostage(1.6f, 2.2f);
        l.Hint((-0.6f, 5.4f), (-1.2f, 4.4f), (-1.6f, 3.4f));
        l.Stroke((0, 0), (0, 5.4f), (-1.8f, 2.5f));

        l.NewRound(13);
        l.Shielded(-1.2f, 3.4f);
        l.Put("Pillar", 1.6f, 1.6f, -50f);
        l.Hostage(1.8f, 4.2f);
        l.Hint((1.2f, 0.4f), (1.8f, 0.6f), (2.4f, 1.4f));
        l.Stroke((0, 0), (1.6f, 0.6f), (2.6f, 2.0f), (3.0f, 3.8f), (2.6f, 5.6f), (0.3f, 5.7f));
    }
}
