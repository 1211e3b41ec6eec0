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
public sealed class GameController : BaseScript, ISaveLoad
{
    public const float levelDelay = 1.0f;

    private const float EpisodeDelay = 1f;
    private const float ResultCheckDelay = 1f;
    private const float DeathRestartDelay = 1.5f;
    private const float SaluteDelay = 0.5f;
    private const float StarsPopupDelay = 2f;
    private const float MapDelay = 1.5f;

    [Authored] public PainterController? painterController;
    [Authored] public UIController? uiController;
    [Authored] public LevelController? levelController;
    [Authored] public CameraController? cameraController;

    public Level? level;
    public int levelIndex;
    public Player? player;

    private Vector3 episodeStartPos;
    private Vector3 episodeStartAngle;
    private bool isReplayingEpisode;
    public float[]?[]? spendPaint;
    public float startLevelTime;

    public int ID { get; set; }

    /// <summary>The current run is decided: a result check is under way or a restart is scheduled.</summary>
    public bool IsLevelEnd { get; private set; }

    /// <summary>How the last decided round of the level went: true won, false lost; null before the first decision.</summary>
    public bool? LastRoundWon { get; private set; }

    /// <summary>A static enemy survived a hit: the next episode waits a second.</summary>
    public bool IsLevelDelay { get; set; }

