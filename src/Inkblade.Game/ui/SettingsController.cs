/*
 * Shows and hides its own scene object, stopping the engine clock while it is up. Initialize must
 * run first, since it stores the object that Activate and Deactivate switch. The sound choice
 * lives in the engine-wide SoundSetting; the label and icon here are only redrawn from it, at
 * set-up and after each toggle.
 */
using Inkblade.Engine.Assets;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>
/// The settings popup: privacy page, progress reset, sound on or off, close. The game stands
/// still while it is open.
/// </summary>
public sealed class SettingsController : BaseScript
{
    [Authored] public ResetProgressController? resetProgressController;
    [Authored] public string policyURL = PrivacyPolicy.DefaultUrl;
    [Authored] public Label? soundLabel;
    [Authored] public Image? soundIcon;
    [Authored] public Sprite? soundOnSprite;
    [Authored] public Sprite? soundOffSprite;

    public SceneObject? go;

    /// <summary>
    /// False until Initialize has set go, even if the object is already active.
    /// </summary>
    public bool IsShown => go is { ActiveSelf: true };

    public override void Initialize()
    {
        go = SceneObject;
        resetProgressController?.Initialize(this);
        ShowSound();
    }

    public override void Activate()
    {
        Engine.Clock.TimeScale = 0f;
        go?.SetActive(true);
    }

    public override void Deactivate()
    {
        // Sets normal speed outright; a different scale in force before opening is not restored.
        Engine.Clock.TimeScale = 1f;
        go?.SetActive(false);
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
        // Closing comes first, so its time scale of 1 cannot overwrite one set by the reset
        // popup's activation.
        Deactivate();
        resetProgressController?.Activate();
    }

    public void SoundPush()
    {
        var sound = SoundSetting.For(Engine);
        // Switches the audio and also saves the settings file, if there is one.
        sound.SetOn(!sound.IsOn);
        ShowSound();
    }

    private void ShowSound()
    {
        if (SceneObject.Scene is null)
            return;
        var on = SoundSetting.For(Engine).IsOn;
        if (soundLabel is not null)
            soundLabel.text = on ? "SOUND ON" : "SOUND OFF";
        if (soundIcon is not null)
            soundIcon.sprite = on ? soundOnSprite : soundOffSprite;
    }
}
