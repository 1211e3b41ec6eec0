using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using GameEngine = Inkblade.Engine.GameEngine;

namespace Inkblade.Benchmarks.Game;

/// <summary>
/// The shipped game scene started the way the window starts it, on a throwaway data folder, for a
/// benchmark's set-up; disposing it deletes the folder.
/// </summary>
internal sealed class GameSceneRun : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-bench-" + Guid.NewGuid().ToString("N"));

    public GameSceneRun(LaunchOptions? options = null)
    {
        Content = ContentRoot.Locate() ?? throw new InvalidOperationException("No content folder.");
        Log = new Log();
        Engine = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), Log, options);
        if (!GameStartup.Prepare(Engine, Content, "game"))
            throw new InvalidOperationException("The game scene does not load:\n" + LogText);
    }

    public string Content { get; }

    public Log Log { get; }

    public GameEngine Engine { get; }

    public string LogText => string.Join("\n", Log.Entries);

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
