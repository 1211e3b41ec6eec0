/*
 * Builds the level's working state in Initialize and keeps one index, sublevelIndex, that decides
 * which sublevel answers. The game controller asks its questions here and the forwarding members
 * pass them to CurrentSubLevel, so moving the index redirects them together. Initialize must run
 * first: until then the sublevel array is empty and CurrentSubLevel throws. The current episode
 * within a sublevel is tracked by that sublevel, not here.
 */
using System.Numerics;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Characters;
using Inkblade.Game.Framework;
using Inkblade.Game.Tutorial;

namespace Inkblade.Game.Flow;

/// <summary>
/// The root of a level template: its sublevels in play order, its hero, its tutorial hand and its
/// star thresholds. The game controller's questions and orders go on to the current sublevel.
/// </summary>
public sealed class Level : BaseScript
{
    [Authored] public Player? playerTemplate;
    [Authored] public PainterType painterType;
    [Authored] public Sprite? bossSprite;
    [Authored] public Sprite? playerSprite;
    /// <summary>
    /// The game controller falls back on the same 85 and 50 when it has no level, so these defaults
    /// are written in two places.
    /// </summary>
    [Authored] public float starPercent1 = 85f;
    [Authored] public float starPercent3 = 50f;

    private Player? player;
    private SubLevel[] sublevels = [];
    private int sublevelIndex;
    private Transform? thisTransform;
    private Tutor? tutor;

    internal IReadOnlyList<SubLevel> Sublevels => sublevels;
    internal Tutor? Tutor => tutor;

    public float StarPercent1 => starPercent1;

    public float StarPercent3 => starPercent3;

    public SubLevel CurrentSubLevel => sublevels[sublevelIndex];

    public override void Initialize()
    {
        thisTransform = Transform;
        // Switched off sublevels are included, so they count towards the level's length and take a
        // turn in play.
        sublevels = [.. GetComponentsInChildren<SubLevel>(includeInactive: true)];
        foreach (var sublevel in sublevels)
            sublevel.Initialize();
        sublevelIndex = 0;
        // The content check refuses a level without its hero.
        player = Instantiate(playerTemplate!, thisTransform);
        player.Initialize();
        tutor = GetComponentInChildren<Tutor>(includeInactive: true);
        if (tutor is not null)
        {
            // The tutorial hand is optional and starts hidden; the controller shows it when play
            // of an episode begins and hides it once the path is drawn.
            tutor.Initialize();
            tutor.Deactivate();
        }
    }

    public Player? GetPlayer() => player;

    public PainterType GetPainterType() => painterType;

    public int GetSublevelsCount() => sublevels.Length;

    public int GetSublevelIndex() => sublevelIndex;

    public Sprite? GetBossSprite() => bossSprite;

    public Sprite? GetPlayerSprite() => playerSprite;

    public Vector3 GetPlayerPos() => CurrentSubLevel.GetPlayerPos();

    public Vector3 GetPlayerAngle() => CurrentSubLevel.GetPlayerAngle();

    public Vector3 GetCameraPos() => CurrentSubLevel.GetCameraPos();

    public int GetBrushLength() => CurrentSubLevel.GetBrushLength();

    public bool IsResetPlayerPos() => CurrentSubLevel.IsResetPlayerPos();

    public void ActivateEpisode() => CurrentSubLevel.ActivateEpisode();

    public void EndEpisode() => CurrentSubLevel.EndEpisode();

    public void ShowHint() => CurrentSubLevel.ShowHint();

    public bool HasHint() => CurrentSubLevel.HasHint();

    public bool IsLastEpisode() => CurrentSubLevel.IsLastEpisode();

    public void SetNextEpisode() => CurrentSubLevel.SetNextEpisode();

    public void ResetEpisode() => CurrentSubLevel.ResetEpisode();

    public bool IsFinished() => CurrentSubLevel.IsFinished();

    public void ExecuteFinish() => CurrentSubLevel.ExecuteFinish();

    public float GetFinishDelay() => CurrentSubLevel.GetFinishDelay();

    public bool IsLastSublevel() => sublevelIndex + 1 == sublevels.Length;

    /// <summary>
    /// With 3 sublevels this needs index 2 (2 + 1 == 3) and that sublevel's last episode. The
    /// controller tests it before IsLastEpisode, so it asks for the next sublevel only when there
    /// is one.
    /// </summary>
    public bool IsLevelEnd() => IsLastSublevel() && CurrentSubLevel.IsLastEpisode();

    public bool IsBossSublevel() => bossSprite is not null && IsLastSublevel();

    public void SetNextSublevel()
    {
        // On the last sublevel the index stays put, which keeps CurrentSubLevel inside the array.
        if (sublevelIndex + 1 < sublevels.Length)
            sublevelIndex++;
    }

    /// <summary>Every sublevel's current episode is switched off and its static episode reset; the episode indices stay.</summary>
    public void ResetLevel()
    {
        foreach (var sublevel in sublevels)
            sublevel.ResetEpisode();
        sublevelIndex = 0;
    }

    public void ActivateTutor() => tutor?.Activate();

    public void DeactivateTutor() => tutor?.Deactivate();
}
