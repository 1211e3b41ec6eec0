using Inkblade.Engine;
using Inkblade.Game.Framework;

namespace Inkblade.Tools.LevelScript.Groups;

/// <summary>
/// Levels 37-42, the volcanic ridge: dark basalt ground with glowing cracks among basalt columns,
/// ash rocks and smouldering vents (scenery only); spikes that take turns and a spinning arm first,
/// then pillars in a row, plates and buttons together, and a boss stage at the end.
/// </summary>
public static class VolcanicRidge
{
    public static readonly Color Ground = new(0.27f, 0.25f, 0.26f);

    public static IEnumerable<(int, LevelScriptEntry)> Levels =>
    [
        (37, new(71, EmberSteps)),
        (38, new(74, CinderPlate)),
        (39, new(72, BasaltDominoes)),
        (40, new(70, VentRun)),
        (41, new(79, SmokeLine)),
        (42, new(72, MagmaLord)),
    ];

    /// <summary>The ridge's edges: basalt columns and vents at both sides of the view, ash rocks and cracks between, off every path.</summary>
    public static IEnumerable<Prop> Scenery(int seed)
    {
        var flip = seed % 2 == 0 ? 1f : -1f;
        return
        [
            new("Basalt column", 4.9f * flip, 9.0f),
            new("Basalt column", -5.0f * flip, 11.6f),
            new("Basalt column", -5.0f * flip, 2.4f, 20f),
            new("Vent", 4.7f * flip, 3.6f),
            new("Vent", -1.6f * flip, 13.4f),
            new("Ash rock", 4.8f * flip, 0.2f),
            new("Ash rock", -4.7f * flip, 6.6f, 40f),
            new("Glowing crack", -4.4f * flip, -1.0f),
            new("Glowing crack", 4.5f * flip, 12.6f, 60f),
        ];
    }

    // Spikes in pairs take turns, so one of the two is always up: round the pair and the hostages
    // on the right. Then a spinning arm stands between the two enemies: round below it.
    private static void EmberSteps(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(37));
        l.NewRound(12);
        l.Enemy(0, 7f);
        l.Put("Spikes switcher", 0, 3.4f);
        l.Hostage(-2.1f, 3.6f);
        l.Hostage(-2.7f, 4.9f);
        l.Hostage(1.9f, 3.4f);
        l.Hint((2.6f, 1.4f), (3.1f, 2.8f), (3.1f, 4.2f));
        l.Stroke((0, 0), (2.8f, 1.6f), (3.1f, 4.4f), (0.5f, 6.8f));

