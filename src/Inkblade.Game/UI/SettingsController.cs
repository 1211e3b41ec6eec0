using System.Collections.Immutable;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>
/// The settings popup: effects and music (each press steps the volume down, then off, then back to
/// full), reduced motion, privacy page, progress reset, close. The game stands still while it is open.
/// </summary>
public sealed class SettingsController : PausingPopup
{
    [Authored] public ResetProgressController? resetProgressController;

    // The content check refuses settings without their reset question.
    public ResetProgressController Reset => resetProgressController!;
    [Authored] public string policyURL = PrivacyPolicy.DefaultUrl;
    [Authored] public Label? soundLabel;
    [Authored] public Image? soundIcon;
    [Authored] public Sprite? soundOnSprite;
    [Authored] public Sprite? soundOffSprite;
    [Authored] public Label? musicLabel;
    [Authored] public Image? musicIcon;
    [Authored] public Sprite? musicOnSprite;
    [Authored] public Sprite? musicOffSprite;
    [Authored] public Label? motionLabel;

    /// <summary>The volumes a press steps through, loudest first; past the last comes off.</summary>
    public static readonly ImmutableArray<float> VolumeSteps = [1f, 0.6f, 0.3f];

    public override void Initialize()
    {
        base.Initialize();
        Reset.Initialize(this);
        ShowSound();
    }

    public void PolicyPush()
    {
        if (!PrivacyPolicy.IsWebAddress(policyURL))
        {
            Log.Warning($"The privacy page address \"{policyURL}\" is not an http or https address; it is not opened.");
            return;
        }
        Run.Device.OpenUrl(policyURL);
    }

    public void ClosePush() => Deactivate();

    public void ResetProgressPush()
    {
        Deactivate();
        Reset.Activate();
    }

    public void SoundPush()
    {
        var sound = SoundSetting.For(Engine);
        var (on, volume) = NextStep(sound.IsOn, sound.EffectsVolume);
        if (on)
            sound.SetEffectsVolume(volume);
        sound.SetOn(on);
        ShowSound();
    }

    public void MusicPush()
    {
        var sound = SoundSetting.For(Engine);
        var (on, volume) = NextStep(sound.MusicOn, sound.MusicVolume);
        if (on)
            sound.SetMusicVolume(volume);
        sound.SetMusicOn(on);
        ShowSound();
    }

    public void MotionPush()
    {
        var sound = SoundSetting.For(Engine);
        sound.SetReduceMotion(!sound.ReduceMotion);
        ShowSound();
    }

    /// <summary>Off goes to full; on goes to the next step below its volume, or off after the quietest.</summary>
    public static (bool On, float Volume) NextStep(bool on, float volume)
    {
        if (!on)
            return (true, VolumeSteps[0]);
        foreach (var step in VolumeSteps)
            if (step < volume - 0.001f)
                return (true, step);
        return (false, volume);
    }

    private static string Describe(string what, bool on, float volume) =>
        on ? $"{what} {MathF.Round(volume * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture)}%" : what + " OFF";

    private void ShowSound()
    {
        if (SceneObject.Scene is null)
            return;
        var sound = SoundSetting.For(Engine);
        if (soundLabel is not null)
            soundLabel.text = Describe("SOUND", sound.IsOn, sound.EffectsVolume);
        if (soundIcon is not null)
            soundIcon.sprite = sound.IsOn ? soundOnSprite : soundOffSprite;
        if (musicLabel is not null)
            musicLabel.text = Describe("MUSIC", sound.MusicOn, sound.MusicVolume);
        if (musicIcon is not null)
            musicIcon.sprite = sound.MusicOn ? musicOnSprite : musicOffSprite;
        if (motionLabel is not null)
            motionLabel.text = sound.ReduceMotion ? "MOTION REDUCED" : "MOTION FULL";
    }
}
