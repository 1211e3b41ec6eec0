using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Templates;
using Inkblade.Game.Analytics;
using Inkblade.Game.CameraRig;
using Inkblade.Game.Characters;
using Inkblade.Game.Content;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;
using Inkblade.Game.Painter;
using Inkblade.Game.Persistence;
using Inkblade.Game.UI;

namespace Inkblade.Game.Flow;

/// <summary>
/// Drives a level from loading to its result as a chain of deferred calls, keeps the brush spent per
/// episode for the star rating, and saves and reports the move to the next level.
/// </summary>
public sealed class GameController : BaseScript
{
    [Authored] public PainterController? painterController;
    [Authored] public UIController? uiController;
    [Authored] public LevelController? levelController;
    [Authored] public CameraController? cameraController;

    // The content check refuses a scene without these connections, so play code relies on them.
    public LevelController Levels => levelController!;

    public PainterController Painter => painterController!;

    public UIController Interface => uiController!;

    public CameraController Rig => cameraController!;

    private Level? level;
    private int levelIndex;

    /// <summary>The level on the stage, null before the first load or when its index has none.</summary>
    public Level? CurrentLevel => level;

    public int LevelIndex => levelIndex;
    private Player? player;

    private float startLevelTime;

    /// <summary>The current run is decided: a result check is under way or a restart is scheduled.</summary>
    public bool IsLevelEnd => Round.IsDecided;

    /// <summary>How the last decided round of the level went: true won, false lost; null before the first decision.</summary>
    public bool? LastRoundWon => Round.LastWon;

    /// <summary>A static enemy survived a hit: the next episode waits a second.</summary>
    public bool IsLevelDelay
    {
        get => Round.IsHeld;
        set => Round.IsHeld = value;
    }

    /// <summary>The level being played: what each episode spent and how the current one stands.</summary>
    public LevelRound Round { get; } = new();

    private bool FastPlay => Levels.FastPlayEnabled;

    private float Now => Clock.Time;

    protected override void Awake()
    {
        Run.Claim(this);
        LoadData();
    }

    protected override void Start()
    {
        Initialize();
        LoadLevel();
    }

    public override void Initialize()
    {
        Painter.Initialize();
        Levels.Initialize();
        Interface.Initialize();
        Rig.Initialize();
        Run.Analytics.Initialize();
        startLevelTime = Now;
        Engine.Settings.TargetFrameRate = 60;
        Engine.Settings.SleepTimeout = SleepTimeout.NeverSleep;
    }

    public void LoadData()
    {
        levelIndex = Run.Progress.savedProgress.LevelIndex;
        // A level chosen on the command line is played once; the save changes only when the player moves on.
        if (Run.TakeStartLevel() is { } chosen)
            levelIndex = chosen;
    }

    public void SaveData()
    {
        // Moving on from a level chosen behind the save must not throw the progress beyond it away.
        var progress = Run.Progress.savedProgress;
        progress.LevelIndex = Math.Max(progress.LevelIndex, levelIndex);
        Run.Progress.SaveProgress();
    }

    public void LoadLevelWithMap()
    {
        var delay = 0f;
        if (!FastPlay)
        {
            Interface.ActivateMap(levelIndex);
            delay = GameTuning.MapDelay;
        }
        levelIndex = Run.Progress.NextLevelIndex(levelIndex);
        SaveData();
        startLevelTime = Now;
        Run.Analytics.SendLevelUp(levelIndex);
        Invoke(nameof(LoadLevel), delay);
    }

    public void RestartLevel()
    {
        IsLevelDelay = false;
        startLevelTime = Now;
        level?.ResetLevel();
        LoadLevel();
    }

    public void EndDrawPath()
    {
        Painter.Deactivate();
        player?.StartRun(Painter.GetPath());
        level?.DeactivateTutor();
    }

    public void EndRun()
    {
        if (IsLevelEnd)
            return;
        player?.EndRun(true);
        Invoke(nameof(CheckLevelResult), GameTuning.ResultCheckDelay);
    }

    public void PlayerDie()
    {
        if (!DecideByDeath())
            return;
        player?.Die();
        Run.Get<SoundController>()?.PlaySound(SoundType.HeroStruck);
        AfterDeath();
    }

    public void PlayerSlideDie()
    {
        if (!DecideByDeath())
            return;
        player?.SlideDie();
        Run.Get<SoundController>()?.PlaySound(SoundType.HeroSlid);
        AfterDeath();
    }

    public void TakenDie()
    {
        if (!DecideByDeath())
            return;
        player?.EndRun(false);
        AfterDeath();
    }

    public void SetPainter(float value) => Interface.SetPainter(value);

    public void SetPainterColor(Color color) => Interface.SetPainterColor(color);

    public void ShowHint() => level?.ShowHint();

    public Player? GetPlayer() => player;

    /// <summary>A stage without a level brings its own hero.</summary>
    internal void UsePlayer(Player hero) => player = hero;

    public Sprite? GetMapBossSprite(int index) => Levels.GetMapBossSprite(index);

    public Sprite? GetMapPlayerSprite(int index) => Levels.GetMapPlayerSprite(index);

    private void LoadLevel()
    {
        level = Levels.LoadLevel(levelIndex);
        Round.LastWon = null;
        if (level is null)
            return;
        player = level.GetPlayer();
        Rig.SetPos(level.GetCameraPos(), true);
        Rig.ZoomOut(true);
        Painter.SetType(level.GetPainterType());
        Round.StartLevel(level.GetSublevelsCount());
        // The largest index is followed by itself, and so is its boss.
        var nextBoss = ProgressStore.FollowingLevelIndex(levelIndex) == levelIndex ? Levels.GetCurrentBossSprite() : Levels.GetNextBossSprite();
        Interface.SetLevel(levelIndex, level.GetSublevelsCount(), Levels.GetCurrentBossSprite(), nextBoss);
        PlaySubLevel();
    }

