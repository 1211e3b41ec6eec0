using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Curves;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;

namespace Inkblade.Game.Tutorial;

/// <summary>The demonstration path of the tutorial and its markers, one every <see cref="pointsDist"/>.</summary>
internal sealed class TutorPath : BaseScript
{
    [Authored] public PainterPoint? pointTemplate;
    private List<PainterPoint> points = [];
    [Authored] public Transform? lastPointTransform;
    internal IReadOnlyList<PainterPoint> Points => points;
    [Authored, AuthoredRange(0.05, 100)] public float pointsDist = 0.4f;

    /// <summary>
    /// Far more than a tutorial path needs. On a very long path the sum of spacings stops growing
    /// once it is large for a float, so the count is what ends the loop.
    /// </summary>
    public const int MaxMarkers = 2000;
    private Spline? spline;

    public override void Initialize()
    {
        spline = GetComponent<Spline>();
        points = [];
        if (spline is null)
        {
            Log.Warning($"The tutorial path '{SceneObject.Name}' has no Spline; it shows no markers.");
            return;
        }
        spline.CalculatePosPoints();
        // A spacing of zero or less would never reach the end of the path.
        if (pointTemplate is not null && pointsDist > 0f)
        {
            for (var d = 0f; d <= spline.GetLength() && points.Count < MaxMarkers; d += pointsDist)
            {
                var point = Instantiate(pointTemplate, Transform);
                point.Initialize();
                point.SetPos(spline.GetLinearPos(d));
                points.Add(point);
            }
            if (points.Count == MaxMarkers)
                Log.Warning($"The tutorial path '{SceneObject.Name}' is {spline.GetLength()} long; it shows only its first {MaxMarkers} markers.");
        }
        if (lastPointTransform is not null)
        {
            spline.GetLinearPosDir(spline.GetLength(), out var p, out var direction);
            lastPointTransform.Position = p;
            lastPointTransform.LookAt(p + direction);
        }
    }

    public float GetLength() => spline?.GetLength() ?? 0f;

    public Vector3 GetLinearPos(float dist) => spline?.GetLinearPos(dist) ?? Transform.Position;

    public Vector3 GetLinearDir(float dist) => spline?.GetLinearDir(dist) ?? Transform.Forward;

    public void GetLinearPosDir(float dist, out Vector3 pos, out Vector3 dir)
    {
        if (spline is null)
        {
            pos = Transform.Position;
            dir = Transform.Forward;
            return;
        }
        spline.GetLinearPosDir(dist, out pos, out dir);
    }

    public void HideAllPoints()
    {
        foreach (var point in points)
            point.SceneObject.SetActive(false);
    }

    public void ShowPoints(float showDist)
    {
        var d = 0f;
        foreach (var point in points)
        {
            if (d > showDist)
                return;
            point.SceneObject.SetActive(true);
            d += pointsDist;
        }
    }
}
