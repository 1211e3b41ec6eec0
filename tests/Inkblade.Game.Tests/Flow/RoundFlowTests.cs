/*
 * Plays rounds of shipped levels on a headless game scene and checks what follows a run: win,
 * loss, death, replay, level change and saving. A typical test starts a level from the shared
 * fixture, draws with Stroke, waits with UntilRunEnds, then calls SecondsUntilDecided and
 * SecondsUntilDrawable. Those helpers advance the game clock as well as measure it, so each one
 * counts from where the previous call stopped and their order matters. State that a later phase
 * overwrites, such as positions and spends, has to be read between the calls.
 */
using System.Numerics;
using Inkblade.Engine.Audio;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;
using static Inkblade.Game.Tests.Flow.Play;

namespace Inkblade.Game.Tests.Flow;

/// <summary>Rounds of the shipped levels played on the game scene, timed by the game clock.</summary>
public sealed class RoundFlowTests(FlowLevels levels) : IClassFixture<FlowLevels>
{
    /// <summary>
    /// One frame in seconds. Timed assertions allow two of these, about 0.033 s, because a wait can
    /// only be seen to end on a whole frame.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    // The restart waits for the longer of the two: a death's or finish event's delay and the brush bar's.
    private static double RestartDelay(GameSceneFixture game, float delay) =>
        Math.Max(delay, game.Game.uiController?.GetPainterDelay() ?? 0f);

    [Fact]
    public void A_won_last_episode_waits_a_second_then_dances_and_shows_the_result_two_seconds_later()
    {
        using var game = levels.Start();
        Stroke(game, Ahead(4)); // straight through the enemy: half of the brush of 8
        UntilRunEnds(game);

        // This call also moves the clock to the decision, so the two seconds below are counted
        // from there.
        Assert.Equal(1.0, SecondsUntilDecided(game), 2 * Frame);
        Assert.Equal(50f, game.Game.Round.Spent(0, 0), 3);
        Assert.True(Hero(game).IsDance);
        // The two runs bracket the wait of 2 s: nothing is reported at 1.9 s, and the line is
        // there at 2.05 s.
        game.Host.RunSeconds(1.9f);
        Assert.DoesNotContain(game.AnalyticsLines(), l => l.Contains("Level Time"));
        game.Host.RunSeconds(0.15f);
        Assert.Contains(game.AnalyticsLines(), l => l.Contains("Level Time"));
        Assert.True(game.Game.IsLevelEnd); // stays decided while the result is shown
        Assert.Equal(0, game.StoredLevelIndex());
    }

    [Fact]
    public void Moving_on_saves_the_next_index_at_once_and_loads_that_level_after_the_map()
    {
        using var game = levels.Start();
        var first = game.Level;

        game.Game.LoadLevelWithMap();

        // Checked before any frame has run, which is what shows that the save does not wait for
        // the map.
        Assert.Equal(1, game.StoredLevelIndex());
        Assert.Contains(game.AnalyticsLines(), l => l.Contains("level up"));
        // The old level must still be there after 1.4 s and be gone by 1.55 s, so the load falls
        // between the two.
        game.Host.RunSeconds(1.4f);
        Assert.Same(first, game.Level);
        game.Host.RunSeconds(0.15f);
        Assert.NotSame(first, game.Level);
        Assert.Equal(1, game.Find<LevelController>().LevelIndex);
        // Inactive objects are included so that an old level that was only hidden would be counted
        // and fail the test.
        Assert.Single(game.Scene.FindAll<Level>(includeInactive: true));
    }

    [Fact]
    public void Replaying_loads_the_same_level_afresh_and_neither_saves_nor_reports_a_level_up()
    {
        // The level played (2) differs from the saved index (0), so a restart that wrote the save
        // would show up below.
        using var game = levels.Start(new LaunchOptions(StartLevel: 2));
        var first = game.Level;
        // Counted after the start and before the restart, so only lines added by the restart can
        // change it.
        var analytics = game.AnalyticsLines().Length;

        game.Game.RestartLevel();
        game.Host.Step();

        Assert.NotSame(first, game.Level);
        Assert.Single(game.Scene.FindAll<Level>(includeInactive: true));
        Assert.Equal(2, game.Find<LevelController>().LevelIndex);
        Assert.Equal(0, game.StoredLevelIndex());
        Assert.Equal(analytics, game.AnalyticsLines().Length);
    }

