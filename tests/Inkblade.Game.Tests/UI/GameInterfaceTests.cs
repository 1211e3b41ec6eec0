/*
 * Plays the shipped game scene from outside: each test builds its own GameSceneFixture, acts
 * through clicks, key presses and strokes, lets the host run frames or seconds, then reads the
 * HUD, the popups, the stored level and the clock. A pressed key is checked only after the host
 * has stepped. Level indices count from zero while the HUD and the level's object name show the
 * index plus one, so index 12 reads as "13". Components found before a scene reload belong to the
 * old scene, so the HUD is looked up again for each check.
 */
using System.Numerics;
using Inkblade.Engine.Input;
using Inkblade.Engine.UI;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.UI;
using static Inkblade.Game.Tests.Flow.Play;
using UIButton = Inkblade.Engine.UI.Button;

namespace Inkblade.Game.Tests.UI;

/// <summary>The interface inside the shipped game scene, driven by the real game controller.</summary>
public sealed class GameInterfaceTests
{
    [Fact]
    public void Confirming_the_reset_at_level_thirteen_rewrites_the_file_and_the_reloaded_hud_shows_level_one()
    {
        // The start is held back so that the saved level is on disk before the game begins and
        // reads it.
        using var game = new GameSceneFixture(start: false);
        game.WriteSavedLevel(12);
        game.Start();
        Assert.Equal("13", Hud(game).currentLevel!.text);

        Click(game, "SettingsButton");
        Click(game, "ResetButton");
        Click(game, "YesButton");
        game.Host.Step();

        Assert.Equal(0, game.StoredLevelIndex());
        Assert.Equal(0, game.Game.LevelIndex);
        Assert.Equal(("1", "2"), (Hud(game).currentLevel!.text, Hud(game).nextLevel!.text));
        // Opening the settings stops the clock, so the reload has to bring the time scale back to
        // 1 or the new scene would stand still.
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // Inactive objects are counted too, so an old interface left hidden beside the reloaded
        // one would fail here.
        Assert.Single(game.Scene.FindAll<UIController>(includeInactive: true));
    }

