/*
 * Checks how SoundController turns a requested SoundType into plays that the fixture's audio
 * records, and which slips in a scene's setup it logs. A test either loads the shipped template or
 * builds a small controller hierarchy in the fixture's scene, requests sounds, then reads
 * fx.Audio.Plays and fx.Log. Tests that depend on time advance it explicitly through fx.Host, so
 * requests made without a step between them fall in the same frame. The FeedbackFixture belongs to
 * the test instance and is disposed with it, and xUnit creates a new instance per test case, so
 * plays and log entries don't carry over.
 */
using Inkblade.Engine.Assets;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Logging;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Feedback;

public sealed class SoundTests : IDisposable
{
    private readonly FeedbackFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>A controller with one sound per entry; a sound may sit under a hidden holder.</summary>
    private SoundController Controller(params (SoundType Type, string Clip, bool Hidden)[] sounds)
    {
        // Assigned inside the callback below, so the return at the end relies on Load having run
        // that callback before it comes back.
        SoundController controller = null!;
        fx.Load(scene =>
        {
            var obj = scene.CreateObject("SoundController");
            // The object stays inactive until the sounds and the controller are in place, so the
            // activation at the end meets a finished hierarchy.
            obj.SetActive(false);
            foreach (var (type, clip, hidden) in sounds)
            {
                var holder = scene.CreateObject("Holder " + clip, obj.Transform);
                // The hidden flag switches off the holder, not the sound's own object. The sound
                // is then inactive only through its parent, which is the case a search over active
                // children would miss.
                holder.SetActive(!hidden);
                // The child takes the clip's name, which is what SoundOf searches for.
                var child = scene.CreateObject(clip, holder.Transform);
                child.AddComponent<Sound>().soundType = type;
                child.AddComponent<AudioSource>().clip = new AudioClip(clip);
            }
            controller = obj.AddComponent<SoundController>();
            obj.SetActive(true);
        });
        return controller;
    }

    /// <summary>
    /// Finds a sound by its object's name, hidden ones included. Single throws on no match or on
    /// several, so clip names must be unique within a test that uses this.
    /// </summary>
    private Sound SoundOf(string clip) => fx.Scene.FindAll<Sound>(includeInactive: true).Single(s => s.SceneObject.Name == clip);

    [Theory]
    [InlineData(SoundType.Shoot, "sounds/shoot.wav")]
    [InlineData(SoundType.Sword, "sounds/sword.wav")]
    public void The_shipped_controller_plays_each_type_from_its_own_file_at_full_volume(SoundType type, string clip)
    {
        fx.LoadTemplates("templates/feedback/sound-controller.json");
        fx.Engine.Run.Get<SoundController>()!.PlaySound(type);
        var play = Assert.Single(fx.Audio.Plays);
        Assert.Equal(clip, play.Clip.Path);
        Assert.Equal(1f, play.AudibleVolume);
        // An empty log also shows that the shipped template has no missing source or doubled type
        // that the controller would report.
        Assert.Empty(fx.Log.Entries);
    }

    [Fact]
    public void Two_blows_in_one_frame_are_two_plays_of_the_same_source()
    {
        var controller = Controller((SoundType.Sword, "sword", false), (SoundType.Shoot, "shoot", false));
        controller.PlaySound(SoundType.Sword);
        controller.PlaySound(SoundType.Sword);
        Assert.Equal(2, fx.Audio.Plays.Count);
        Assert.All(fx.Audio.Plays, p => Assert.Equal("sword", p.Clip.Path));
        // Both plays share one AudioSource, so overlapping blows need no second source, and the
        // stop count below shows that the first was left running.
        Assert.Same(fx.Audio.Plays[0].Source, fx.Audio.Plays[1].Source);
        Assert.Equal(0, fx.Audio.StopCount); // the second does not cut the first off
    }

    [Fact]
    public void A_sound_under_a_hidden_child_is_registered_and_plays()
    {
        var controller = Controller((SoundType.Shoot, "shoot", true));
        controller.PlaySound(SoundType.Shoot);
        Assert.Equal("shoot", Assert.Single(fx.Audio.Plays).Clip.Path);
    }

    [Fact]
    public void A_muted_sound_stays_registered_and_plays_silently_until_unmuted()
    {
        var controller = Controller((SoundType.Sword, "sword", false));
        var sound = SoundOf("sword");

        // Muting changes the volume, not the registration: the muted request still adds an entry
        // to Plays, with an audible volume of 0. That is why two volumes are expected below rather
        // than one.
        sound.SetSoundPlay(false);
        controller.PlaySound(SoundType.Sword);
        sound.SetSoundPlay(true);
        controller.PlaySound(SoundType.Sword);

        Assert.Equal([0f, 1f], fx.Audio.Plays.Select(p => p.AudibleVolume));
        Assert.Equal(SoundType.Sword, sound.GetSoundType());
    }

