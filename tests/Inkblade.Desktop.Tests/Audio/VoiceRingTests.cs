using Inkblade.Desktop.Audio;

namespace Inkblade.Desktop.Tests.Audio;

public class VoiceRingTests
{
    [Fact]
    public void Plays_overlap_on_free_voices_and_only_a_full_ring_restarts_the_oldest()
    {
        var ring = new VoiceRing(3);
        var sounding = new bool[3];
        int Play()
        {
            var voice = ring.Next(sounding, static (s, i) => s[i]);
            sounding[voice] = true;
            return voice;
        }

        Assert.Equal([0, 1, 2], new[] { Play(), Play(), Play() });
        Assert.Equal(0, Play()); // all busy: the first one started is reused
        sounding[1] = false; // voice 1 finished; 2 is still sounding
        Assert.Equal(1, Play());
        Assert.Equal(2, Play()); // busy again: the oldest now is 2
    }
}