        SharedRounds.SpinnerBetweenEnemies(l);
    }

    // A plate lowers the spike row; cut the enemy beyond it and come back to end on the button,
    // which is nearer than either. Then a pillar breaks the shield while the run ends on the button.
    private static void CinderPlate(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(38));
        l.NewRound(16, buttons: true);
        var plate = l.Put("Trigger", -2.6f, 1.4f);
        var row = new[] { -2.8f, -1.4f, 0f, 1.4f, 2.8f }.Select(x => l.Spikes(x, 4.0f)).ToArray();
        l.Wire(plate, row);
        l.Enemy(1.2f, 6.4f);
        l.Put("Button", -1.0f, 2.6f);
        l.Hint((-1.8f, 2.4f), (-0.6f, 3.9f), (0.5f, 5.3f));
        l.Stroke((0, 0), (-2.6f, 1.4f), (1.2f, 6.3f), (-1.0f, 2.7f));

        l.NewRound(13, buttons: true);
        l.Shielded(-0.4f, 4.6f);
        l.Put("Pillar", 2.2f, 3.0f, -58f);
        l.Put("Button", -2.2f, 2.2f);
        l.Hint((0.6f, 0.6f), (1.3f, 1.2f), (1.9f, 1.9f));
        l.Stroke((0, 0), (2.0f, 2.5f), (0.6f, 1.2f), (-2.2f, 2.2f));
    }

    // Pillars in a row: the first falls on the second, the second on the shield. Then one pillar
    // for each shield, a hostage between them and the enemy beyond.
    private static void BasaltDominoes(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(39));
        l.NewRound(13);
        l.Put("Pillar", -2.4f, 1.6f, 30f);
        l.Put("Pillar", -0.9f, 4.0f, 45f);
        l.Shielded(1.2f, 6.1f);
        l.Enemy(2.4f, 2.4f);
        l.Hint((-0.4f, 0.2f), (-1.0f, 0.5f), (-1.6f, 0.9f));
        l.Stroke((0, 0), (-1.9f, 1.1f), (0.4f, 0.6f), (2.4f, 2.3f));

        l.NewRound(18);
        l.Put("Pillar", -2.4f, 2.4f, 28f);
        l.Put("Pillar", 2.4f, 2.4f, -28f);
        l.Shielded(-1.0f, 5.0f);
        l.Shielded(1.0f, 5.0f);
        l.Enemy(0, 7.4f);
        l.Hostage(0, 2.2f);
        l.Hint((-1.2f, 1.1f), (0, 0.8f), (1.2f, 1.1f));
        l.Stroke((0, 0), (-2.2f, 1.9f), (0, 0.8f), (2.2f, 1.9f), (2.9f, 4.4f), (1.6f, 7.2f), (0, 7.4f));
    }

    // The spinning arm guards the short way back: the enemy by the right first, then down to the
    // button. The second round starts on the button, with a file of spikes between two enemies.
    private static void VentRun(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(40));
        l.NewRound(18, buttons: true);
        l.Put("Spinner", -0.4f, 5.4f);
        l.Enemy(2.6f, 6.8f);
        l.Put("Button", -1.4f, 2.2f);
        l.Hint((2.9f, 3.0f), (2.9f, 4.4f), (2.9f, 5.6f));
        l.Stroke((0, 0), (2.8f, 2.6f), (2.8f, 6.5f), (2.6f, 3.2f), (-1.4f, 2.2f));

        l.NewRound(13, heroReturns: false);
        l.Enemy(-2.3f, 3.7f);
        l.Enemy(2.4f, 5.6f);
        foreach (var z in new[] { 4.0f, 5.3f, 6.6f })
            l.Spikes(0, z);
        l.Hint((-1.4f, 2.6f), (-0.4f, 2.4f), (0.8f, 2.6f));
        l.Stroke((-1.4f, 2.2f), (-2.3f, 3.6f), (-0.8f, 2.4f), (0.8f, 2.4f), (2.4f, 5.5f));
    }

    // Three enemies and a file of hostages between the first two: round the top, past the third.
    // The second round starts where that run ended, and a pillar must break the shield.
    private static void SmokeLine(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(41));
        l.NewRound(17);
        l.Enemy(-2.4f, 3.0f);
        l.Enemy(2.4f, 3.0f);
        l.Enemy(0, 7.2f);
        foreach (var z in new[] { 2.0f, 3.2f, 4.4f })
            l.Hostage(0, z);
        l.Hint((-2.0f, 5.0f), (-1.2f, 6.4f), (0, 7.0f), (1.2f, 6.4f), (2.0f, 5.0f));
        l.Stroke((0, 0), (-2.4f, 2.9f), (-1.6f, 5.8f), (0, 7.1f), (1.6f, 5.8f), (2.4f, 3.2f));

        l.NewRound(14, heroReturns: false);
        l.Shielded(-1.0f, 5.0f);
        l.Put("Pillar", -2.8f, 3.2f, 45f);
        l.Enemy(1.4f, 6.8f);
        l.Hint((0.4f, 2.7f), (-0.8f, 2.5f), (-1.8f, 2.6f));
        l.Stroke((2.4f, 3.2f), (-2.6f, 2.9f), (0, 2.4f), (1.5f, 7.0f));
    }

    // Boss of the ridge: cut the guard and come round the spikes to end on the button; then the
    // boss stage, a three-life lord behind a spike wall, with a guard and a button, and behind a
    // spinning arm.
    private static void MagmaLord(LevelBuilder l)
    {
        l.Painter(PainterType.Black);
        l.Portraits("sprites/portrait-boss-7.svg", "sprites/portrait-hero.svg");
        l.Stage(Ground, 4.2f, Scenery(42));
        l.NewRound(16, buttons: true);
        l.Put("Button", -1.6f, 2.4f);
        l.Enemy(1.8f, 6.0f);
        l.Spikes(-0.3f, 4.0f);
        l.Hint((0.2f, 5.8f), (-1.2f, 5.7f), (-2.2f, 5.2f));
        l.Stroke((0, 0), (1.8f, 5.8f), (-2.2f, 5.6f), (-1.6f, 2.5f));

        l.Stage(Ground, 4.4f, Scenery(43));
        l.IntoStatic();
        l.Enemy(0, 5.6f, lives: 3);
        SharedRounds.BossBehindSpikeRow(l);

        l.NewRound(13, buttons: true);
        l.Enemy(-2.4f, 3.0f);
        l.Put("Button", 1.6f, 2.2f);
        l.Hint((-1.6f, 4.0f), (-0.6f, 4.9f), (0.6f, 4.4f));
        l.Stroke((0, 0), (-2.4f, 2.9f), (0, 5.4f), (1.6f, 2.3f));

        SharedRounds.BossBehindSpinner(l);
    }
}
