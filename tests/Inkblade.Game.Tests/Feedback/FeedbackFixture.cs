using Inkblade.Engine;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Content;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Feedback;

/// <summary>
/// A headless scene holding copies of the shipped feedback templates (or objects built in code),
/// with recorded sound and device services, and a run of its own.
/// </summary>
public sealed class FeedbackFixture : IDisposable
{
    public FeedbackFixture(PlatformKind platform = PlatformKind.Linux, float frameTime = 0.1f)
    {
        Services = new RecordingDeviceServices(Path.Combine(Path.GetTempPath(), "inkblade-feedback-" + Guid.NewGuid().ToString("N")), platform);
        Log = new Log();
        Audio = new RecordingAudioBackend();
        Engine = GameStartup.CreateEngine(Services, Log);
        Engine.Audio = Audio;
        Host = new HeadlessHost(Engine, frameTime: frameTime);
    }

    public RecordingDeviceServices Services { get; }

    public RecordingAudioBackend Audio { get; }

    public Log Log { get; }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Engine.ActiveScene!;

    public string LogText => string.Join("\n", Log.Entries);

    /// <summary>Loads a scene whose objects the callback makes, then runs one frame.</summary>
    public void Load(Action<Scene> build)
    {
        Engine.Scenes.Register("feedback", build);
        Engine.LoadScene("feedback");
        Host.Step();
    }

    /// <summary>Loads a scene of copies of shipped templates, by content path.</summary>
    public void LoadTemplates(params string[] paths)
    {
        var loader = GameContent.CreateLoader(RepositoryContent());
        var templates = paths.Select(p =>
        {
            var result = loader.LoadTemplate(p);
            Assert.True(result.Errors.Count == 0 && result.Value is not null, string.Join("\n", result.Errors));
            return result.Value!;
        }).ToList();
        Load(scene =>
        {
            foreach (var template in templates)
                scene.Instantiate(template);
        });
    }

    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }

    public void Dispose()
    {
        if (Directory.Exists(Services.PersistentDataPath))
            Directory.Delete(Services.PersistentDataPath, recursive: true);
    }
}
