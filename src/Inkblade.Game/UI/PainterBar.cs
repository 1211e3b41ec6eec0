using Inkblade.Engine;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>The brush bar: the share of the episode's brush still left, and its "Empty" warning.</summary>
public sealed class PainterBar : BaseScript
{
    public const string EmptyTrigger = "Empty";
    private const float EmptyThreshold = 0.01f;

    [Authored] public Image? progress;
    [Authored] public float progressRatio = 4f;
    [Authored] public Animator? anim;
    [Authored] public float emptyDelay = 4f;

    private float progressSpeed;
    private float currentProgress;
    private float nextProgress;
    private bool isProgressUp;
    private bool isProgressUpdate;
    private bool isEmpty;

    public override void Initialize()
    {
        currentProgress = progress?.FillAmount ?? 0f;
        isProgressUpdate = false;
    }

    public void SetProgress(float value)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        isEmpty = v < EmptyThreshold;
        // A bar that counts as empty shows no fill at all, not a sliver of its rounded end.
        if (isEmpty)
            v = 0f;
        var speed = FillMotion.Speed(progressRatio, currentProgress, v);
        // The brush is reported again on every pointer move, unchanged once it has run out;
        // restarting the move each time would slow the fill down without ever reaching the end.
        if (isProgressUpdate && v == nextProgress)
            speed = MathF.Max(speed, progressSpeed);
        nextProgress = v;
        progressSpeed = speed;
        isProgressUp = v > currentProgress;
        isProgressUpdate = true;
    }

    public void SetColor(Color color)
    {
        if (progress is not null)
            progress.color = color;
    }

    public void SetEmpty()
    {
        if (isEmpty)
            anim?.SetTrigger(EmptyTrigger);
    }

    public float GetDelay() => isEmpty ? emptyDelay : EmptyThreshold;

    protected override void Update()
    {
        if (!isProgressUpdate)
            return;
        if (FillMotion.Step(ref currentProgress, nextProgress, progressSpeed, isProgressUp, Clock.DeltaTime))
            isProgressUpdate = false;
        if (progress is not null)
            progress.FillAmount = currentProgress;
    }
}
