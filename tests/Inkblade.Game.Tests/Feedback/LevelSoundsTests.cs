/*
 * Turns whole played levels into timed lists of cues and checks which sounds occur, how often and
 * in what order. Play makes a recording or takes it from a shared cache, Types reduces it to sound
 * types, and Story prints it when a check fails. Cues in parentheses, such as "(hit pause)", mark
 * events that are not sounds but share the same clock.
 */
using Inkblade.Game.Framework;
using Inkblade.Game.Solutions;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Tools.SoundTimeline;

namespace Inkblade.Game.Tests.Feedback;

/// <summary>
/// Levels played headlessly by their strokes, with every sound they ask for recorded against the
/// clock: level 30 by its solution, level 30 by strokes that lose each kind of round once before
/// winning, and the levels with the hazards level 30 does not have.
/// </summary>
public sealed class LevelSoundsTests
{
    /// <summary>
    /// Static because xUnit makes a new instance per test, while several tests read the same
    /// recording. Treat a cached recording as read-only.
    /// </summary>
    private static readonly Dictionary<string, Recording> Played = [];

    private static string Content => GameSceneFixture.RepositoryContent();

    private static Recording Play(int level, string? strokesFile = null)
    {
        var key = $"{level} {strokesFile}";
        // The lock is held while recording too, so a second caller waits for the result and
        // doesn't play the level again.
        lock (Played)
        {
            if (!Played.TryGetValue(key, out var recording))
            {
                // Without a strokes file the level's own solution is played. The key is then "30 "
                // for level 30, which can't clash with the key of a run from a file.
                var solution = strokesFile is null
                    ? LevelRecording.ReadSolution(Content, level)
                    : SolutionFile.Read(strokesFile, strokesFile, out _)!;
                Played[key] = recording = LevelRecording.Record(Content, level, solution);
            }
            return recording;
        }
    }

    private static string Mishaps
    {
        get
        {
            var content = new DirectoryInfo(Content);
            return Path.Combine(content.Parent!.FullName, "tools", "SoundTimeline", "level-30-mishaps.json");
        }
    }

    private static string Story(Recording r) =>
        string.Join("\n", r.Cues.Select(c => $"{c.Time:0.000} {c.What}").Concat(r.Complaints.Select(c => $"log {c.Level}: {c.Message}")));

    /// <summary>
    /// The first word of a heard entry names the type, so "Star star-2" gives Star. Entries whose
    /// first word is no SoundType, such as "(camera shake)", become null and are dropped by OfType.
    /// </summary>
    private static IEnumerable<SoundType> Types(Recording r) =>
        r.Heard.Select(h => Enum.TryParse<SoundType>(h.Split(' ')[0], out var t) ? (SoundType?)t : null).OfType<SoundType>();

    [Fact]
    public void Level_30_won_by_its_solution_is_heard_from_the_first_marker_to_the_map()
    {
        var r = Play(30);
        Assert.True(r.Won && r.Problem is null && r.Complaints.Count == 0, Story(r));
        SoundType[] expected =
        [
            SoundType.Draw, SoundType.Plate, SoundType.Cut, SoundType.EnemyFall, SoundType.PillarFall, SoundType.PillarLand,
            SoundType.Button, SoundType.RoundBanner, SoundType.Blast, SoundType.Win, SoundType.Star, SoundType.Click, SoundType.MapStep,
        ];
        // Checks presence only; the order of these types in the list is not tested.
        Assert.All(expected, t => Assert.Contains(t, Types(r)));
        Assert.Contains("Music Harbour", r.Heard);
        // One hit pause for each of the five rounds, on the cut that wins it, and a shake for the pillar and the bomb.
        var pauses = r.Cues.Where(c => c.What == "(hit pause)").ToList();
        Assert.Equal(5, pauses.Count);
        // A pause and its cut need not carry the same time, so a cut within 0.02 s on either side
        // counts.
        Assert.All(pauses, p => Assert.Contains(r.Cues, c => c.What == nameof(SoundType.Cut) && Math.Abs(c.Time - p.Time) < 0.02));
        Assert.Equal(2, r.Cues.Count(c => c.What == "(camera shake)"));
        // The three stars of a won level ring in order, after the result shows.
        var shown = r.Cues.Single(c => c.What == "(result shown)").Time;
        Assert.Equal(["Star star-1", "Star star-2", "Star star-3"], r.Cues.Where(c => c.What.StartsWith("Star")).Select(c => c.What));
        Assert.All(r.Cues.Where(c => c.What.StartsWith("Star")), c => Assert.True(c.Time > shown));
    }