    [Fact]
    public void A_type_without_a_sound_is_reported_once_and_a_second_sound_of_a_type_is_reported_and_ignored()
    {
        // Both sounds claim Sword, and the one created first wins. Shoot is left without a sound
        // for the two requests that follow.
        var controller = Controller((SoundType.Sword, "first", false), (SoundType.Sword, "second", false));
        controller.PlaySound(SoundType.Shoot);
        controller.PlaySound(SoundType.Shoot);
        controller.PlaySound(SoundType.Sword);

        Assert.Equal("first", Assert.Single(fx.Audio.Plays).Clip.Path);
        // Two requests for Shoot must leave exactly one error, so a missing sound asked for again
        // and again does not flood the log. The text is matched in full, so rewording the message
        // means changing it here too.
        Assert.Equal(1, fx.Log.Count(LogLevel.Error, "SoundController on 'SoundController' has no sound of type Shoot; it is not played."));
        Assert.True(fx.Log.Contains(LogLevel.Error, "Sound type Sword is carried by 'first' and 'second'"));
    }

    [Fact]
    public void A_sound_without_a_source_is_reported_and_stays_silent()
    {
        SoundController controller = null!;
        fx.Load(scene =>
        {
            var obj = scene.CreateObject("SoundController");
            obj.SetActive(false);
            // This object gets a Sound but no AudioSource, which the Controller helper cannot
            // build, hence the hierarchy made by hand.
            scene.CreateObject("Bare", obj.Transform).AddComponent<Sound>().soundType = SoundType.Shoot;
            controller = obj.AddComponent<SoundController>();
            obj.SetActive(true);
        });
        controller.PlaySound(SoundType.Shoot);
        Assert.Empty(fx.Audio.Plays);
        Assert.True(fx.Log.Contains(LogLevel.Error, "Sound Shoot on 'Bare' has no audio source"));
    }

    [Fact]
    public void A_stepped_sound_plays_the_step_for_its_value_and_a_crowd_in_one_frame_is_cut_to_its_voices()
    {
        SoundController controller = null!;
        fx.Load(scene =>
        {
            var obj = scene.CreateObject("SoundController");
            obj.SetActive(false);
            var child = scene.CreateObject("Draw", obj.Transform);
            var sound = child.AddComponent<Sound>();
            sound.soundType = SoundType.Draw;
            // With three steps the expected clips fit rounding value × 2 to the nearest index: 0.3
            // gives 0.6 and so index 1, 0.6 gives 1.2 and again index 1, and 1 gives index 2. NaN
            // must land on the first step instead of producing an invalid index.
            sound.steps = [new AudioClip("low"), new AudioClip("mid"), new AudioClip("high")];
            sound.maxPerFrame = 2;
            child.AddComponent<AudioSource>();
            controller = obj.AddComponent<SoundController>();
            obj.SetActive(true);
        });

        foreach (var value in new[] { 0f, 0.3f, 0.6f, 1f, float.NaN })
        {
            controller.PlaySound(SoundType.Draw, value);
            // A new frame per value keeps the limit of two plays per frame from swallowing the
            // third and later values.
            fx.Host.Step();
        }
        Assert.Equal(["low", "mid", "mid", "high", "low"], fx.Audio.Plays.Select(p => p.Clip.Path));

        // The plays of the first half are dropped so that the counts below start at zero. Of five
        // requests in one frame two are heard, and after a step the allowance is fresh, making
        // three.
        fx.Audio.Clear();
        for (var i = 0; i < 5; i++)
            controller.PlaySound(SoundType.Draw, 1f);
        Assert.Equal(2, fx.Audio.Plays.Count);
        fx.Host.Step();
        controller.PlaySound(SoundType.Draw, 1f);
        Assert.Equal(3, fx.Audio.Plays.Count);
    }

    [Fact]
    public void A_sound_asked_for_later_plays_once_its_delay_has_passed()
    {
        var controller = Controller((SoundType.Shoot, "shoot", false));
        controller.PlaySoundLater(SoundType.Shoot, 0.35f);
        // Three frames must fall short of 0.35 s and the fourth must reach it. These counts rest
        // on the fixture's default frame time, so a change there means recounting the steps.
        fx.Host.Step();
        fx.Host.Step();
        fx.Host.Step();
        Assert.Empty(fx.Audio.Plays);
        fx.Host.Step();
        Assert.Single(fx.Audio.Plays);
        // A further second without another play shows that the delayed request fires once and does
        // not repeat.
        fx.Host.RunSeconds(1f);
        Assert.Single(fx.Audio.Plays);
    }

    [Fact]
    public void Every_interface_button_of_the_scene_clicks_and_still_does_its_own_calls()
    {
        var clicked = 0;
        fx.LoadTemplates("templates/feedback/sound-controller.json", "templates/ui/interface.json");
        // Inactive buttons are included, so those on closed panels are held to the same rule.
        var buttons = fx.Scene.FindAll<Engine.UI.Button>(includeInactive: true);
        Assert.NotEmpty(buttons);
        // The hint button is recognised by the call it already carries. Single makes the test fail
        // if the scene has none or more than one.
        var hint = buttons.Single(b => b.onClick.calls.Any(c => c.call == "HintPush"));
        // Adds a counter beside the button's existing calls, to show that the click sound does not
        // replace them.
        hint.onClick.Add(new Action(() => clicked++), nameof(Action.Invoke));

        hint.Click();

        Assert.Equal("sounds/click.wav", Assert.Single(fx.Audio.Plays).Clip.Path);
        Assert.Equal(1, clicked);
        Assert.All(buttons, b => Assert.Contains(b.onClick.calls, c => c.call == nameof(SoundController.PlayClick)));
    }
}
