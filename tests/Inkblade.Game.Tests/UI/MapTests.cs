/*
 * Checks which section of the level map is shown for a level index, what numbers and animator
 * states it gets, and when sections and map appear and vanish. Levels are grouped by six: index /
 * 6 is the group, taken modulo the number of sections, and index % 6 is the point, which names the
 * states on both animator layers. ActivateMap starts a display that hides itself later, and after
 * the sixth point it also brings in the next section following a delay. The tests call it through
 * the fixture's UIController and step the host past these times.
 */
using Inkblade.Engine.Animation;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.UI;

public class MapTests
{
    /// <summary>
    /// Index 137 gives 137 / 6 = 22 and 22 % 5 = 2, and index 30 gives 5 % 5 = 0. With no sections
    /// there is nothing to wrap on, so the plain group 22 comes back instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(6, 5, 1)]
    [InlineData(29, 5, 4)]
    [InlineData(30, 5, 0)]
    [InlineData(137, 5, 2)]
    [InlineData(20, 3, 0)]
    [InlineData(137, 0, 22)]
    public void A_level_index_picks_its_group_of_six_and_wraps_when_the_sections_run_out(int levelIndex, int sections, int expected)
    {
        Assert.Equal(expected, new MapController().CalculateIndex(levelIndex, sections));
    }