    [Fact]
    public void The_drawing_tick_rises_in_pitch_along_each_stroke_as_the_brush_runs_out()
    {
        var r = Play(30);
        var strokes = new List<List<int>>();
        // Makes the gap before the first tick infinite, so that tick opens the first stroke;
        // otherwise strokes[^1] would fail on an empty list.
        var previous = double.NegativeInfinity;
        foreach (var cue in r.Cues.Where(c => c.What.StartsWith("Draw")))
        {
            // A gap of more than half a second between ticks starts a new stroke.
            if (cue.Time - previous > 0.5)
                strokes.Add([]);
            // The number at the end of the clip name is the pitch step: "Draw draw-3" gives 3.
            strokes[^1].Add(int.Parse(cue.What["Draw draw-".Length..]));
            previous = cue.Time;
        }
        Assert.Equal(5, strokes.Count);
        // Equal neighbours are allowed here, so 0 0 1 2 passes. The next check refuses a stroke
        // that stays on one step, such as 0 0 0.
        Assert.All(strokes, s => Assert.Equal(s.Order(), s));
        Assert.All(strokes, s => Assert.True(s[^1] > s[0], string.Join(" ", s)));
    }

    [Fact]
    public void Level_30_lost_once_in_each_way_and_then_won_is_heard_with_every_mishap()
    {
        var r = Play(30, Mishaps);
        Assert.True(r.Won && r.Problem is null, Story(r));
        SoundType[] mishaps =
        [
            SoundType.HostageCry, SoundType.InkEmpty, SoundType.Shoot, SoundType.HeroShot, SoundType.HeroStruck, SoundType.PuddleSlide,
            SoundType.HeroSlid, SoundType.Sword, SoundType.ShieldBlock, SoundType.Loss,
        ];
        Assert.All(mishaps, t => Assert.Contains(t, Types(r)));
        // One loss for each of the five failed tries in the strokes file; changing that file means
        // changing this count.
        Assert.Equal(5, r.Cues.Count(c => c.What == nameof(SoundType.Loss)));
    }

    [Theory]
    [InlineData(11, new[] { SoundType.Spinner })]
    [InlineData(20, new[] { SoundType.BladeSwing, SoundType.SpikesRise })]
    [InlineData(21, new[] { SoundType.CrateKnock, SoundType.SpikesRise })]
    public void The_hazards_level_30_has_not_are_heard_in_the_levels_that_have_them(int level, SoundType[] expected)
    {
        var r = Play(level);
        Assert.True(r.Won, Story(r));
        Assert.All(expected, t => Assert.Contains(t, Types(r)));
    }

    [Fact]
    public void Reduced_motion_keeps_every_sound_but_neither_pauses_on_the_winning_cut_nor_shakes_the_camera()
    {
        // Recorded directly and not through Play, whose key knows nothing of the set-up and would
        // hand back the run with full motion.
        var calm = LevelRecording.Record(Content, 30, LevelRecording.ReadSolution(Content, 30),
            setUp: engine => Inkblade.Game.UI.SoundSetting.For(engine).SetReduceMotion(true));
        Assert.True(calm.Won, Story(calm));
        Assert.DoesNotContain("(hit pause)", calm.Heard);
        Assert.DoesNotContain("(camera shake)", calm.Heard);
        // Both sides are sorted because dropping the pauses shifts the times. What must match is
        // how many times each type is heard.
        Assert.Equal(Types(Play(30)).Order(), Types(calm).Order());
    }

    [Fact]
    public void Together_the_recordings_hear_every_sound_type_there_is()
    {
        // A new SoundType value fails here until one of these five recordings plays it.
        var heard = new[] { Play(30), Play(30, Mishaps), Play(11), Play(20), Play(21) }.SelectMany(Types).ToHashSet();
        var unheard = Enum.GetValues<SoundType>().Where(t => !heard.Contains(t)).ToList();
        Assert.True(unheard.Count == 0, "never heard: " + string.Join(", ", unheard));
    }
}
