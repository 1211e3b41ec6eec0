using Inkblade.Engine;
using Inkblade.Game.Framework;

namespace Inkblade.Tools.LevelScript.Groups;

/// <summary>
/// Levels 55-60, the sky temple: pale marble ground among white columns, cloud banks, banners and
/// bronze braziers (scenery only). Late on the road, so three rounds a level that mix what the
/// groups before taught, and a four-life warden at the end.
/// </summary>
public static class SkyTemple
{
    public static readonly Color Ground = new(0.86f, 0.85f, 0.8f);

    public static IEnumerable<(int, LevelScriptEntry)> Levels =>
    [
        (55, new(76, CloudSteps)),
        (56, new(68, SkyPlate)),
        (57, new(77, FallingColumns)),
        (58, new(72, BrazierWalk)),
        (59, new(81, CloudLine)),
        (60, new(70, SkyWarden)),
    ];

    /// <summary>The temple's edges: columns and banners at both sides of the view, braziers and clouds between, off every path.</summary>
    public static IEnumerable<Prop> Scenery(int seed)
    {
        var flip = seed % 2 == 0 ? 1f : -1f;
        return
        [
            new("Marble column", 4.9f * flip, 9.2f),
            new("Marble column", -5.0f * flip, 11.4f),
            new("Marble column", -5.0f * flip, 2.2f),
            new("Banner", 4.8f * flip, 3.4f, 90f),
            new("Banner", -1.4f * flip, 13.6f),
            new("Brazier", 4.7f * flip, 0.0f),
            new("Brazier", -4.7f * flip, 6.6f),
            new("Cloud bank", -4.6f * flip, -1.2f),
            new("Cloud bank", 4.6f * flip, 12.6f),
        ];
    }

    // Spikes that take turns with hostages at both sides and by the enemy: round the right; then three enemies and
    // a file of hostages between the first two, round the top; from where that run ended a pillar
    // must break the shield.
    private static void CloudSteps(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(55));
        l.NewRound(13);
        l.Enemy(0.8f, 7.4f);
        l.Put("Spikes switcher", 0, 3.4f);
        l.Hostage(-2.1f, 3.6f);
        l.Hostage(-2.7f, 4.9f);
        l.Hostage(1.9f, 3.4f);
        l.Hostage(-0.6f, 6.0f);
        l.Hint((2.6f, 1.4f), (3.1f, 2.8f), (3.1f, 4.2f));
        l.Stroke((0, 0), (2.8f, 1.6f), (3.1f, 4.4f), (1.2f, 7.2f));

        l.NewRound(17);
        l.Enemy(2.4f, 3.0f);
        l.Enemy(-2.4f, 3.0f);
        l.Enemy(0, 7.2f);
        foreach (var z in new[] { 2.0f, 3.2f, 4.4f })
            l.Hostage(0, z);
        l.Hint((2.0f, 5.0f), (1.2f, 6.4f), (0, 7.0f), (-1.2f, 6.4f), (-2.0f, 5.0f));
        l.Stroke((0, 0), (2.4f, 2.9f), (1.6f, 5.8f), (0, 7.1f), (-1.6f, 5.8f), (-2.4f, 3.2f));