    [Fact]
    public void Completing_the_first_level_shows_section_one_walking_from_point_one_and_hides_after_active_time()
    {
        using var f = new InterfaceFixture();
        var map = f.Ui.mapController!;
        // Fresh components give the defaults from the code; the rest of the test uses the
        // template's own map.
        Assert.Equal((3f, 3f, 0.7f), (new MapController().activeTime, new MapController().doubleActiveTime, new MapController().nextSectionDelay));
        Assert.All(map.Sections, s => Assert.False(s.SceneObject.ActiveSelf));

        f.Ui.ActivateMap(0);
        f.Host.Step();

        var section = map.Sections[0];
        Assert.True(map.SceneObject.ActiveSelf);
        Assert.True(section.SceneObject.ActiveSelf);
        Assert.Equal(("0", "b0"), (section.Animator!.GetCurrentState(0), section.Animator.GetCurrentState(1)));
        Assert.Equal(["1", "2", "3", "4", "5", "6"], section.points.Select(p => p.level!.text));
        Assert.All(map.Sections.Skip(1), s => Assert.False(s.SceneObject.ActiveSelf));

        // Stops 0.1 s short of the hide time, and the next run ends 0.1 s after it.
        f.Host.RunSeconds(map.activeTime - 0.1f);
        Assert.True(map.SceneObject.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.False(map.SceneObject.ActiveSelf);
        Assert.True(section.SceneObject.ActiveSelf); // the section stays up inside the hidden map
    }

    [Fact]
    public void Completing_the_sixth_level_brings_in_the_next_section_after_the_delay_and_the_next_display_makes_it_current()
    {
        using var f = new InterfaceFixture();
        var map = f.Ui.mapController!;
        var (first, second) = (map.Sections[0], map.Sections[1]);

        // Index 5 is the last point of section 0 (5 % 6 = 5), the case in which the following
        // section has to come in as well.
        f.Ui.ActivateMap(5);
        f.Host.Step();
        Assert.Equal(("5", "b5"), (first.Animator!.GetCurrentState(0), first.Animator.GetCurrentState(1)));
        Assert.False(second.SceneObject.ActiveSelf);

        f.Host.RunSeconds(map.nextSectionDelay + 0.02f);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Equal(["7", "8", "9", "10", "11", "12"], second.points.Select(p => p.level!.text));
        Assert.Equal("Enter", second.Animator!.GetCurrentState(0)); // brought in, not played

        // Subtracts the delay already spent, so the total is just short of doubleActiveTime and
        // the next 0.2 s goes past it.
        f.Host.RunSeconds(map.doubleActiveTime - map.nextSectionDelay - 0.1f);
        Assert.True(map.SceneObject.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.False(map.SceneObject.ActiveSelf);

        // 6 / 6 = 1 and 6 % 6 = 0, so the section brought in before is now played from its first
        // point and the old one is switched off.
        f.Ui.ActivateMap(6);
        f.Host.Step();
        Assert.Same(second, map.LastSection);
        Assert.Equal("0", second.Animator.GetCurrentState(0));
        Assert.False(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_display_cancels_the_pending_section_and_hide_of_the_first()
    {
        using var f = new InterfaceFixture();
        var map = f.Ui.mapController!;

        f.Ui.ActivateMap(5);
        // Shorter than nextSectionDelay, so the first display's next section is still pending when
        // the second display starts.
        f.Host.RunSeconds(0.2f);
        f.Ui.ActivateMap(0);
        f.Host.RunSeconds(map.nextSectionDelay + 0.2f);

        Assert.False(map.Sections[1].SceneObject.ActiveSelf);
        // Together with the run before, this reaches activeTime - 0.3 s after the second display;
        // the following 0.4 s passes its end by 0.1 s.
        f.Host.RunSeconds(map.activeTime - map.nextSectionDelay - 0.5f);
        Assert.True(map.SceneObject.ActiveSelf); // the first display's hide time has passed
        f.Host.RunSeconds(0.4f);
        Assert.False(map.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_high_level_index_wraps_onto_a_section_and_keeps_counting_its_numbers()
    {
        using var f = new InterfaceFixture();
        var map = f.Ui.mapController!;
        // The expected sections below depend on this count: 22 % 5 = 2 for the level and 23 % 5 =
        // 3 for the group after it.
        Assert.Equal(5, map.Sections.Count);

        f.Ui.ActivateMap(137);
        f.Host.Step();

        var section = map.Sections[2];
        Assert.Same(section, map.LastSection);
        Assert.Equal(("5", "b5"), (section.Animator!.GetCurrentState(0), section.Animator.GetCurrentState(1)));
        // The numbers follow the unwrapped group: 22 * 6 + 1 = 133 is the first, although the
        // section is the third.
        Assert.Equal(["133", "134", "135", "136", "137", "138"], section.points.Select(p => p.level!.text));
        f.Host.RunSeconds(map.nextSectionDelay + 0.02f);
        Assert.Equal(["139", "140", "141", "142", "143", "144"], map.Sections[3].points.Select(p => p.level!.text));
    }

    [Fact]
    public void The_largest_index_is_followed_by_itself_so_its_section_stays_and_its_numbers_stay_positive()
    {
        using var f = new InterfaceFixture();
        var map = f.Ui.mapController!;

        f.Ui.ActivateMap(int.MaxValue);
        f.Host.Step();

        // 2147483647 is level 2147483648 of its group of six: the second point, state "1".
        var section = map.LastSection!;
        Assert.Equal(("1", "b1"), (section.Animator!.GetCurrentState(0), section.Animator.GetCurrentState(1)));
        // All but the first number exceed the int range, so they must be counted in a wider type
        // or they would turn negative.
        Assert.Equal(["2147483647", "2147483648", "2147483649", "2147483650", "2147483651", "2147483652"], section.points.Select(p => p.level!.text));
        // One more would overflow, so the next index stays at the largest value.
        Assert.Equal(int.MaxValue, map.NextLevelIndex);
        f.Host.RunSeconds(map.activeTime + 0.1f);
        Assert.False(map.SceneObject.ActiveSelf);
        Assert.Single(map.Sections, s => s.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_portraits_from_the_catalogue_the_avatars_show_nothing_rather_than_a_blank_box()
    {
        // No game controller is present to supply portraits, so both avatars have to switch their
        // objects off.
        using var f = new InterfaceFixture();

        f.Ui.ActivateMap(0);

        var section = f.Ui.mapController!.Sections[0];
        Assert.False(section.playerAvatar!.SceneObject.ActiveSelf);
        Assert.False(section.bossAvatar!.SceneObject.ActiveSelf);
    }
}
