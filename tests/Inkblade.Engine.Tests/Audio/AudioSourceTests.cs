/*
 * Checks what an AudioSource passes on to the engine's audio backend when it is played, muted,
 * hidden, disabled or paused. Fixture builds a headless engine with a recording backend and one
 * source at volume 0.8, and the tests drive the source and then read the record. The last test
 * swaps the backend on the same engine, first to count changes and then to read a time stamp.
 */
using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Hosting;

namespace Inkblade.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (RecordingAudioBackend Backend, AudioSource Source) Fixture()
    {
        var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        host.Engine.Audio = backend;
        // Assigned inside the CreateScene callback, which has run by the time the method returns.
        AudioSource source = null!;
        host.Engine.CreateScene("a", scene =>
        {
            source = scene.CreateObject("Sword").AddComponent<AudioSource>();
            source.clip = new AudioClip("sounds/sword.wav");
            source.Volume = 0.8f;
        });
        return (backend, source);
    }

    [Fact]
    public void One_shots_overlap_and_carry_the_source_volume()
    {
        var (backend, source) = Fixture();
        source.Play();
        source.PlayOneShot(source.clip!, 0.5f);
        Assert.Equal(2, backend.Plays.Count);
        Assert.Equal(0, backend.StopCount); // the second play does not cut the first
        Assert.Equal(0.8f, backend.Plays[0].AudibleVolume, 5);
        // The one-shot's own volume scales the source's: 0.8 times 0.5 is 0.4.
        Assert.Equal(0.4f, backend.Plays[1].AudibleVolume, 5);
        Assert.All(backend.Plays, p => Assert.Equal("sounds/sword.wav", p.Clip.Path));
    }

    [Fact]
    public void A_muted_source_plays_silently_until_unmuted()
    {
        var (backend, source) = Fixture();
        source.Mute = true;
        source.Play();
        source.Mute = false;
        source.Play();
        // The muted play is in the record too, at volume 0, so muting silences a play and does not
        // drop it.
        Assert.Equal([0f, 0.8f], backend.Plays.Select(p => p.AudibleVolume));
    }

    [Fact]
    public void Hiding_ends_the_plays_but_a_hidden_source_still_plays_one_shots()
    {
        var (backend, source) = Fixture();
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.Equal(1, backend.StopCount);
        source.Play();
        // The count goes from one to two although the object is hidden.
        Assert.Equal(2, backend.Plays.Count);

        source.Enabled = false;
        source.Play();
        // Still two: unlike hiding the object, disabling the source itself stops new plays.
        Assert.Equal(2, backend.Plays.Count);
    }

    /// <summary>Counts what a source tells its backend besides plays.</summary>
    private sealed class ChangeCounter : IAudioBackend
    {
        public List<(bool Paused, float Volume)> Changes { get; } = [];

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
        {
        }

        public void SourceChanged(AudioSource source) => Changes.Add((source.Paused, source.Volume));

        public void Stop(AudioSource source)
        {
        }
    }

    [Fact]
    public void Pausing_a_source_tells_the_backend_once_per_change_and_plays_are_stamped_with_the_game_clock()
    {
        var (recording, source) = Fixture();
        var engine = source.Scene!.Engine;
        var counter = new ChangeCounter();
        engine.Audio = counter;
        source.Paused = true;
        source.Paused = true;
        source.Paused = false;
        // Three assignments make two changes, because setting true a second time alters nothing.
        Assert.Equal([(true, 0.8f), (false, 0.8f)], counter.Changes);

        engine.Audio = recording;
        // Running the same engine for half a second moves its clock off zero, so a stamp that
        // ignored the clock would fail. The bound of 0.4 below leaves room for time advancing in
        // whole frames.
        new HeadlessHost(engine).RunSeconds(0.5f);
        source.Play();
        Assert.Equal(engine.Clock.GameTime, recording.Plays[^1].Time);
        Assert.True(recording.Plays[^1].Time > 0.4);
    }
}
