/*
 * Tests how LoopPlayer drives looping streams from the state of their AudioSource and the focus of
 * the window, without an audio device. A fake stream records what the player asks of it, and a
 * small real scene supplies each source. Changes to a source reach the player only when the test
 * calls SourceChanged, while focus arrives through Update.
 */
using Inkblade.Desktop.Audio;
using Inkblade.Engine;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Logging;

namespace Inkblade.Desktop.Tests.Audio;

public class LoopPlayerTests
{
    /// <summary>
    /// Pausing leaves Playing set, as a paused stream can still be resumed; only Stop clears it.
    /// Tests can therefore tell a held loop from an ended one.
    /// </summary>
    private sealed class FakeStream : ILoopStream
    {
        public bool Playing;
        public bool Paused;
        /// <summary>
        /// Starts at a value no test sets, so a volume that was never passed on differs from
        /// silence.
        /// </summary>
        public float Volume = -1f;
        public int Updates;

        public void Play() => (Playing, Paused) = (true, false);

        public void Pause() => Paused = true;

        public void Resume() => Paused = false;

        public void Stop() => (Playing, Paused) = (false, false);

        public void SetVolume(float volume) => Volume = volume;

        public void Update() => Updates++;
    }

    private static AudioSource Source()
    {
        // Builds a new engine and scene on every call, so two calls give two separate sources.
        var engine = new GameEngine(new Log());
        var scene = engine.CreateScene("music", s => s.CreateObject("Music").AddComponent<AudioSource>().loop = true);
        return scene.FindFirst<AudioSource>()!;
    }

    [Fact]
    public void Stopping_all_stops_every_loop_and_feeds_none_after()
    {
        var player = new LoopPlayer();
        var (music, ambience) = (new FakeStream(), new FakeStream());
        player.Play(Source(), music, 1f);
        player.Play(Source(), ambience, 0.5f);

        player.StopAll();
        player.Update(focused: true);

        Assert.True(music is { Playing: false, Updates: 0 } && ambience is { Playing: false, Updates: 0 });
        Assert.Equal(0, player.Count);
    }

    [Fact]
    public void A_window_behind_others_holds_the_music_and_coming_back_goes_on_unless_the_game_holds_it()
    {
        var player = new LoopPlayer();
        var source = Source();
        var stream = new FakeStream();
        player.Play(source, stream, 0.6f);
        player.Update(focused: true);
        Assert.True(stream is { Playing: true, Paused: false, Updates: 1 });

        // Two separate holds act on the stream, the window's and the game's, and it may sound only
        // when both are lifted. Here the window's comes first.
        player.Update(focused: false);
        Assert.True(stream.Paused);
        player.Update(focused: false);
        Assert.Equal(1, stream.Updates); // a held stream is not fed

        source.Paused = true; // the game's own pause while the window is behind
        player.SourceChanged(source);
        // Focus returns while the source is still paused, so the stream has to stay held.
        player.Update(focused: true);
        Assert.True(stream.Paused);
        source.Paused = false;
        // Lifting the last hold resumes the stream from SourceChanged itself, with no Update in
        // between.
        player.SourceChanged(source);
        Assert.False(stream.Paused);
        Assert.True(stream.Playing);
    }

    [Fact]
    public void A_loop_follows_its_source_volume_and_mute_and_stops_with_it()
    {
        var player = new LoopPlayer();
        var source = Source();
        var stream = new FakeStream();
        source.Volume = 0.5f;
        player.Play(source, stream, 0.5f);
        Assert.Equal(0.5f, stream.Volume);
        source.Volume = 0.2f;
        player.SourceChanged(source);
        Assert.Equal(0.2f, stream.Volume, 5);
        source.Mute = true;
        player.SourceChanged(source);
        Assert.Equal(0f, stream.Volume);

        // A loop started silent, to fade in, follows its source up from there.
        var fading = new FakeStream();
        source.Mute = false;
        source.Volume = 0f;
        // Starting at zero rules out finding later volumes as a ratio to the starting one, since
        // 0.4 / 0 has no usable result.
        player.Play(source, fading, 0f);
        source.Volume = 0.4f;
        player.SourceChanged(source);
        Assert.Equal(0.4f, fading.Volume, 5);

        // Both streams were started for this one source, so after the stop neither may play and
        // none may be counted.
        player.Stop(source);
        Assert.False(fading.Playing);
        Assert.False(stream.Playing);
        Assert.Equal(0, player.Count);
    }
}
