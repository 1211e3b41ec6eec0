/*
 * Spaces separator images evenly along the bar and marks those already passed. Initialize must run
 * first, as it measures the width that SetLevel divides. SetPointIndex then only stores the count
 * reached, and the sprites change when ProgressBar calls UpdatePoints once its fill arrives.
 */
using System.Numerics;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>The separators on the level progress bar, one per boundary between sublevels.</summary>
public sealed class ProgressPoints : BaseScript
{
    [Authored] public Image? pointTemplate;
    [Authored] public Sprite? activeSprite;
    [Authored] public Sprite? inactiveSprite;

    private RectTransform? thisTransform;
    private List<Image> points = [];
    private int activePointsCount;
    private int pointIndex;
    private float width;

    internal IReadOnlyList<Image> Points => points;
    internal float Width => width;

    public override void Initialize()
    {
        thisTransform = GetComponent<RectTransform>();
        points = [];
        width = thisTransform?.Size.X ?? 0f;
    }

    public void SetLevel(int levelsCount)
    {
        // A level without sublevels asks for -1 separators: none.
        activePointsCount = Math.Max(levelsCount, 0);
        // Images are reused between levels: the list only grows here, and the loop below hides the
        // surplus.
        while (points.Count < levelsCount && pointTemplate is not null)
            points.Add(Instantiate(pointTemplate, Transform));
        // N separators cut the bar into N + 1 equal parts: width 300 with 2 separators gives step
        // 100, so they sit at 100 and 200.
        var step = width / (activePointsCount + 1);
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            point.SceneObject.SetActive(i < activePointsCount);
            point.sprite = inactiveSprite;
            if (point.RectTransform is { } rect)
                rect.anchoredPosition = new Vector2(step * (i + 1), 0f);
        }
    }

    public void SetPointIndex(int value) => pointIndex = Math.Clamp(value, 0, Math.Max(activePointsCount, 0));

    public void UpdatePoints()
    {
        // Without a template there can be fewer images than active separators, hence both bounds.
        for (var i = 0; i < activePointsCount && i < points.Count; i++)
            points[i].sprite = i < pointIndex ? activeSprite : inactiveSprite;
    }
}
