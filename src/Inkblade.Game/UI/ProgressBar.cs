using System.Globalization;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.UI;

/// <summary>The level progress bar: level numbers, both bosses, and how many sublevels are behind.</summary>
public sealed class ProgressBar : BaseScript
{
    [Authored] public ProgressPoints? points;
    [Authored] public Label? currentLevel;
    [Authored] public Label? nextLevel;
    [Authored] public Image? currentBoss;
    [Authored] public Image? nextBoss;
    [Authored] public Image? progress;
    [Authored] public float progressRatio = 2f;

    private const int DigitsPerDisc = 3;

    private float currentFontSize;
    private float nextFontSize;

    private int levelsCount;
    private float progressSpeed;
    private float currentProgress;
    private float nextProgress;
    private bool isProgressUp;
    private bool isProgressUpdate;

    public override void Initialize()
    {
        points?.Initialize();
        isProgressUpdate = false;
    }

    public void SetLevel(int levelIndex, int levelsCount, Sprite? current, Sprite? next)
    {
        // Numbers are counted from 1, wide enough for the largest index, which is followed by itself.
        ShowNumber(currentLevel, ref currentFontSize, (long)levelIndex + 1);
        ShowNumber(nextLevel, ref nextFontSize, (long)ProgressStore.FollowingLevelIndex(levelIndex) + 1);
        ShowBoss(currentBoss, current);
        ShowBoss(nextBoss, next);
        points?.SetLevel(levelsCount - 1);
        this.levelsCount = levelsCount;
        currentProgress = 0f;
    }

    /// <summary>A disc is drawn for three digits: a longer number is set smaller so that it stays on its disc.</summary>
    private static void ShowNumber(Label? label, ref float authoredFontSize, long number)
    {
        if (label is null)
            return;
        if (authoredFontSize <= 0f)
            authoredFontSize = label.fontSize;
        label.text = number.ToString(CultureInfo.InvariantCulture);
        label.fontSize = authoredFontSize * Math.Min(1f, DigitsPerDisc / (float)label.text.Length);
    }

    public void SetProgress(int level)
    {
        // A level without sublevels would divide by zero; it counts as complete.
        var t = levelsCount > 0 ? Math.Clamp((float)level / levelsCount, 0f, 1f) : 1f;
        if (t == nextProgress)
            return;
        nextProgress = t;
        progressSpeed = FillMotion.Speed(progressRatio, currentProgress, t);
        isProgressUp = t > currentProgress;
        isProgressUpdate = true;
        points?.SetPointIndex(level);
    }

    protected override void Update()
    {
        if (!isProgressUpdate)
            return;
        if (FillMotion.Step(ref currentProgress, nextProgress, progressSpeed, isProgressUp, Clock.DeltaTime))
        {
            isProgressUpdate = false;
            points?.UpdatePoints();
        }
        if (progress is not null)
            progress.FillAmount = currentProgress;
    }

    private static void ShowBoss(Image? image, Sprite? sprite)
    {
        if (image is null)
            return;
        image.sprite = sprite;
        image.SceneObject.SetActive(sprite is not null);
    }
}
