namespace Inkblade.Tools.LevelScript.Groups;

/// <summary>Rounds that stand in more than one level: the sky temple plays again what the volcanic ridge taught.</summary>
public static class SharedRounds
{
    /// <summary>A spinning arm between two enemies, a hostage before it: the way goes round below the hostage.</summary>
    public static void SpinnerBetweenEnemies(LevelBuilder l)
    {
        l.NewRound(16);
        l.Put("Spinner", 0, 6.2f);
        l.Enemy(-2.5f, 5.0f);
        l.Enemy(2.5f, 5.0f);
        l.Hostage(0, 3.6f);
        l.Hint((-1.8f, 2.6f), (-0.6f, 1.9f), (0.6f, 1.9f), (1.8f, 2.6f));
        l.Stroke((0, 0), (-2.4f, 4.8f), (-1.2f, 1.9f), (1.2f, 1.9f), (2.5f, 4.9f));
    }

    /// <summary>A boss stage's round: a spike row before the boss, open at its right end.</summary>
    public static void BossBehindSpikeRow(LevelBuilder l)
    {
        l.NewRound(13);
        foreach (var x in new[] { -1.9f, -0.5f, 0.9f })
            l.Spikes(x, 3.2f);
        l.Hint((2.3f, 1.8f), (2.7f, 3.2f), (2.3f, 4.8f));
        l.Stroke((0, 0), (2.4f, 1.4f), (2.7f, 4.4f), (0.1f, 5.6f));
    }

    /// <summary>A boss stage's round: a spinning arm before the boss, a hostage on its left.</summary>
    public static void BossBehindSpinner(LevelBuilder l)
    {
        l.NewRound(13);
        l.Put("Spinner", 0, 3.0f);
        l.Hostage(-2.6f, 3.2f);
        l.Hint((2.7f, 1.6f), (2.9f, 3.0f), (2.6f, 4.4f));
        l.Stroke((0, 0), (2.6f, 1.0f), (2.8f, 4.6f), (0.4f, 5.8f));
    }
}