    private bool FastPlay => levelController is { FastPlayEnabled: true };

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
        painterController?.Initialize();
        levelController?.Initialize();
        uiController?.Initialize();
        cameraController?.Initialize();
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
            uiController?.ActivateMap(levelIndex);
            delay = MapDelay;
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
        painterController?.Deactivate();
        player?.StartRun(painterController?.GetPath() ?? []);
        level?.DeactivateTutor();
    }

    public void EndRun()
    {
        if (IsLevelEnd)
            return;
        player?.EndRun(true);
        Invoke(nameof(CheckLevelResult), ResultCheckDelay);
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

    public void SetPainter(float value) => uiController?.SetPainter(value);

    public void SetPainterColor(Color color) => uiController?.SetPainterColor(color);

    public void ShowHint() => level?.ShowHint();

    public void SkipStartLevelTime() => startLevelTime = Now;

    public Player? GetPlayer() => player;

    public Sprite? GetMapBossSprite(int index) => levelController?.GetMapBossSprite(index);

    public Sprite? GetMapPlayerSprite(int index) => levelController?.GetMapPlayerSprite(index);

    public float GetLevelDelay() => levelDelay;

    private void LoadLevel()
    {
        if (levelController is null)
        {
            Log.Error("GameController has no level catalogue; no level can be played.");
            return;
        }
        level = levelController.LoadLevel(levelIndex);
        LastRoundWon = null;
        if (level is null)
            return;
        player = level.GetPlayer();
        cameraController?.SetPos(level.GetCameraPos(), true);
        cameraController?.ZoomOut(true);
        painterController?.SetType(level.GetPainterType());
        spendPaint = new float[]?[level.GetSublevelsCount()];
        // The largest index is followed by itself, and so is its boss.
        var nextBoss = SaveGameScript.FollowingLevelIndex(levelIndex) == levelIndex ? levelController.GetCurrentBossSprite() : levelController.GetNextBossSprite();
        uiController?.SetLevel(levelIndex, level.GetSublevelsCount(), levelController.GetCurrentBossSprite(), nextBoss);
        PlaySubLevel();
    }

    private void PlaySubLevel()
    {
        if (level is null || spendPaint is null)
            return;
        var sublevelIndex = level.GetSublevelIndex();
        spendPaint[sublevelIndex] = new float[level.CurrentSubLevel.EpisodesCount];
        uiController?.SetProgress(sublevelIndex);
        cameraController?.SetPos(level.GetCameraPos(), false);
        cameraController?.ZoomOut(false);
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
        else if (isReplayingEpisode && player is not null)
        {
            // Where the hero fell may touch what killed him: a replay starts where the episode began.
            player.SetPos(episodeStartPos);
            player.SetAngle(episodeStartAngle);
        }
        isReplayingEpisode = false;
        if (player is not null)
        {
            episodeStartPos = player.GetPos();
            episodeStartAngle = player.Transform.WorldEulerAngles;
        }
        player?.Activate();
        level.ActivateEpisode();
        if (IsLevelDelay)
            Invoke(nameof(PlayEpisode), levelDelay);
        else
            PlayEpisode();
    }

    private void PlayEpisode()
    {
        if (level is null)
            return;
        painterController?.SetBrushLength(level.GetBrushLength());
        painterController?.Activate();
        if (player is not null)
            painterController?.SetPlayerPos(player.GetPos());
        level.ActivateTutor();
        uiController?.SetHintAvailable(level.IsHasHint());
        if (level.IsBossSublevel())
        {
            var episodeIndex = level.CurrentSubLevel.CurrentEpisodeIndex;
            uiController?.ShowRound(episodeIndex, episodeIndex == level.CurrentSubLevel.EpisodesCount - 1);
        }
        else
        {
            uiController?.HideRound();
        }
        IsLevelEnd = false;
        IsLevelDelay = false;
        Run.Get<VibrationController>()?.StopVibrateContinuosly();
    }

    private void CheckLevelResult()
    {
        if (IsLevelEnd || level is null)
            return;
        IsLevelEnd = true;
        RecordSpend();
        painterController?.ClearPath();
        level.EndEpisode();
        LastRoundWon = level.IsFinished();
        if (!level.IsFinished())
        {
            level.ExecuteFinish();
            uiController?.SetPainterEmpty();
            RestartSubLevelDelay(level.GetFinishDelay());
            return;
        }
        if (level.IsLevelEnd())
        {
            if (!FastPlay && player is not null)
            {
                player.StartDance();
                cameraController?.ZoomIn(player.GetPos(), false);
            }
            uiController?.SetProgress(level.GetSublevelsCount());
            if (FastPlay)
            {
                Invoke(nameof(LoadLevelWithMap), 0f);
                return;
            }
            Run.Get<VibrationController>()?.VibrateContinuously();
            Invoke(nameof(PlaySalute), SaluteDelay);
            Invoke(nameof(StarsPopup), StarsPopupDelay);
            return;
        }
        if (level.IsLastEpisode())
        {
            level.SetNextSublevel();
            Invoke(nameof(PlaySubLevel), 0f);
            return;
        }
        level.SetNextEpisode();
        Invoke(nameof(StartPlayEpisode), EpisodeDelay);
    }

    private void RecordSpend()
    {
        var spent = painterController?.GetBrushSpendPercent() ?? 0f;
        var sublevelIndex = level!.GetSublevelIndex();
        var episodeIndex = level.CurrentSubLevel.CurrentEpisodeIndex;
        if (spendPaint is not null && (uint)sublevelIndex < (uint)spendPaint.Length
            && spendPaint[sublevelIndex] is { } slots && (uint)episodeIndex < (uint)slots.Length)
            slots[episodeIndex] = spent;
    }

    private void RestartSubLevel()
    {
        isReplayingEpisode = true;
        level?.ResetEpisode();
        PlaySubLevel();
    }

    private void RestartSubLevelDelay(float delay = DeathRestartDelay)
    {
        var barDelay = uiController?.GetPainterDelay() ?? 0f;
        Run.Get<SoundController>()?.PlaySoundLater(SoundType.Loss, 0.8f);
        Invoke(nameof(RestartSubLevel), Math.Max(delay, barDelay));
    }

    private void PlaySalute()
    {
        if (player is null)
            return;
        Run.Get<VFXController>()?.Activate(player.GetPos(), Vector3.Zero, new Vector3(0f, 0f, -1f), VFXType.Salute);
        Run.Get<SoundController>()?.PlaySound(SoundType.Win);
    }

    private void StarsPopup()
    {
        uiController?.StarsPopup(StarRating.Stars(spendPaint, level?.StarPercent1 ?? 85f, level?.StarPercent3 ?? 50f));
        Run.Analytics.SendLevelTime(levelIndex, Now - startLevelTime);
    }

    /// <summary>The first decision of a run wins; a death also drops the pending result check.</summary>
    private bool DecideByDeath()
    {
        if (IsLevelEnd)
            return false;
        IsLevelEnd = true;
        LastRoundWon = false;
        CancelInvoke();
        return true;
    }

    private void AfterDeath()
    {
        level?.EndEpisode();
        painterController?.ClearPath();
        uiController?.SetPainterEmpty();
        RestartSubLevelDelay(DeathRestartDelay);
    }
}
