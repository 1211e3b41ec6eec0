using Inkblade.Engine;
using Inkblade.Engine.Audio;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Platform;
using Inkblade.Game;
using Inkblade.Game.Content;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Solutions;
using Inkblade.Game.UI;

namespace Inkblade.Tools.SoundTimeline;

/// <summary>One moment of a recording: game seconds since the level started, and what was heard or felt.</summary>
public sealed record Cue(double Time, string What);

/// <summary>One play as the sound device would get it: when, which file, how loud, and whether it loops.</summary>
public sealed record Heard(double Time, string Clip, float Volume, bool Looped);

/// <summary>A level played by its solution: every sound asked for, the feel of the hits, and how it ended.</summary>
public sealed record Recording(IReadOnlyList<Cue> Cues, IReadOnlyList<Heard> Plays, double Seconds, bool Won, string? Problem, IReadOnlyList<LogEntry> Complaints)
{
    /// <summary>The names of the sounds heard, once each.</summary>
    public IReadOnlySet<string> Heard => Cues.Select(c => c.What).ToHashSet(StringComparer.Ordinal);
}

/// <summary>
/// Plays a level headlessly from its solution, strokes going in through the pointer as a finger's
/// would, with a recording audio backend behind the game's own sound path (settings included). It
/// goes on through the result popup and presses Next, as a player would, so the stars, the click
/// and the map are heard as well.
/// </summary>
public static class LevelRecording
{
    private const float FrameTime = 1f / 60f;

    public static Recording Record(string contentRoot, int levelNumber, Solution solution, float limitSeconds = 120f, Action<GameEngine>? setUp = null) =>
        Record(contentRoot, levelNumber, SolutionReplay.StrokesOf(solution), limitSeconds, setUp);

    /// <summary>
    /// Plays the strokes <paramref name="strokes"/> gives each episode (see <see cref="SolutionReplay"/>) for at most
    /// <paramref name="limitSeconds"/>; <paramref name="setUp"/> may change the player's settings before the scene loads.
    /// </summary>
    public static Recording Record(string contentRoot, int levelNumber, Func<GameController, string, SolutionStroke?> strokes, float limitSeconds,
        Action<GameEngine>? setUp = null)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "inkblade-sound-timeline-" + Guid.NewGuid().ToString("N"));
        var log = new Log();
        try
        {
            var engine = GameStartup.CreateEngine(new RecordingDeviceServices(dataDirectory), log, new LaunchOptions(StartLevel: levelNumber - 1));
            var host = new HeadlessHost(engine, frameTime: FrameTime, screenWidth: 540, screenHeight: 960);
            var audio = new RecordingAudioBackend();
            engine.Audio = audio;
            if (!GameStartup.Prepare(engine, contentRoot, GameStartup.DefaultScene))
                return new Recording([], [], 0, false, "the game did not start: " + string.Join("; ", log.Entries), log.Entries.ToList());
            setUp?.Invoke(engine);
            engine.LoadScene(GameStartup.DefaultScene);
            var replay = engine.AddSystem(new SolutionReplay(engine, strokes));
            var cues = new List<Cue>();
            var heard = new List<Heard>();
            var start = engine.Clock.GameTime;
            var heardPlays = 0;
            var pausedBefore = false;
            var shakingBefore = false;
            double? resultAt = null;
            var pressedNext = false;
            string? problem = null;
            var logBeforeNext = int.MaxValue;
            while (engine.Clock.GameTime - start <= limitSeconds && !replay.IsStopped)
            {
                host.Step();
                var now = engine.Clock.GameTime - start;
                for (; heardPlays < audio.Plays.Count; heardPlays++)
                {
                    var play = audio.Plays[heardPlays];
                    cues.Add(new Cue(play.Time - start, NameOf(play)));
                    // A loop starts silent and fades in to the music volume: that is what it is heard at.
                    var volume = play.Source.loop ? SoundSetting.Find(engine)?.MusicVolume ?? SettingsFile.DefaultMusicVolume : play.AudibleVolume;
                    heard.Add(new Heard(play.Time - start, play.Clip.Path, volume, play.Source.loop));
                }
                if (engine.Run.Get<FeelController>() is { } feel)
                {
                    if (feel.IsHitPaused && !pausedBefore)
                        cues.Add(new Cue(now, "(hit pause)"));
                    if (feel.IsShaking && !shakingBefore)
                        cues.Add(new Cue(now, "(camera shake)"));
                    pausedBefore = feel.IsHitPaused;
                    shakingBefore = feel.IsShaking;
                }
                var result = engine.ActiveScene?.FindFirst<StarsController>(includeInactive: true);
                if (result is { IsShown: true } && resultAt is null)
                {
                    resultAt = now;
                    cues.Add(new Cue(now, "(result shown)"));
                }
                // The stars have popped: press Next, and hear the map before stopping.
                if (resultAt is { } shown && !pressedNext && now - shown > 2.0)
                {
                    pressedNext = true;
                    // The replay has nothing for the level after: what it says from here on is not about this one.
                    problem = replay.Problem;
                    logBeforeNext = log.Entries.Count;
                    cues.Add(new Cue(now, "(Next pressed)"));
                    PressNext(engine);
                }
                if (resultAt is { } seen && now - seen > 4.0)
                    break;
            }
            var complaints = log.Entries.Take(logBeforeNext)
                .Where(e => e.Level is LogLevel.Warning or LogLevel.Error && e.Message != "Failed to load data!").ToList();
            return new Recording(cues, heard, engine.Clock.GameTime - start, resultAt is not null, pressedNext ? problem : replay.Problem, complaints);
        }
        finally
        {
            if (Directory.Exists(dataDirectory))
                Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>The content folder's solution of a level, read as the game's own checks read it.</summary>
    public static Solution ReadSolution(string contentRoot, int levelNumber)
    {
        var path = $"{SolutionCheck.Folder}{levelNumber:00}.json";
        return SolutionFile.Read(Path.Combine(contentRoot, path), path, out var error)
            ?? throw new InvalidDataException(error?.ToString() ?? $"{path} cannot be read");
    }

    // The Next button of the result popup, clicked as the pointer would.
    private static void PressNext(GameEngine engine)
    {
        var next = engine.ActiveScene?.FindAll<Engine.UI.Button>(includeInactive: false)
            .FirstOrDefault(b => b.SceneObject.Name == "NextButton");
        next?.Click();
    }

    private static string NameOf(AudioPlay play)
    {
        if (play.Source.GetComponent<Sound>() is { } sound)
            return sound.steps.Length == 0 ? sound.soundType.ToString() : $"{sound.soundType} {Path.GetFileNameWithoutExtension(play.Clip.Path)}";
        return play.Source.loop ? "Music " + play.Source.SceneObject.Name : play.Clip.Path;
    }
}