    private void PlaySubLevel()
    {
        if (level is null)
            return;
        var sublevelIndex = level.GetSublevelIndex();
        Round.StartSublevel(sublevelIndex, level.CurrentSubLevel.EpisodesCount);
        Interface.SetProgress(sublevelIndex);
        Rig.SetPos(level.GetCameraPos(), false);
        Rig.ZoomOut(false);
        StartPlayEpisode();
    }

    private void StartPlayEpisode()
    {
        if (level is null)
            return;
        if (level.IsResetPlayerPos())
        {
            player?.SetPos(level.GetPlayerPos());
            player?.SetAngle(level.GetPlayerAngle());
        }
        else if (Round.IsReplaying && player is not null)
        {
            // Where the hero fell may touch what killed him: a replay starts where the episode began.
            player.SetPos(Round.EpisodeStartPos);
            player.SetAngle(Round.EpisodeStartAngle);
        }
        Round.IsReplaying = false;
        if (player is not null)
        {
            Round.EpisodeStartPos = player.GetPos();
            Round.EpisodeStartAngle = player.Transform.WorldEulerAngles;
        }
        player?.Activate();
        level.ActivateEpisode();
        if (IsLevelDelay)
            Invoke(nameof(PlayEpisode), GameTuning.HeldEpisodeDelay);
        else
            PlayEpisode();
    }

    private void PlayEpisode()
    {
        if (level is null)
            return;
        Painter.SetBrushLength(level.GetBrushLength());
        Painter.Activate();
        if (player is not null)
            Painter.SetPlayerPos(player.GetPos());
        level.ActivateTutor();
        Interface.SetHintAvailable(level.HasHint());
        if (level.IsBossSublevel())
        {
            var episodeIndex = level.CurrentSubLevel.CurrentEpisodeIndex;
            Interface.ShowRound(episodeIndex, episodeIndex == level.CurrentSubLevel.EpisodesCount - 1);
        }
        else
        {
            Interface.HideRound();
        }
        Round.IsDecided = false;
        IsLevelDelay = false;
        Run.Get<VibrationController>()?.StopVibratingContinuously();
    }

    private void CheckLevelResult()
    {
        if (IsLevelEnd || level is null)
            return;
        Round.IsDecided = true;
        RecordSpend();
        Painter.ClearPath();
        level.EndEpisode();
        Round.LastWon = level.IsFinished();
        if (!level.IsFinished())
        {
            level.ExecuteFinish();
            Interface.SetPainterEmpty();
            RestartSubLevelDelay(level.GetFinishDelay());
            return;
        }
        if (level.IsLevelEnd())
        {
            if (!FastPlay && player is not null)
            {
                player.StartDance();
                Rig.ZoomIn(player.GetPos(), false);
            }
            Interface.SetProgress(level.GetSublevelsCount());
            if (FastPlay)
            {
                Invoke(nameof(LoadLevelWithMap), 0f);
                return;
            }
            Run.Get<VibrationController>()?.VibrateContinuously();
            Invoke(nameof(PlaySalute), GameTuning.SaluteDelay);
            Invoke(nameof(StarsPopup), GameTuning.StarsPopupDelay);
            return;
        }
        if (level.IsLastEpisode())
        {
            level.SetNextSublevel();
            Invoke(nameof(PlaySubLevel), 0f);
            return;
        }
        level.SetNextEpisode();
        Invoke(nameof(StartPlayEpisode), GameTuning.EpisodeDelay);
    }

    private void RecordSpend()
    {
        var spent = Painter.GetBrushSpendPercent();
        var sublevelIndex = level!.GetSublevelIndex();
        var episodeIndex = level.CurrentSubLevel.CurrentEpisodeIndex;
        Round.Record(sublevelIndex, episodeIndex, spent);
    }

    private void RestartSubLevel()
    {
        Round.IsReplaying = true;
        level?.ResetEpisode();
        PlaySubLevel();
    }

    private void RestartSubLevelDelay(float delay = GameTuning.DeathRestartDelay)
    {
        var barDelay = Interface.GetPainterDelay();
        Run.Get<SoundController>()?.PlaySoundLater(SoundType.Loss, 0.8f);
        Invoke(nameof(RestartSubLevel), Math.Max(delay, barDelay));
    }

    private void PlaySalute()
    {
        if (player is null)
            return;
        Run.Get<VFXController>()?.Activate(player.GetPos(), Vector3.Zero, VFXScaled.KeepSize, VFXType.Salute);
        Run.Get<SoundController>()?.PlaySound(SoundType.Win);
    }

    private void StarsPopup()
    {
        Interface.StarsPopup(Round.Stars(level?.StarPercent1 ?? 85f, level?.StarPercent3 ?? 50f));
        Run.Analytics.SendLevelTime(levelIndex, Now - startLevelTime);
    }

    /// <summary>The first decision of a run wins; a death also drops the pending result check.</summary>
    private bool DecideByDeath()
    {
        if (IsLevelEnd)
            return false;
        Round.IsDecided = true;
        Round.LastWon = false;
        CancelInvoke();
        return true;
    }

    private void AfterDeath()
    {
        level?.EndEpisode();
        Painter.ClearPath();
        Interface.SetPainterEmpty();
        RestartSubLevelDelay(GameTuning.DeathRestartDelay);
    }
}
