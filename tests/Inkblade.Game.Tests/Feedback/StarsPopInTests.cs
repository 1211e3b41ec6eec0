/*
 * Plays the end-of-level star animation in the shipped game scene and samples it frame by frame,
 * with a recording audio backend in place of the engine's own. One popup for two stars won is
 * followed for 120 frames, noting when each star first appears and how large it gets, and then the
 * final sizes and the notes played are compared.
 */
using Inkblade.Engine.Audio;
using Inkblade.Game.Feedback;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Feedback;

public sealed class StarsPopInTests
{
    [Fact]
    public void The_result_stars_pop_in_one_after_another_and_each_star_won_rings_a_higher_note()
    {
        // Prepared but not started, so that the recording backend is in place before the scene
        // loads.
        using var game = new GameSceneFixture(start: false);
        var audio = new RecordingAudioBackend();
        game.Engine.Audio = audio;
        game.Start();
        var ui = game.Game.uiController!;
        var pop = game.Find<StarsPopIn>();
        var stars = ui.starsController!.stars;
        // Read before the popup, which sets the scales to zero. These sizes are both the divisor
        // for the relative scale and the final size expected.
        var sizes = stars.Select(s => s.Transform.LocalScale).ToArray();
        audio.Clear();

        ui.StarsPopup(2);
        game.Host.Step();
        Assert.All(stars, s => Assert.Equal(0f, s.Transform.LocalScale.X)); // none shown at first

        var largest = new float[stars.Length];
        // Frames count from 1, so 0 can stand for a star not seen yet.
        var firstSeen = new int[stars.Length];
        for (var frame = 1; frame <= 120; frame++)
        {
            game.Host.Step();
            for (var i = 0; i < stars.Length; i++)
            {
                var scale = stars[i].Transform.LocalScale.X / sizes[i].X;
                largest[i] = Math.Max(largest[i], scale);
                if (scale > 0f && firstSeen[i] == 0)
                    firstSeen[i] = frame;
            }
        }

        Assert.True(firstSeen[0] < firstSeen[1] && firstSeen[1] < firstSeen[2], string.Join(", ", firstSeen));
        Assert.All(largest, l => Assert.True(l > 1.1f)); // each grows past its size on the way in
        Assert.All(Enumerable.Range(0, stars.Length), i => Assert.Equal(sizes[i], stars[i].Transform.LocalScale)); // and settles
        // Two stars were won, so only two notes ring, although the checks above require the
        // remaining star to pop in as well.
        Assert.Equal(["sounds/star-1.wav", "sounds/star-2.wav"], audio.Plays.Where(p => p.Clip.Path.Contains("star")).Select(p => p.Clip.Path));
        Assert.Equal(1f, pop.Progress(2));
    }
}