    [Fact]
    public void A_death_in_the_wait_after_the_run_cancels_the_result_check_and_restarts_after_the_death_delay()
    {
        using var game = levels.Start();
        Stroke(game, Ahead(0, 2)); // sideways, past the enemy
        UntilRunEnds(game);
        // Half of the one-second wait before the result check, so the death arrives while that
        // check is still pending.
        game.Host.RunSeconds(0.5f);

        game.Game.PlayerDie();
        // Taken before any frame runs, because the wait measured below starts at the death. The
        // brush bar's delay replaces the 1.5 s only if it is longer.
        var expected = RestartDelay(game, 1.5f);
        game.Game.EndRun(); // a late report of the run changes nothing once decided
        game.Game.TakenDie();

        Assert.False(Hero(game).IsActive);
        Assert.Equal(expected, SecondsUntilDrawable(game), 2 * Frame);
        Assert.Equal(0f, game.Game.Round.Spent(0, 0)); // no result check ran: nothing was recorded
        Assert.True(Hero(game).IsActive);
        Assert.Equal(0, Sublevel(game).CurrentEpisodeIndex);
        // The cancelled check had about 0.5 s left at the death, so running on this long passes
        // the time at which it would have fired.
        game.Host.RunSeconds(1.5f);
        Assert.False(game.Game.IsLevelEnd); // the dropped check did not come back
    }

    [Fact]
    public void A_lost_episode_plays_its_finish_event_then_replays_after_the_event_delay()
    {
        using var game = levels.Start();
        var audio = new RecordingAudioBackend();
        // Installed before the stroke so that the shot fired after the decision is recorded.
        game.Engine.Audio = audio;
        var enemy = Named<Enemy>(game, "Enemy");
        Stroke(game, Ahead(0, 2));
        UntilRunEnds(game);

        // The result is not needed; the call brings the clock to the decision, from which the
        // event's delay counts.
        SecondsUntilDecided(game);
        var expected = RestartDelay(game, 2f); // the level's AllEnemiesShoot waits 2 s

        Assert.True(Hero(game).IsActive);
        // The hero is still active at the decision and is shot half a second into the finish
        // event.
        Assert.Equal(0.5, SecondsUntil(game, () => !Hero(game).IsActive), 2 * Frame);
        Assert.Single(audio.Plays, p => p.Clip.Path == "sounds/shoot.wav");
        // Half a second of the delay has already passed in the wait above. With the event's 2 s as
        // the longer delay, 1.5 s remain.
        Assert.Equal(expected - 0.5, SecondsUntilDrawable(game), 2 * Frame);
        // This is the enemy object found before the stroke, so the replay has to restore it and
        // not merely put another in its place.
        Assert.True(enemy.IsActive);
        Assert.False(enemy.IsHit);
        Assert.Equal(0, Sublevel(game).CurrentEpisodeIndex);
    }

    [Fact]
    public void A_loss_resets_the_spend_of_the_sublevels_earlier_episodes()
    {
        using var game = levels.Start(new LaunchOptions(StartLevel: 1));
        // The first episode has to be won, or there would be no recorded spend for the later loss
        // to reset.
        Stroke(game, Ahead(4, -1.5f));
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        Assert.Equal(1.0, SecondsUntilDrawable(game), 2 * Frame); // the next episode a second later
        // Read before the second stroke, because the loss sets this entry back to zero.
        var first = game.Game.Round.Spent(0, 0);
        Assert.True(first > 0f, "the won first episode recorded its spend");
        Assert.Equal(1, Sublevel(game).CurrentEpisodeIndex);

        Stroke(game, Ahead(2, -3)); // away from the second enemy
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        SecondsUntilDrawable(game);

        Assert.Equal(1, Sublevel(game).CurrentEpisodeIndex); // the replay is of the second episode only
        // Both entries of the sublevel are zero, including the first, which was above zero before
        // the loss.
        Assert.Equal([0f, 0f], game.Game.Round.SpendPerSublevel[0]);
    }

