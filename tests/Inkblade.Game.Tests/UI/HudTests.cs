/*
 * Checks the HUD's level bar, brush bar and round banner by giving values straight to the
 * UIController of an InterfaceFixture, with no game controller behind it. Each test sets a value,
 * runs the headless host for a stretch of game time and reads what is shown. Waiting times mostly
 * come from the components' own fields: a bar finishes a move within 1 / progressRatio seconds,
 * and the banner hides after hideDelay. Small margins such as 0.02 s carry the clock just past
 * such an end, since a frame lasts about 0.017 s.
 */
using Inkblade.Engine.Animation;
using Inkblade.Engine.Assets;
using Inkblade.Engine.UI;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.UI;

public class HudTests
{
    /// <summary>
    /// Kept as one instance because the test compares by reference that this very sprite is shown.
    /// </summary>
    private static readonly Sprite Boss = new("sprites/portrait-boss-1.svg");

    [Fact]
    public void A_level_of_three_sublevels_shows_its_numbers_its_boss_and_two_separators_at_thirds()
    {
        using var f = new InterfaceFixture();
        var bar = f.Ui.progressBar!;
        var points = bar.points!;

        // Index 0 gives the numbers 1 and 2, three sublevels need 3 - 1 = 2 separators, and the
        // null portrait must hide the next boss.
        f.Ui.SetLevel(0, 3, Boss, null);

        Assert.Equal(("1", "2"), (bar.currentLevel!.text, bar.nextLevel!.text));
        Assert.True(bar.currentBoss!.SceneObject.ActiveSelf);
        Assert.Same(Boss, bar.currentBoss.sprite);
        Assert.False(bar.nextBoss!.SceneObject.ActiveSelf);
        Assert.Equal(2, points.Points.Count);
        Assert.All(points.Points, p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.All(points.Points, p => Assert.Same(points.inactiveSprite, p.sprite));
        Assert.Equal(points.Width / 3, points.Points[0].RectTransform!.anchoredPosition.X, 3);
        Assert.Equal(points.Width * 2 / 3, points.Points[1].RectTransform!.anchoredPosition.X, 3);
        // The separators sit on the bar itself, a third and two thirds along it.
        var barRect = bar.progress!.RectTransform!.ScreenRect;
        Assert.Equal(barRect.Min.X + barRect.Width / 3, points.Points[0].RectTransform!.ScreenRect.Center.X, 1);
    }

    [Fact]
    public void A_level_of_one_sublevel_hides_the_separators_made_for_an_earlier_level()
    {
        using var f = new InterfaceFixture();
        var points = f.Ui.progressBar!.points!;
        // Makes two separators, so that the next call has leftovers to hide.
        f.Ui.SetLevel(0, 3, null, null);

        f.Ui.SetLevel(1, 1, null, null);

        // Separators are switched off and kept, not removed, so the count stays 2 and only the
        // active flags change.
        Assert.Equal(2, points.Points.Count);
        Assert.All(points.Points, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(("2", "3"), (f.Ui.progressBar.currentLevel!.text, f.Ui.progressBar.nextLevel!.text));
    }

    [Fact]
    public void A_number_longer_than_its_disc_holds_is_set_smaller_and_a_short_one_again_at_its_own_size()
    {
        using var f = new InterfaceFixture();
        var current = f.Ui.progressBar!.currentLevel!;
        var authored = current.fontSize;

        // The largest index shows level 2147483648, a number that no longer fits an int. Its ten
        // digits are set at 3/10 of the authored size.
        f.Ui.SetLevel(int.MaxValue, 1, null, null);
        var longSize = current.fontSize;
        f.Ui.SetLevel(8, 1, null, null);

        Assert.Equal("9", current.text);
        Assert.Equal(authored * 3 / 10, longSize, 3);
        // Compared exactly: the size must be worked out from the authored one, since starting from
        // the shrunken one would leave later numbers too small.
        Assert.Equal(authored, current.fontSize);
    }

    [Fact]
    public void Reaching_a_sublevel_fills_the_bar_in_one_move_and_lights_the_passed_separators_on_arrival()
    {
        using var f = new InterfaceFixture();
        var bar = f.Ui.progressBar!;
        f.Ui.SetLevel(0, 3, null, null);
        // The longest a move may take, read from the bar so that the test follows a change of its
        // speed.
        var duration = 1f / bar.progressRatio;

        f.Ui.SetProgress(2);
        f.Host.RunSeconds(duration * 0.5f);

        // Two of three sublevels aim at 2/3, so halfway the fill is still under way. A fill of 0.4
        // would already be past the separator at 1/3, which must nevertheless stay unlit until the
        // move ends.
        Assert.InRange(bar.progress!.FillAmount, 0.2f, 0.5f);
        Assert.All(bar.points!.Points, p => Assert.Same(bar.points.inactiveSprite, p.sprite));

        f.Host.RunSeconds(duration * 0.5f + 0.02f);

        Assert.Equal(2f / 3f, bar.progress.FillAmount, 4);
        // The second separator stands exactly at the target of 2/3 and lights too, so reaching a
        // separator counts as passing it.
        Assert.All(bar.points.Points, p => Assert.Same(bar.points.activeSprite, p.sprite));

        f.Ui.SetProgress(3);
        f.Host.RunSeconds(duration + 0.02f);
        Assert.Equal(1f, bar.progress.FillAmount);
    }

    [Fact]
    public void The_same_target_is_ignored_and_a_new_level_after_a_full_bar_snaps_it_to_empty()
    {
        using var f = new InterfaceFixture();
        var bar = f.Ui.progressBar!;
        bar.progress!.FillAmount = 0.4f; // an authored fill
        f.Ui.SetLevel(0, 2, null, null);

        // Progress 0 of 2 is a target of 0, which the bar already holds, so the authored 0.4 must
        // survive.
        f.Ui.SetProgress(0);
        f.Host.RunFrames(3);
        Assert.Equal(0.4f, bar.progress.FillAmount); // the first target equals the initial one: nothing moves

        f.Ui.SetProgress(2);
        f.Host.RunSeconds(1f / bar.progressRatio + 0.02f);
        Assert.Equal(1f, bar.progress.FillAmount);

        f.Ui.SetLevel(1, 2, null, null);
        // The last target was 1, so 0 is now a new one and is acted on, unlike at the start of the
        // test.
        f.Ui.SetProgress(0);
        // A single frame is far too short for a normal move from 1 to 0, so an empty bar here
        // means that it jumped.
        f.Host.Step();
        Assert.Equal(0f, bar.progress.FillAmount);
    }

    /// <summary>
    /// The limit itself is not empty: 0.01 is shown as it is, while 0.005 becomes 0. Values outside
    /// 0 to 1 are clamped, so -0.2 gives 0 and 1.7 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0f, true)] // an empty bar shows no fill, not a sliver
    [InlineData(-0.2f, 0f, true)]
    [InlineData(0.01f, 0.01f, false)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(1.7f, 1f, false)]
    public void The_brush_bar_clamps_its_value_and_is_empty_only_below_one_hundredth(float value, float shown, bool empty)
    {
        using var f = new InterfaceFixture();
        var bar = f.Ui.painterBar!;
        var animator = bar.anim!;

        f.Ui.SetPainter(value);
        // The bar has to settle first, so that the fill is at its final value when the empty
        // signal arrives.
        f.Host.RunSeconds(1f / bar.progressRatio + 0.05f);
        // Sent for every case, also with paint left; only an empty bar may leave "Idle" for the
        // empty state.
        f.Ui.SetPainterEmpty();
        f.Host.Step();

        Assert.Equal(shown, bar.progress!.FillAmount, 4);
        // Here 0.01 is the short delay of a brush that still has paint, not the limit below which
        // it counts as empty.
        Assert.Equal(empty ? bar.emptyDelay : 0.01f, f.Ui.GetPainterDelay());
        Assert.Equal(empty ? PainterBar.EmptyTrigger : "Idle", animator.GetCurrentState());
    }

    [Fact]
    public void A_brush_that_runs_out_mid_stroke_empties_the_bar_in_one_move_though_the_pointer_keeps_reporting_it()
    {
        using var f = new InterfaceFixture();
        var bar = f.Ui.painterBar!;
        var fill = bar.progress!;
        var duration = 1f / bar.progressRatio;
        f.Ui.SetPainter(1f);
        f.Host.RunSeconds(duration + 0.05f);

        // The last step is spent while the shown fill still lags behind, then every further
        // pointer move reports the same empty brush, once a frame.
        f.Ui.SetPainter(0.3f);
        f.Host.Step();
        // The target is repeated on every frame for just over the length of one move. If a
        // repeated target restarted the move, the fill would still be above 0 when the loop ends.
        for (var t = 0f; t < duration + 0.05f; t += 1f / 60f)
        {
            f.Ui.SetPainter(0f);
            f.Host.Step();
        }

        Assert.Equal(0f, fill.FillAmount);
        // A span of no length means that nothing at all is drawn, not even a thin edge.
        fill.GetFillSpan(out var from, out var to);
        Assert.Equal(from, to);
    }

    [Fact]
    public void The_brush_bar_waits_four_seconds_by_default_and_takes_the_brush_colour()
    {
        using var f = new InterfaceFixture();
        // A fresh component gives the default from the code, whatever the template sets.
        Assert.Equal(4f, new PainterBar().emptyDelay);
        f.Ui.SetPainterColor(new Inkblade.Engine.Color(0.1f, 0.1f, 0.1f));
        Assert.Equal(new Inkblade.Engine.Color(0.1f, 0.1f, 0.1f), f.Ui.painterBar!.progress!.color);
    }

    [Fact]
    public void A_boss_stage_of_three_rounds_announces_each_round_once_for_the_hide_delay()
    {
        using var f = new InterfaceFixture();
        var banner = f.Ui.roundController!;
        Assert.Equal(3f, banner.hideDelay);
        Assert.False(banner.SceneObject.ActiveSelf);

        // Rounds count from zero, so 0 is announced as "ROUND 1", and this first announcement
        // alone carries the boss portrait.
        f.Ui.ShowRound(0, false);
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.True(banner.bossGO!.ActiveSelf);
        Assert.Equal("ROUND 1", banner.round!.text);
        var caption = banner.round.GetComponent<RectTransform>()!;
        Assert.Equal(banner.captionShiftBesideBoss, caption.anchoredPosition.X); // beside the portrait
        Assert.True(banner.captionShiftBesideBoss > 0f);
        // 2.9 s and then 0.2 s more put one check on each side of the 3 s delay.
        f.Host.RunSeconds(2.9f);
        Assert.True(banner.SceneObject.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.False(banner.SceneObject.ActiveSelf);

        f.Ui.ShowRound(1, false);
        Assert.Equal("ROUND 2", banner.round.text);
        Assert.False(banner.bossGO.ActiveSelf);
        Assert.Equal(0f, caption.anchoredPosition.X); // the middle of the ribbon
        f.Host.RunSeconds(2f);
        f.Ui.ShowRound(2, true); // the next round restarts the timer
        Assert.Equal("ROUND 3", banner.round.text);
        // Four seconds have now passed since round 2 was announced but only two since round 3, so
        // a timer left over from round 2 would already have hidden the banner.
        f.Host.RunSeconds(2f);
        Assert.True(banner.SceneObject.ActiveSelf);
        f.Host.RunSeconds(1.1f);
        Assert.False(banner.SceneObject.ActiveSelf);

        f.Ui.ShowRound(2, true); // a retry of the same round
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_boss_stage_of_one_round_shows_the_boss_alone_and_hiding_cancels_the_timer()
    {
        using var f = new InterfaceFixture();
        var banner = f.Ui.roundController!;

        // Index 0 together with true stands for a stage of a single round, where a number would
        // say nothing, so the caption stays empty.
        f.Ui.ShowRound(0, true);
        Assert.True(banner.bossGO!.ActiveSelf);
        Assert.Equal("", banner.round!.text);

        f.Ui.HideRound();
        Assert.False(banner.SceneObject.ActiveSelf);
        banner.SceneObject.SetActive(true); // shown again without a new timer: the old one must be gone
        // Longer than the 3 s delay, so a timer that survived the hiding would have switched the
        // banner off by now.
        f.Host.RunSeconds(3.5f);
        Assert.True(banner.SceneObject.ActiveSelf);
    }
}