        l.NewRound(14, heroReturns: false);
        l.Shielded(1.0f, 5.0f);
        l.Put("Pillar", 2.8f, 3.2f, -45f);
        l.Enemy(-1.4f, 6.8f);
        l.Hint((-0.4f, 2.7f), (0.8f, 2.5f), (1.8f, 2.6f));
        l.Stroke((-2.4f, 3.2f), (2.6f, 2.9f), (0, 2.4f), (-1.5f, 7.0f));
    }

    // A plate far right lowers the spike row, hostages on the short ways; then a spinning arm
    // guards the short way back to the button, and from the button a file of spikes stands
    // between two enemies.
    private static void SkyPlate(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(56));
        l.NewRound(17);
        var plate = l.Put("Trigger", -2.8f, 0.8f);
        var row = new[] { 2.8f, 1.4f, 0f, -1.4f, -2.8f }.Select(x => l.Spikes(x, 4.4f)).ToArray();
        l.Wire(plate, row);
        l.Enemy(1.2f, 7.0f);
        l.Hostage(-0.8f, 3.6f);
        l.Hostage(0.6f, 2.7f);
        l.Hostage(-2.3f, 4.9f);
        l.Hint((-1.0f, 1.2f), (0.4f, 1.4f), (1.8f, 1.6f));
        l.Stroke((0, 0), (-2.8f, 0.8f), (2.6f, 1.4f), (2.8f, 5.5f), (1.3f, 6.9f));

        l.NewRound(18, buttons: true);
        l.Put("Spinner", 0.4f, 5.4f);
        l.Enemy(-2.6f, 6.8f);
        l.Put("Button", 1.4f, 2.2f);
        l.Hint((-2.9f, 3.0f), (-2.9f, 4.4f), (-2.9f, 5.6f));
        l.Stroke((0, 0), (-2.8f, 2.6f), (-2.8f, 6.5f), (-2.6f, 3.2f), (1.4f, 2.2f));

        l.NewRound(13, heroReturns: false);
        l.Enemy(2.3f, 3.7f);
        l.Enemy(-2.4f, 5.6f);
        foreach (var z in new[] { 4.0f, 5.3f, 6.6f })
            l.Spikes(0, z);
        l.Hint((1.4f, 2.6f), (0.4f, 2.4f), (-0.8f, 2.6f));
        l.Stroke((1.4f, 2.2f), (2.3f, 3.6f), (0.8f, 2.4f), (-0.8f, 2.4f), (-2.4f, 5.5f));
    }

    // Columns that fall: the first on the second, the second on the shield; then a shielded guard
    // between two enemies, its pillar by the hero; then a pillar for each of two shields.
    private static void FallingColumns(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(57));
        l.NewRound(13);
        l.Put("Pillar", 2.4f, 1.6f, -30f);
        l.Put("Pillar", 0.9f, 4.0f, -45f);
        l.Shielded(-1.2f, 6.1f);
        l.Enemy(-2.4f, 2.4f);
        l.Hint((0.4f, 0.2f), (1.0f, 0.5f), (1.6f, 0.9f));
        l.Stroke((0, 0), (1.9f, 1.1f), (-0.4f, 0.6f), (-2.4f, 2.3f));

        l.NewRound(16);
        l.Shielded(0, 4.4f);
        l.Put("Pillar", 2.4f, 2.2f, -45f);
        l.Enemy(-2.4f, 2.2f);
        l.Enemy(0.4f, 7.6f);
        l.Hint((1.6f, 1.6f), (0.8f, 1.1f), (-0.4f, 1.2f));
        l.Stroke((0, 0), (2.2f, 1.9f), (0, 1.0f), (-2.5f, 2.2f), (-2.7f, 5.6f), (0.5f, 7.7f));

        l.NewRound(18);
        l.Put("Pillar", 2.4f, 2.4f, -28f);
        l.Put("Pillar", -2.4f, 2.4f, 28f);
        l.Shielded(1.0f, 5.0f);
        l.Shielded(-1.0f, 5.0f);
        l.Enemy(0, 7.4f);
        l.Hostage(0, 2.2f);
        l.Hint((1.2f, 1.1f), (0, 0.8f), (-1.2f, 1.1f));
        l.Stroke((0, 0), (2.2f, 1.9f), (0, 0.8f), (-2.2f, 1.9f), (-2.9f, 4.4f), (-1.6f, 7.2f), (0, 7.4f));
    }

    // Marble slick with spilt water: round the puddles; from there the button behind a hostage;
    // then a pillar breaks the shield while the run ends on the button.
    private static void BrazierWalk(LevelBuilder l)
    {
        l.Stage(Ground, 4.4f, Scenery(58));
        l.NewRound(14);
        l.Put("Puddle", 0.4f, 3.4f);
        l.Put("Puddle", 2.9f, 3.4f);
        l.Enemy(-0.4f, 7.0f);
        l.Enemy(2.6f, 6.2f);
        l.Hint((-2.0f, 2.6f), (-2.1f, 4.0f), (-1.4f, 5.4f));
        l.Stroke((0, 0), (-1.9f, 2.0f), (-1.9f, 4.6f), (-0.4f, 6.9f), (2.5f, 6.2f));

        l.NewRound(13, heroReturns: false, buttons: true);
        l.Put("Button", -0.6f, 2.6f);
        l.Enemy(-2.4f, 7.8f);
        l.Hostage(0.9f, 3.2f);
        l.Spikes(1.4f, 4.7f);
        l.Hint((1.0f, 7.6f), (-0.6f, 8.0f), (-2.0f, 8.0f));
        l.Stroke((2.5f, 6.2f), (0.6f, 7.6f), (-2.3f, 7.7f), (-2.2f, 5.6f), (-0.6f, 2.7f));

        l.NewRound(13, buttons: true);
        l.Shielded(0.4f, 4.6f);
        l.Put("Pillar", -2.2f, 3.0f, 58f);
        l.Put("Button", 2.2f, 2.2f);
        l.Hint((-0.6f, 0.6f), (-1.3f, 1.2f), (-1.9f, 1.9f));
        l.Stroke((0, 0), (-2.0f, 2.5f), (-0.6f, 1.2f), (2.2f, 2.2f));
    }

    // Every plate with a file of spikes between them; then a spinning arm between two enemies;
    // then both enemies before the button that stands between them.
    private static void CloudLine(LevelBuilder l)
    {
        l.Stage(Ground, 4.2f, Scenery(59));
        l.NewRound(15, plates: true);
        l.Put("Trigger", 2.4f, 2.2f);
        l.Put("Trigger", -2.4f, 2.2f);
        l.Enemy(0, 7.0f);
        l.Spikes(0, 2.0f);
        l.Spikes(0, 3.3f);
        l.Hint((-2.6f, 3.4f), (-1.8f, 4.8f), (-0.8f, 5.8f));
        l.Stroke((0, 0), (-1.4f, 0.3f), (-2.4f, 2.1f), (-0.3f, 6.9f), (2.4f, 2.3f));

        SharedRounds.SpinnerBetweenEnemies(l);

        l.NewRound(16, buttons: true);
        l.Put("Button", 0, 3.6f);
        l.Enemy(2.2f, 2.4f);
        l.Enemy(-2.4f, 6.4f);
        l.Hostage(-2.0f, 2.6f);
        l.Hint((1.2f, 3.2f), (0, 4.3f), (-1.2f, 5.4f));
        l.Stroke((0, 0), (2.2f, 2.3f), (-2.4f, 6.2f), (-0.1f, 3.7f));
    }

    // Boss of the temple: a plate lowers the spikes before a guard, then the guard and the button
    // round a spike; then the boss stage, a four-life warden behind a spike wall, with a button
    // past a hostage, behind a spinning arm, and behind a shielded guard a pillar breaks.
    private static void SkyWarden(LevelBuilder l)
    {
        l.Painter(PainterType.Black);
        l.Portraits("sprites/portrait-boss-8.svg", "sprites/portrait-hero.svg");
        l.Stage(Ground, 4.2f, Scenery(60));
        l.NewRound(14);
        var plate = l.Put("Trigger", 2.6f, 1.8f);
        var row = new[] { 1.4f, 0f, -1.4f }.Select(x => l.Spikes(x, 4.2f)).ToArray();
        l.Wire(plate, row);
        l.Spikes(2.8f, 4.2f);
        l.Spikes(-2.8f, 4.2f);
        l.Enemy(-0.6f, 6.6f);
        l.Hostage(1.2f, 1.0f);
        l.Hint((2.8f, 0.2f), (2.8f, 1.2f), (2.0f, 2.6f));
        l.Stroke((0, 0), (1.6f, -0.6f), (2.6f, 1.6f), (0.2f, 3.2f), (-0.5f, 6.5f));

        l.NewRound(16, buttons: true);
        l.Put("Button", 1.6f, 2.4f);
        l.Enemy(-1.8f, 6.0f);
        l.Spikes(0.3f, 4.0f);
        l.Hint((-0.2f, 5.8f), (1.2f, 5.7f), (2.2f, 5.2f));
        l.Stroke((0, 0), (-1.8f, 5.8f), (2.2f, 5.6f), (1.6f, 2.5f));

        l.Stage(Ground, 4.4f, Scenery(61));
        l.IntoStatic();
        l.Enemy(0, 5.6f, lives: 4);
        SharedRounds.BossBehindSpikeRow(l);

        l.NewRound(12, buttons: true);
        l.Put("Button", 1.8f, 2.4f);
        l.Hostage(-1.6f, 2.2f);
        l.Hint((0.6f, 5.4f), (1.2f, 4.4f), (1.6f, 3.4f));
        l.Stroke((0, 0), (0, 5.4f), (1.8f, 2.5f));

        SharedRounds.BossBehindSpinner(l);

        l.NewRound(13);
        l.Shielded(1.2f, 3.4f);
        l.Put("Pillar", -1.6f, 1.6f, 50f);
        l.Hostage(-1.8f, 4.2f);
        l.Hint((-1.2f, 0.4f), (-1.8f, 0.6f), (-2.4f, 1.4f));
        l.Stroke((0, 0), (-1.6f, 0.6f), (-2.6f, 2.0f), (-3.0f, 3.8f), (-2.6f, 5.6f), (-0.3f, 5.7f));
    }
}