    [Fact]
    public void A_lost_episode_that_keeps_the_hero_in_place_is_replayed_from_where_it_began_not_where_he_fell()
    {
        using var game = levels.Start(new LaunchOptions(StartLevel: 1));
        Stroke(game, Ahead(4, -1.5f));
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        SecondsUntilDrawable(game);
        // Read once the second episode can be drawn, so it is the place from which the hero starts
        // that episode.
        var began = Hero(game).GetPos();

        Stroke(game, Ahead(2, -3)); // away from the second enemy, which shoots
        UntilRunEnds(game);
        // Read between the end of the run and the decision, before the replay moves the hero back.
        var fell = Hero(game).GetPos();
        SecondsUntilDecided(game);
        SecondsUntilDrawable(game);

        // Guards the next assertion: had the hero hardly moved, he would be near the start even if
        // the replay never put him back.
        Assert.True(Vector3.Distance(began, fell) > 1f, $"the lost run moved the hero from {began} to {fell}");
        Assert.True(Vector3.Distance(began, Hero(game).GetPos()) < 0.01f, $"replayed from {Hero(game).GetPos()}; the episode began at {began}");
    }

    [Fact]
    public void A_static_enemy_that_survives_a_hit_delays_the_next_episode_and_keeps_its_lives_for_a_replay()
    {
        using var game = levels.Start(new LaunchOptions(StartLevel: 3));
        var tough = Named<Enemy>(game, "Tough Enemy");
        Stroke(game, Ahead(4.5f)); // up to its shield of a second life: close enough to strike
        UntilRunEnds(game);
        SecondsUntilDecided(game);

        Assert.True(game.Game.IsLevelDelay);
        Assert.Equal(1, tough.Life);
        // One second to the next episode, and one more because the enemy survived.
        Assert.Equal(2.0, SecondsUntilDrawable(game), 2 * Frame);
        Assert.Equal(1, Sublevel(game).CurrentEpisodeIndex);
        Assert.Equal(1, tough.EpisodeLife); // lives given back on a replay of episode index 1

        // A sideways stroke that loses the second episode and so forces its replay.
        Stroke(game, Ahead(0, 3));
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        SecondsUntilDrawable(game);

        // The replay gives back the life the enemy had when this episode began, EpisodeLife, and
        // not the one it lost in the episode before.
        Assert.Equal(1, tough.Life);
        Assert.True(tough.IsActive);
        Assert.Equal(1, Sublevel(game).CurrentEpisodeIndex);
    }

    [Fact]
    public void Fast_play_wins_every_episode_and_moves_straight_on_without_the_result()
    {
        using var game = levels.Start(new LaunchOptions(FastPlay: true));
        var first = game.Level;
        Stroke(game, Ahead(0, 2)); // misses the only enemy
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        // Read before more frames run, because the hero is looked up through the game and the
        // level is about to be replaced.
        var dancing = Hero(game).IsDance;

        // Three frames are 0.05 s, far less than the waits of normal play, so passing shows that
        // fast play skips them.
        game.Host.RunFrames(3);

        Assert.False(dancing);
        Assert.NotSame(first, game.Level);
        Assert.Equal(1, game.Game.LevelIndex);
        Assert.Equal(1, game.StoredLevelIndex());
        Assert.Contains(game.AnalyticsLines(), l => l.Contains("level up"));
        Assert.DoesNotContain(game.AnalyticsLines(), l => l.Contains("Level Time"));
    }

