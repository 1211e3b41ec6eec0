/*
 * Checks that every shipped level can be seen properly through the shipped camera rig. Each level
 * file becomes one test case, which instantiates the rig and the level in one scene, jumps the rig
 * to each sublevel's camera position and projects the hero and the units to screen pixels. The
 * pixel limits assume the 540 by 960 screen the host is created with.
 */
using System.Numerics;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.CameraRig;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.Tests.Painter;

namespace Inkblade.Game.Tests.CameraRig;

public sealed class LevelFramingTests
{
    /// <summary>
    /// Cases come from the files on disk, so a new level-*.json is checked without a change here.
    /// Sorting gives a stable order, which directory enumeration does not promise.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        var folder = Path.Combine(PainterScene.RepositoryContent(), "levels");
        foreach (var file in Directory.EnumerateFiles(folder, "level-*.json").Order())
            data.Add("levels/" + Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void From_each_sublevel_anchor_the_camera_shows_the_hero_and_every_unit_clear_of_the_hud(string levelFile)
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var loader = GameContent.CreateLoader(PainterScene.RepositoryContent());
        var rigTemplate = loader.LoadTemplate("templates/camera/camera-rig.json");
        var levelTemplate = loader.LoadTemplate(levelFile);
        Assert.Empty(rigTemplate.Errors);
        Assert.Empty(levelTemplate.Errors);
        CameraController rig = null!;
        SceneObject level = null!;
        host.Engine.Scenes.Register("framing", scene =>
        {
            rig = scene.Instantiate(rigTemplate.Value!).GetComponent<CameraController>()!;
            level = scene.Instantiate(levelTemplate.Value!);
        });
        host.Engine.LoadScene("framing");
        rig.Initialize();
        var camera = host.Engine.ActiveScene!.MainCamera!;
        var units = 0;

        // Inactive sublevels and units are included, so a part of the level that starts switched
        // off is framed too.
        foreach (var sublevel in level.GetComponentsInChildren<SubLevel>(includeInactive: true))
        {
            // The jump puts the camera in place at once, so no frames need to run before
            // projecting.
            rig.SetPos(sublevel.GetCameraPos(), true);
            var hero = sublevel.GetPlayerPos();
            var points = new List<(string What, Vector3 Where)> { ("hero", hero), ("hero's head", hero + new Vector3(0f, 1.8f, 0f)) };
            foreach (var unit in sublevel.GetComponentsInChildren<Unit>(includeInactive: true))
            {
                points.Add((unit.SceneObject.Name, unit.Transform.Position));
                units++;
            }
            foreach (var (what, where) in points)
            {
                var p = camera.WorldToScreenPoint(where);
                // Built before the checks so that a failure names the level, the sublevel and the
                // point.
                var place = $"{levelFile} {sublevel.SceneObject.Name}: {what} at {where} shows at {p}";
                Assert.True(p.Z > 0f, place);
                Assert.True(p.X is >= 20f and <= 520f, place);
                // Clear of the HUD's bands at the top and the bottom of the screen.
                Assert.True(p.Y is >= 130f and <= 860f, place);
            }
        }
        // The hero's points alone would let a level without units pass, so the count guards
        // against checking nothing.
        Assert.True(units > 0, $"{levelFile} has no units to frame");
    }
}
