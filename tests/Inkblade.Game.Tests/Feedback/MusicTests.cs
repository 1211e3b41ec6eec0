/*
 * Follows the looping music through the real game scene: which clip a level gets, its fade in, and
 * how pause, the result popup and the music setting act on it. Start puts the recording backend in
 * place before the game starts, so the first loop is caught. Tests then step frames and read
 * either the recorded plays or the controller's Current, which is null once the music has stopped.
 */
using Inkblade.Engine.Audio;
using Inkblade.Engine.Input;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.Feedback;

public sealed class MusicTests
{
    /// <summary>The shipped game scene at a level, with recorded sound behind the player's settings.</summary>
    private static (GameSceneFixture Game, RecordingAudioBackend Audio) Start(int levelIndex)
    {
        // The start is held back until the backend is swapped; the loop would otherwise begin on
        // the old one.
        var game = new GameSceneFixture(new LaunchOptions(StartLevel: levelIndex), start: false);
        var audio = new RecordingAudioBackend();
        game.Engine.Audio = audio;
        game.Start();
        return (game, audio);
    }

    /// <summary>
    /// Music is told from effects by its source's loop flag alone.
    /// </summary>
    private static AudioPlay[] Loops(RecordingAudioBackend audio) => [.. audio.Plays.Where(p => p.Source.loop)];

    /// <summary>
    /// Indexes count from zero and the group is index / 6: 7 gives 1 (desert), 17 gives 2
    /// (courtyard) and 18 gives 3 (snow). The pair 17 and 18 tests the border between two groups.
    /// </summary>
    [Theory]
    [InlineData(0, "sounds/music-meadow.wav")]
    [InlineData(7, "sounds/music-desert.wav")]
    [InlineData(17, "sounds/music-courtyard.wav")]
    [InlineData(18, "sounds/music-snow.wav")]
    [InlineData(29, "sounds/music-harbour.wav")]
    public void A_level_plays_the_loop_of_its_group_of_six_under_the_effects(int levelIndex, string clip)
    {
        var (game, audio) = Start(levelIndex);
        using var _ = game;
        game.Host.Step();
        var play = Assert.Single(Loops(audio));
        Assert.Equal(clip, play.Clip.Path);
        // The play keeps the volume it was started with, while its Source shows the present one,
        // which is why the two are compared with different values.
        Assert.Equal(0f, play.Volume); // from silence: it fades in
        game.Host.RunSeconds(1f);
        Assert.Equal(SettingsFile.DefaultMusicVolume, play.Source.Volume, 3);
        Assert.True(play.Source.Volume < 1f); // every effect plays at its own full volume
    }

    [Fact]
    public void Esc_holds_the_music_and_closing_the_settings_lets_it_go_on()
    {
        var (game, _) = Start(0);
        using var _g = game;
        game.Host.Step();
        var music = game.Run.Get<MusicController>()!.Current!;
        Assert.False(music.Paused);

        game.Engine.Keys.Press(Key.Escape);
        game.Host.Step();
        game.Host.Step();
        Assert.True(music.Paused);

        game.Engine.Keys.Press(Key.Escape);
        game.Host.Step();
        game.Host.Step();
        Assert.False(music.Paused);
    }

    [Fact]
    public void Under_the_result_popup_the_music_ducks_and_comes_back_after()
    {
        var (game, _) = Start(0);
        using var _g = game;
        game.Host.RunSeconds(1f); // faded in
        var music = game.Run.Get<MusicController>()!.Current!;
        // Taken after the fade in, since both the ducked and the restored volume are measured
        // against it.
        var full = music.Volume;
        Assert.Equal(SettingsFile.DefaultMusicVolume, full, 3);

        game.Game.uiController!.StarsPopup(3);
        game.Host.RunSeconds(1f);
        Assert.Equal(full * game.Run.Get<MusicController>()!.duckedShare, music.Volume, 3);

        game.Game.uiController.starsController!.Deactivate();
        game.Host.RunSeconds(1f);
        Assert.Equal(full, music.Volume, 3);
    }

    [Fact]
    public void Music_off_stops_the_loop_and_keeps_the_effects_and_on_again_starts_it_over()
    {
        var (game, audio) = Start(0);
        using var _g = game;
        game.Host.Step();
        var setting = SoundSetting.For(game.Engine);
        var stops = audio.StopCount;

        game.Host.RunSeconds(1f);
        // The source is kept in a local because Current goes null when the fade ends, and its
        // volume is needed during the fade.
        var music = game.Run.Get<MusicController>()!.Current!;
        setting.SetMusicOn(false);
        game.Host.Step();
        Assert.Equal(stops, audio.StopCount); // it fades out before it stops, so it does not click
        Assert.True(music.Volume < SettingsFile.DefaultMusicVolume);
        game.Host.RunSeconds(1f);
        Assert.Null(game.Run.Get<MusicController>()!.Current);
        Assert.True(audio.StopCount > stops);
        game.Run.Get<SoundController>()!.PlaySound(Inkblade.Game.Framework.SoundType.Click);
        Assert.Equal("sounds/click.wav", audio.Plays[^1].Clip.Path);

        setting.SetMusicOn(true);
        game.Host.Step();
        // The first loop and the new one: switching music on again makes a fresh play and doesn't
        // resume the old source.
        Assert.Equal(2, Loops(audio).Length);
    }
}
