using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;
using Inkblade.Game.CameraRig;
using Inkblade.Game.Characters;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Game.Tests.Levels;

/// <summary>
/// What a player sees of a round once the camera rests: everything that decides it (the hero, each
/// enemy, hostage, obstacle, button and plate placed in the round or its static episode, and the
/// life bars over them) must be drawn clear of every interface element shown at that moment (the
/// top bar, the brush bar, the round banner and the boss portrait), and every figure inside the
/// view with a margin, on the game's portrait window and on the interface's reference canvas. At
/// the win close-up, the line from the camera to the hero's head must meet nothing else. A wall
/// of spikes or a spinning arm may run out of the view: that the way ends there is what it says.
/// </summary>
public static class LevelView
{
    /// <summary>The game's portrait window, and the interface's reference canvas.</summary>
    public static readonly ScreenSize[] Screens = [new(540, 960), new(1080, 1920)];

    /// <summary>How far from every edge of the view a figure must stay, as a share of the screen's width: the interface's own margin (48 of 1080).</summary>
    public const float Margin = 48f / 1080f;

    /// <summary>What a player cannot see well in the round in play, one line per object and fault.</summary>
    public static IEnumerable<string> Hidden(GameSceneFixture game, int sublevel, Episode? episode)
    {
        var camera = game.Scene.MainCamera;
        var ui = game.Game.uiController;
        if (camera is null || ui is null)
        {
            yield return "the game scene has no main camera or no interface";
            yield break;
        }
        var round = $"sublevel {sublevel + 1} \"{episode?.SceneObject.Name}\"";
        foreach (var screen in Screens)
        {
            var covers = InterfaceCover.Shown(ui.SceneObject, game.Engine, screen);
            if (Crammed(game, sublevel, episode, camera, screen) is { } lowest)
                yield return $"{round}: every figure stands in the upper half of the view (the lowest from {lowest:0} px up) at {screen.Width}x{screen.Height}";
            foreach (var (name, target) in Deciding(game, sublevel, episode))
                foreach (var problem in Problems(ScreenFootprint.Of(target, camera, screen), screen, covers, IsFigure(target)))
                    yield return $"{round}: {name} {problem} at {screen.Width}x{screen.Height}";
            foreach (var (name, bar) in LifeBars(game, sublevel, episode))
                foreach (var problem in Problems(ScreenFootprint.OfSigns(bar, camera, screen), screen, covers, inMargin: true))
                    yield return $"{round}: {name} {problem} at {screen.Width}x{screen.Height}";
        }
    }

    /// <summary>
    /// At the win close-up: what stands between the camera and the hero's head, chest or hips (a
    /// hostage close behind him, a gantry's beam), or null when the camera sees all three.
    /// </summary>
    public static string? CloseUpBlocked(GameSceneFixture game)
    {
        var camera = game.Scene.MainCamera;
        var hero = game.Game.GetPlayer();
        if (camera is null || hero is null)
            return "there is no camera or no hero at the close-up";
        foreach (var part in WinnerParts)
            if (SightLine.Blocker(game.Engine, game.Scene, camera.Transform.Position, Part(hero.SceneObject, part), hero.SceneObject) is { } blocker)
                return $"the close-up's line to the hero's {part.Split('/')[^1].ToLowerInvariant()} meets {blocker}";
        return null;
    }

    /// <summary>The parts of the hero's ragdoll the close-up must see, by their paths in the hero template.</summary>
    public static readonly string[] WinnerParts = ["Hips/Chest/Head", "Hips/Chest", "Hips"];

    /// <summary>The middle of a part's drawn shape (its first mesh child), else the part's own origin.</summary>
    private static Vector3 Part(SceneObject hero, string path)
    {
        var part = hero.Transform.Find(path) ?? throw new InvalidOperationException($"The hero has no part \"{path}\".");
        foreach (var child in part.Children)
            if (child.SceneObject.GetComponent<MeshRenderer>() is not null)
                return child.Position;
        return part.Position;
    }

    /// <summary>
    /// A round played where the last run ended can leave the hero and everything ahead of him at the
    /// far end of the view: the lowest point of the round's figures, if it is in the upper half.
    /// </summary>
    private static float? Crammed(GameSceneFixture game, int sublevel, Episode? episode, Camera camera, ScreenSize screen)
    {
        var lowest = float.MaxValue;
        foreach (var (_, target) in Deciding(game, sublevel, episode))
            if (IsFigure(target) && ScreenFootprint.Of(target, camera, screen) is { } at)
                lowest = MathF.Min(lowest, at.Rect.Min.Y);
        return lowest < float.MaxValue && lowest > screen.Height * 0.5f ? lowest : null;
    }

    private static bool IsFigure(SceneObject target) => target.GetComponentInChildren<Unit>() is not null;

    private static IEnumerable<string> Problems(ScreenFootprint? footprint, ScreenSize screen, List<InterfaceCover> covers, bool inMargin)
    {
        if (footprint is not { } at)
            yield break;
        var margin = inMargin ? Margin * screen.Width : 0f;
        var r = at.Rect;
        if (!inMargin && (at.BehindCamera || r.Max.X < 0f || r.Min.X > screen.Width || r.Max.Y < 0f || r.Min.Y > screen.Height))
            yield return $"(screen {Describe(r)}) is out of the view";
        else if (inMargin && (at.BehindCamera || r.Min.X < margin || r.Min.Y < margin || r.Max.X > screen.Width - margin || r.Max.Y > screen.Height - margin))
            yield return $"(screen {Describe(r)}) leaves the view's margin of {margin:0} px";
        foreach (var cover in covers)
            if (cover.Overlaps(r))
                yield return $"(screen {Describe(r)}) is under the interface's \"{cover.Name}\" {Describe(cover.Rect)}";
    }

    /// <summary>The hero, and each object placed in the round or its static episode that is switched on (hints aside); a fallen unit no longer counts.</summary>
    private static IEnumerable<(string Name, SceneObject Target)> Deciding(GameSceneFixture game, int sublevel, Episode? episode)
    {
        if (game.Game.GetPlayer() is { } hero)
            yield return ("the hero", hero.SceneObject);
        foreach (var round in Rounds(game, sublevel, episode))
            foreach (var placed in round.Transform.Children)
            {
                var target = placed.SceneObject;
                if (!target.ActiveInHierarchy || target.GetComponent<Hint>() is not null || target.GetComponentInChildren<Unit>() is { IsActive: false })
                    continue;
                yield return ($"\"{target.Name}\"", target);
            }
    }

    private static IEnumerable<(string Name, SceneObject Bar)> LifeBars(GameSceneFixture game, int sublevel, Episode? episode)
    {
        foreach (var round in Rounds(game, sublevel, episode))
            foreach (var unit in round.Units)
                if (unit.IsActive && unit.SceneObject.GetComponentInChildren<UnitLifeUI>() is { IsActiveAndEnabled: true } bar)
                    yield return ($"the life bar of \"{unit.SceneObject.Name}\"", bar.SceneObject);
    }

    private static IEnumerable<Episode> Rounds(GameSceneFixture game, int sublevel, Episode? episode)
    {
        if (episode is not null)
            yield return episode;
        if (game.Level.Sublevels[sublevel].GetStaticEpisode() is { } fixedEpisode)
            yield return fixedEpisode;
    }

    private static string Describe(UIRect r) => $"x {r.Min.X:0}..{r.Max.X:0}, y {r.Min.Y:0}..{r.Max.Y:0}";
}
