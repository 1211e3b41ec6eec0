using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Levels;

/// <summary>
/// What a player sees when a round can be drawn: every unit (feet and head) and every obstacle of
/// the round and of the static episode must be on screen and clear of the interface's bands.
/// </summary>
public static class LevelView
{
    /// <summary>The top bar (settings, level progress, hint) covers the top tenth of a portrait window.</summary>
    public const float TopBand = 0.10f;

    /// <summary>The brush bar covers the bottom eighth.</summary>
    public const float BottomBand = 0.12f;

    /// <summary>A figure's head, over its feet.</summary>
    public const float FigureHeight = 1.8f;

    public static IEnumerable<string> Hidden(GameSceneFixture game, int sublevel, Episode? episode)
    {
        var camera = game.Scene.MainCamera;
        var fixedEpisode = game.Level.sublevels[sublevel].GetStaticEpisode();
        if (camera is null)
            yield break;
        foreach (var round in new[] { episode, fixedEpisode })
        {
            if (round is null)
                continue;
            foreach (var unit in round.units)
            {
                if (!unit.SceneObject.ActiveInHierarchy || unit is Player)
                    continue;
                var feet = unit.Transform.Position;
                var problem = Problem(game, camera, feet) ?? Problem(game, camera, feet + new Vector3(0, FigureHeight, 0));
                if (problem is not null)
                    yield return $"{Describe(unit.SceneObject)} {problem}";
            }
            foreach (var obstacle in round.obstacles)
                if (obstacle.SceneObject.ActiveInHierarchy && Problem(game, camera, obstacle.Transform.Position) is { } problem)
                    yield return $"{Describe(obstacle.SceneObject)} {problem}";
        }
    }

    private static string? Problem(GameSceneFixture game, Inkblade.Engine.Rendering.Camera camera, Vector3 world)
    {
        var screen = game.Engine.Screen;
        var at = camera.WorldToScreenPoint(world);
        var x = at.X / screen.Width;
        var up = at.Y / screen.Height; // from the bottom
        if (at.Z <= 0f || x < 0f || x > 1f || up < 0f || up > 1f)
            return $"at ({world.X:0.#}, {world.Y:0.#}, {world.Z:0.#}) is off the screen";
        if (up > 1f - TopBand)
            return $"at ({world.X:0.#}, {world.Y:0.#}, {world.Z:0.#}) is under the top bar";
        if (up < BottomBand)
            return $"at ({world.X:0.#}, {world.Y:0.#}, {world.Z:0.#}) is under the brush bar";
        return null;
    }

    private static string Describe(SceneObject target) => $"\"{target.Name}\"";
}
