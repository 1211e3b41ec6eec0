using Inkblade.Engine.Content;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;

namespace Inkblade.Game.Painter;

/// <summary>
/// Values of a scene's path builder without which nothing can be drawn: a step of zero or less
/// leaves every brush empty, and a start radius of zero or less lets no stroke begin.
/// </summary>
public static class PainterSettingsCheck
{
    public static List<ContentError> Check(string scenePath, SceneObject sceneHolder)
    {
        var errors = new List<ContentError>();
        foreach (var painter in sceneHolder.GetComponentsInChildren<PainterController>(includeInactive: true))
        {
            var where = LevelCatalogueCheck.ComponentPlace(sceneHolder, painter, isScene: true);
            if (!(painter.pointsDist > 0f) || !float.IsFinite(painter.pointsDist))
                errors.Add(new ContentError(scenePath, where + ".pointsDist", $"the step between path points must be greater than 0; got {painter.pointsDist}"));
            if (!(painter.minPlayerDist > 0f) || !float.IsFinite(painter.minPlayerDist))
                errors.Add(new ContentError(scenePath, where + ".minPlayerDist", $"the radius round the hero where a stroke may begin must be greater than 0; got {painter.minPlayerDist}"));
        }
        return errors;
    }
}
