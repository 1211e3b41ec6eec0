/*
 * Plays out a round lost on its condition: Initialize gathers the enemies of both episodes once,
 * and Execute takes the hero's position at that moment, has the unhit enemies shoot at it and
 * schedules KillPlayer by name. CancelInvoke, called through the condition, drops that pending
 * call.
 */
using Inkblade.Game.Characters;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Flow;

/// <summary>The enemies left standing turn to the hero and shoot; the hero falls half a second later.</summary>
internal sealed class AllEnemiesShoot : FinishEvent
{
    private const float ShotDelay = 0.5f;

    private Enemy[] enemies = [];
    private Enemy[] staticEnemies = [];
    private Player? player;

    public override void Initialize()
    {
        enemies = episode is null ? [] : [.. episode.GetComponentsInChildren<Enemy>(includeInactive: true)];
        staticEnemies = staticEpisode is null ? [] : [.. staticEpisode.GetComponentsInChildren<Enemy>(includeInactive: true)];
    }

    public override void Execute()
    {
        player = Run.Get<GameController>()?.GetPlayer();
        if (player is null)
            return;
        var target = player.Transform.Position;
        Shoot(enemies, target);
        Shoot(staticEnemies, target);
        Invoke(nameof(KillPlayer), ShotDelay);
    }

    private static void Shoot(Enemy[] shooters, System.Numerics.Vector3 target)
    {
        foreach (var enemy in shooters)
        {
            if (enemy.IsHit)
                continue;
            enemy.SetLeft(target);
            enemy.StartShoot();
        }
    }

    private void KillPlayer()
    {
        Run.Get<SoundController>()?.PlaySound(SoundType.Shoot);
        Run.Get<SoundController>()?.PlaySound(SoundType.HeroShot);
        // GameController.PlayerDie would return early here, because the round is already decided
        // before a finish event runs, so the hero is told directly.
        player?.Die();
    }
}
