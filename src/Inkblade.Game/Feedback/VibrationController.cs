using Inkblade.Engine.Platform;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Feedback;

/// <summary>
/// Haptic pulses on hits, deaths, explosions and a won level, through the device's motor. On
/// Android the controller stays silent; elsewhere every pulse is one default vibration (a desktop
/// records it and has no motor to run).
/// </summary>
internal sealed class VibrationController : BaseScript
{
    // Kept as settings for a handset with a richer haptic engine; every pulse is the default one.
    [Authored] public HapticFeedbackType lightVibrationType = HapticFeedbackType.LightImpact;
    [Authored] public HapticFeedbackType mediumVibrationType = HapticFeedbackType.MediumImpact;
    [Authored] public HapticFeedbackType haevyVibrationType = HapticFeedbackType.HeavyImpact;
    [Authored] public HapticFeedbackType successVibrationType = HapticFeedbackType.Success;

    /// <summary>Seconds between two pulses of the repeating success pulse.</summary>
    [Authored] public float continuouslyDelay = 1f;

    private bool isVibrationPlay;

    protected override void Awake()
    {
        Run.Claim(this);
        Initialize();
    }

    public override void Initialize() => isVibrationPlay = Run.Device.Platform != PlatformKind.Android;

    public void VibrateLight() => Pulse();

    public void VibrateMedium() => Pulse();

    public void VibrateHeavy() => Pulse();

    /// <summary>One pulse; also what the repeating success pulse runs.</summary>
    public void VibrateSuccess() => Pulse();

    /// <summary>Pulses from the next frame on, every <see cref="continuouslyDelay"/> seconds of game time, until stopped.</summary>
    public void VibrateContinuously() => InvokeRepeating(nameof(VibrateSuccess), 0f, continuouslyDelay);

    public void StopVibratingContinuously() => CancelInvoke();

    public bool GetVibrationPlay() => isVibrationPlay;

    private void Pulse()
    {
        if (isVibrationPlay)
            Run.Device.Vibrate();
    }
}