    [Fact]
    public void Enter_on_the_result_shows_the_map_of_the_level_just_won_then_the_next_level_loads_behind_it()
    {
        using var game = new GameSceneFixture();
        WinFirstLevel(game);
        var map = game.Find<MapController>();

        game.Host.PressKey(Key.Enter);
        game.Host.Step();

        Assert.False(game.Find<StarsController>().IsShown);
        Assert.True(map.SceneObject.ActiveSelf);
        // Index 0 lies in group 0 / 6 = 0 at point 0, hence section 0 with state "0" on the first
        // animator layer and "b0" on the second.
        var section = map.Sections[0];
        Assert.Equal(("0", "b0"), (section.Animator!.GetCurrentState(0), section.Animator.GetCurrentState(1)));
        Assert.Equal("1", section.points[0].level!.text);
        Assert.Equal(game.Game.GetMapPlayerSprite(0), section.playerAvatar!.sprite);
        // The next level's index is already stored here, before that level is checked to have
        // loaded.
        Assert.Equal(1, game.StoredLevelIndex());

        // Long enough for the next level to load, yet shorter than the time the map stays up,
        // which the check on the map below relies on.
        game.Host.RunSeconds(1.6f);
        Assert.Equal("Level 2", game.Level.SceneObject.Name);
        Assert.Equal(("2", "3"), (Hud(game).currentLevel!.text, Hud(game).nextLevel!.text));
        Assert.True(map.SceneObject.ActiveSelf); // the map still covers the loading
        // Counted on top of the 1.6 s already run, so the map's hide time is well past.
        game.Host.RunSeconds(map.activeTime);
        Assert.False(map.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Replay_on_the_result_plays_the_same_level_again_without_saving()
    {
        using var game = new GameSceneFixture();
        WinFirstLevel(game);
        // The replayed level has the same name, so only a different object proves that it was
        // built anew.
        var levelBefore = game.Level;

        Click(game, "ReplayButton");
        game.Host.Step();

        Assert.False(game.Find<StarsController>().IsShown);
        Assert.Equal(0, game.StoredLevelIndex());
        Assert.Equal("Level 1", game.Level.SceneObject.Name);
        Assert.NotSame(levelBefore, game.Level);
        // The brush bar moves to its value over time, so it gets a second to fill up before it is
        // read.
        game.Host.RunSeconds(1f);
        Assert.Equal(1f, game.Find<PainterBar>().progress!.FillAmount, 2); // a full brush again
        Assert.False(game.Find<MapController>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_during_a_run_freezes_the_hero_and_the_game_clock_until_it_is_pressed_again()
    {
        using var game = new GameSceneFixture();
        Stroke(game, Ahead(1), Ahead(2), Ahead(3), Ahead(4));
        game.Host.RunFrames(10);
        var hero = Hero(game);

        game.Host.PressKey(Key.Escape);
        game.Host.Step(); // the key is read in this frame's update, after its fixed steps
        // Taken after the step, because the fixed steps of that frame still move the hero before
        // the pause begins.
        var position = hero.Transform.Position;
        var time = game.Engine.Clock.GameTime;
        game.Host.RunFrames(120);

        Assert.True(game.Find<SettingsController>().IsShown);
        Assert.Equal(position, hero.Transform.Position);
        Assert.Equal(time, game.Engine.Clock.GameTime, 6);

        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(10);
        Assert.False(game.Find<SettingsController>().IsShown);
        // Without this check a hero that had stopped for some other reason would pass the test as
        // well.
        Assert.NotEqual(position, hero.Transform.Position);
    }

    [Fact]
    public void The_hint_button_and_the_h_key_show_the_current_episodes_hint_but_not_while_paused()
    {
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: WithHint));
        // Inactive objects are included because the hint is not showing yet; Single also fails if
        // the level has more than one.
        var hint = game.Level.GetComponentsInChildren<Hint>(includeInactive: true).Single();
        Assert.False(hint.IsActive);

        // Opening the settings pauses the game, and the same key works once they are closed, so
        // the pause alone explains the first refusal.
        game.Find<SettingsController>().Activate();
        game.Host.PressKey(Key.H);
        game.Host.Step();
        Assert.False(hint.IsActive);
        game.Find<SettingsController>().Deactivate();

        game.Host.PressKey(Key.H);
        game.Host.Step();
        Assert.True(hint.IsActive);

        // Hidden by hand so that the click has something to change; the click acts at once,
        // without a step.
        hint.Deactivate();
        Click(game, "HintButton");
        Assert.True(hint.IsActive);
    }

    [Fact]
    public void The_hint_button_can_be_pressed_only_in_a_round_with_a_hint_and_is_dimmed_in_the_others()
    {
        // Level 2 teaches the stroke and has no hint; level 3, the first puzzle, has one.
        using var game = new GameSceneFixture(new LaunchOptions(StartLevel: WithoutHint));
        var hintButton = game.Find<HintButton>();
        Assert.Equal("Level 2", game.Level.SceneObject.Name);
        Assert.Empty(game.Level.GetComponentsInChildren<Hint>(includeInactive: true));
        Assert.False(hintButton.button!.interactable);
        Assert.All(hintButton.graphics, g => Assert.True(g.color.A < 0.5f, $"{g.SceneObject.Name} is not dimmed"));
        // Assert.All passes on an empty collection, so this keeps the dimming check from
        // succeeding with nothing to look at.
        Assert.NotEmpty(hintButton.graphics);

        // Moves on from level 2 to level 3 without playing a win; the button found earlier stays
        // valid because only the level changes.
        game.Game.LoadLevelWithMap();
        game.Host.RunSeconds(1.6f);

        Assert.Equal("Level 3", game.Level.SceneObject.Name);
        Assert.True(hintButton.button.interactable);
        Assert.All(hintButton.graphics, g => Assert.Equal(1f, g.color.A));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void In_the_game_every_decorative_hud_element_lets_a_touch_through_to_the_drawing(int width, int height)
    {
        using var game = new GameSceneFixture();
        game.Engine.Screen = new Inkblade.Engine.ScreenSize(width, height);
        // The frame after the size change lets the layout settle before screen rectangles are
        // read.
        game.Host.Step();
        var router = new UIPointerRouter();
        var drawArea = game.Scene.Find("Interface/DrawArea");
        var hud = game.Scene.Find("Interface/Hud")!;

        var checkedCount = 0;
        foreach (var graphic in hud.GetComponentsInChildren<Graphic>())
        {
            // Graphics that belong to a button are meant to take the pointer, so they are left
            // out.
            if (graphic.GetComponentInParent<UIButton>() is not null)
                continue;
            Assert.Same(drawArea, router.HitTest(game.Scene, graphic.RectTransform!.ScreenRect.Center));
            checkedCount++;
        }
        // Guards against a loop that skipped nearly everything and so proved nothing.
        Assert.True(checkedCount >= 6, $"only {checkedCount} HUD graphics were shown");
    }

    /// <summary>Level 5, whose only round has a hint; level 6 has none.</summary>
    private const int WithHint = 4;
    /// <summary>
    /// A zero-based start index: 1 loads the object named "Level 2".
    /// </summary>
    private const int WithoutHint = 1;

    private static ProgressBar Hud(GameSceneFixture game) => game.Find<ProgressBar>();

    /// <summary>
    /// Wins level 1 with a stroke over four points ahead and returns with the result popup up,
    /// which the callers need for their next key or click. The limit of 60 * 10 = 600 turns a popup
    /// that never comes into a failure with a message.
    /// </summary>
    private static void WinFirstLevel(GameSceneFixture game)
    {
        Stroke(game, Ahead(1), Ahead(2), Ahead(3), Ahead(4));
        UntilRunEnds(game);
        Assert.True(game.Host.RunUntil(() => game.Find<StarsController>().IsShown, 60 * 10), "no result popup after the win");
    }
}
