/*
 * Checks how the game starts: GameStartup.Prepare gets an engine, a content folder and a scene
 * name, and its result is read together with the Log that the engine was built on. The failing
 * starts use files written below the temporary Root, while the sandbox start reads the
 * repository's own content. The last test goes through CreateEngine instead and checks that a
 * scene script and the saving of progress end up in the same log.
 */
using Inkblade.Engine;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;
using Inkblade.Game.Content;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.Tests.Content;

public sealed class GameStartupTests : TempContent
{
    [Theory]
    [InlineData("nowhere", "There is no scene \"nowhere\"")]
    [InlineData("../secret", "There is no scene \"../secret\"")]
    [InlineData("broken", "scenes/broken.scene.json: $.objects[0].components[0].type: unknown component type \"Nope\"")]
    public void A_missing_or_broken_first_scene_stops_the_start_with_the_reason(string scene, string message)
    {
        // Written for all three cases, though just the third names it; the other two show that a
        // scene that cannot be found is reported as such.
        Write("scenes/broken.scene.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""");
        var log = new Log();

        Assert.False(GameStartup.Prepare(new GameEngine(log), Root.FullName, scene));

        Assert.True(log.Contains(LogLevel.Error, message), string.Join("\n", log.Entries));
    }

    [Fact]
    public void A_broken_layer_file_stops_the_start()
    {
        Write("layers.json", """{ "layers": { "40": "Far" } }""");
        // The scene itself is valid, so the refusal can come only from the layer file.
        Write("scenes/ok.scene.json", """{ "objects": [] }""");
        var log = new Log();

        Assert.False(GameStartup.Prepare(new GameEngine(log), Root.FullName, "ok"));
        Assert.True(log.Contains(LogLevel.Error, "layer file has errors"));
    }

    [Fact]
    public void The_shipped_sandbox_loads_with_its_half_filled_bar()
    {
        var content = RepositoryContent();
        var log = new Log();
        var engine = new GameEngine(log);

        Assert.True(GameStartup.Prepare(engine, content, "sandbox"), string.Join("\n", log.Entries));
        engine.LoadScene("sandbox");

        var fill = engine.ActiveScene!.Find("Canvas/Bar/Fill")!.GetComponent<Image>()!;
        fill.GetFillSpan(out var from, out var to);
        Assert.Equal((0f, 0.5f), (from, to));
        // Even a warning fails here, so the sandbox must load silently, not merely successfully.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Scene_scripts_and_the_progress_holder_write_to_the_runs_one_log()
    {
        var log = new Log();
        // The data folder lies below Root, so whatever is saved there is deleted with it.
        var engine = GameStartup.CreateEngine(new RecordingDeviceServices(Path.Combine(Root.FullName, "data")), log);
        engine.CreateScene("game", scene => scene.CreateObject("Talker").AddComponent<Talker>());

        engine.Run.Progress.SaveProgress();

        // Other entries are filtered out, but level and order still count: the script wakes while
        // the scene is created, before the save logs its warning.
        Assert.Equal([(LogLevel.Information, "Talker awake"), (LogLevel.Warning, "Failed to load data!")],
            log.Entries.Select(e => (e.Level, e.Message)).Where(e => e.Message is "Talker awake" or "Failed to load data!"));
    }

    private sealed class Talker : SceneScript
    {
        protected override void Awake() => Log.Info("Talker awake");
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }
}