    /// <summary>
    /// Each row gives the longer of two delays. With the whole brush spent the bar's 4 s beats both
    /// the event's 2 s and the death's 1.5 s; otherwise the event or the death decides.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2.0)] // the finish event's delay
    [InlineData(false, true, 4.0)] // the empty brush bar's warning is longer
    [InlineData(true, false, 1.5)] // a death's delay
    [InlineData(true, true, 4.0)]
    public void The_replay_waits_for_the_longer_of_its_own_delay_and_the_brush_bars(bool death, bool wholeBrush, double expected)
    {
        using var game = levels.Start();
        // The two legs are 5 and 3 units long, which uses up the brush of 8 exactly.
        if (wholeBrush)
            Stroke(game, Ahead(0, 5), Ahead(-3, 5)); // all 8 units of brush, away from the enemy
        else
            Stroke(game, Ahead(0, 2));
        UntilRunEnds(game);

        // The delay starts at the death itself or at the decision, so the clock is brought to that
        // moment before the wait is measured.
        if (death)
            game.Game.PlayerDie();
        else
            SecondsUntilDecided(game);

        Assert.Equal(expected, SecondsUntilDrawable(game), 2 * Frame);
    }

    [Fact]
    public void A_level_chosen_on_the_command_line_leaves_the_save_alone_and_a_reload_plays_on_from_the_save()
    {
        // The game is not started yet, so that the saved level can be written before the game
        // reads it.
        using var game = levels.Start(new LaunchOptions(StartLevel: 4), start: false);
        game.WriteSavedLevel(2);
        game.Start();
        // The controller belongs to the scene and must be replaced by the reload, while the
        // progress and analytics belong to the run and must survive it.
        var oldController = game.Game;
        var progress = game.Run.Progress.savedProgress;
        var analytics = game.Run.Analytics;
        Assert.Equal(4, game.Game.LevelIndex);
        Assert.Equal(2, game.StoredLevelIndex());

        game.Engine.ReloadScene();
        game.Host.Step();
        game.Host.Step();

        Assert.NotSame(oldController, game.Game);
        Assert.Same(progress, game.Run.Progress.savedProgress);
        Assert.Same(analytics, game.Run.Analytics);
        Assert.Single(game.Scene.FindAll<GameController>(includeInactive: true));
        Assert.Single(game.Scene.FindAll<Level>(includeInactive: true));
        // The chosen level 4 counts for the first load only; after the reload the level comes from
        // the save.
        Assert.Equal(2, game.Game.LevelIndex);
    }

    /// <summary>
    /// The stored index is the larger of the save and the level moved on to: 3 leads to 4, which is
    /// below 20, so 20 stays; 25 leads to 26, which replaces 20.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 20)] // behind the save: the save keeps its progress
    [InlineData(25, 20, 26)] // ahead of it: moving on raises it
    public void Moving_on_from_a_level_chosen_on_the_command_line_never_lowers_the_save(int chosen, int saved, int stored)
    {
        using var game = levels.Start(new LaunchOptions(StartLevel: chosen), start: false);
        game.WriteSavedLevel(saved);
        game.Start();

        game.Game.LoadLevelWithMap();

        Assert.Equal(stored, game.StoredLevelIndex());
        // Play goes on to the level after the chosen one even when the save is further ahead and
        // is left unchanged.
        Assert.Equal(chosen + 1, game.Game.LevelIndex);
    }

    [Fact]
    public void A_level_with_a_boss_portrait_plays_only_its_last_sublevel_as_a_boss_stage_with_the_round_banner()
    {
        using var game = levels.Start(new LaunchOptions(StartLevel: 5));
        var banner = game.Find<Inkblade.Game.UI.RoundController>();
        Assert.False(game.Level.IsBossSublevel());
        Assert.False(banner.SceneObject.ActiveSelf);

        // Winning the only episode of the first sublevel leads to the second, where the boss stage
        // is expected.
        Stroke(game, Ahead(4));
        UntilRunEnds(game);
        SecondsUntilDecided(game);
        SecondsUntilDrawable(game);

        Assert.Equal(1, game.Level.GetSublevelIndex());
        Assert.True(game.Level.IsBossSublevel());
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal("ROUND 1", banner.round!.text);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 24), Hero(game).GetPos()); // on the stage's own anchor
    }
}
