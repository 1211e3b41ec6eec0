using System.Reflection;
using System.Text.Json;
using Inkblade.Engine;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Analytics;
using Inkblade.Game.Content;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.Tests.Fixtures;

/// <summary>
/// The shipped game scene, started the way the window starts it (<see cref="GameStartup"/>), on a
/// headless host with a fresh data directory. The engine has a run of its own (device services,
/// progress, analytics, scene services, command-line choices), so fixtures run side by side.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    public const string SceneName = "game";

    /// <param name="options">The command line's choices for this run.</param>
    /// <param name="contentRoot">Another content folder (a changed copy); the repository's by default.</param>
    /// <param name="start">False to prepare only: write a progress file, then call <see cref="Start"/>.</param>
    /// <param name="screen">The headless screen; the interface's reference canvas (1080x1920) by default.</param>
    public GameSceneFixture(LaunchOptions? options = null, string? contentRoot = null, bool start = true, ScreenSize? screen = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-game-" + Guid.NewGuid().ToString("N"));
        Services = new RecordingDeviceServices(DataDirectory);
        Log = new Log();
        Engine = GameStartup.CreateEngine(Services, Log, options);
        Host = screen is { } size ? new HeadlessHost(Engine, size.Width, size.Height) : new HeadlessHost(Engine);
        ContentRoot = contentRoot ?? RepositoryContent();
        Prepared = GameStartup.Prepare(Engine, ContentRoot, SceneName);
        if (start)
            Start();
    }

    public string DataDirectory { get; }

    public RecordingDeviceServices Services { get; }

    public Log Log { get; }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public string ContentRoot { get; }

    /// <summary>What <see cref="GameStartup.Prepare"/> said; false means the log holds the reasons.</summary>
    public bool Prepared { get; }

    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("The game scene is not loaded.");

    public GameRun Run => Engine.Run;

    public GameController Game => Run.Get<GameController>() ?? throw new InvalidOperationException("No GameController is claimed in the run.");

    public Level Level => Game.CurrentLevel ?? throw new InvalidOperationException("No level is loaded.");

    public string ProgressFile => Path.Combine(DataDirectory, "Progress.gd");

    public string AnalyticsFile => Path.Combine(DataDirectory, JsonLinesAnalytics.FileName);

    public string LogText => string.Join("\n", Log.Entries);

    /// <summary>Loads the scene and runs its first frame, in which the game controller starts and loads the level.</summary>
    public void Start()
    {
        Assert.True(Prepared, "The game scene did not prepare:\n" + LogText);
        Engine.LoadScene(SceneName);
        Host.Step();
    }

    /// <summary>A progress file on disk holding the index, written by the game's own writer, as an earlier run would leave it.</summary>
    public void WriteSavedLevel(int levelIndex)
    {
        var earlier = new ProgressStore(Services, new Log());
        earlier.savedProgress.LevelIndex = levelIndex;
        earlier.SaveProgress();
    }

    /// <summary>The level index in the progress file on disk, read back through the game's reader.</summary>
    public int StoredLevelIndex()
    {
        var stored = EncryptedProgressFile.Load<SaveProgressStructure>(BuildSettings.SaveKey, BuildSettings.SaveIV, ProgressFile, new Log());
        Assert.NotNull(stored);
        return stored.LevelIndex;
    }

    public string[] AnalyticsLines() => File.Exists(AnalyticsFile) ? File.ReadAllLines(AnalyticsFile) : [];

    /// <summary>The game-analytics design events written so far: name and value, in order.</summary>
    public (string Name, float Value)[] DesignEvents() =>
        [.. AnalyticsLines()
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("service").GetString() == "game-analytics"
                && e.GetProperty("parameters").TryGetProperty("value", out _))
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("parameters").GetProperty("value").GetProperty("value").GetSingle()))];

    public T Find<T>() where T : class =>
        Scene.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(DataDirectory))
                Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The repository's content folder.</summary>
    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkblade.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository is not above the test folder.");
    }

    /// <summary>A copy of the repository's content folder to change for one test; deleted with the fixture's data directory by the caller.</summary>
    public static string CopyOfContent()
    {
        var source = RepositoryContent();
        var target = Path.Combine(Path.GetTempPath(), "inkblade-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }
}
