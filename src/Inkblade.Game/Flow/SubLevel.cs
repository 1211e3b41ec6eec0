using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Flow;

/// <summary>
/// One stage of a level's scenery: the hero's and the camera's anchors, the episodes in play order
/// and the static episode whose contents stay in place through all of them.
/// </summary>
public sealed class SubLevel : BaseScript
{
    [Authored] public Transform? playerTransform;
    [Authored] public Transform? cameraTransform;
    [Authored] public Transform? episodesTransform;
    [Authored] public Episode? staticEpisode;

    private Episode[] episodes = [];
    private int episodeIndex;

    public int EpisodesCount => episodes.Length;

    /// <summary>The enabled episodes in play order, found by <see cref="Initialize"/>.</summary>
    public IReadOnlyList<Episode> Episodes => episodes;

    public int CurrentEpisodeIndex => episodeIndex;

    /// <summary>The episode in play, or the last one once the sublevel has run past it; null without episodes.</summary>
    public Episode? PlayedEpisode => episodes.Length == 0 ? null : episodes[Math.Clamp(episodeIndex, 0, episodes.Length - 1)];

    private Episode CurrentEpisode => episodes[episodeIndex];

    public override void Initialize()
    {
        var found = episodesTransform?.SceneObject.GetComponentsInChildren<Episode>(includeInactive: true) ?? [];
        var enabled = new List<Episode>(found.Count);
        foreach (var episode in found)
        {
            episode.CanSetDelay = false;
            episode.Initialize(this);
            episode.Deactivate();
            if (episode.IsDisabled)
                Log.Info("Skipping episode " + episode.SceneObject.Name);
            else
                enabled.Add(episode);
        }
        episodes = [.. enabled];
        if (episodes.Length == 0)
            Log.Warning("No enabled episodes found!");
        episodeIndex = 0;
        if (episodes.Length > 0)
            episodes[0].Activate();
        if (staticEpisode is not null)
        {
            staticEpisode.CanSetDelay = true;
            staticEpisode.Initialize(this);
            staticEpisode.Activate();
        }
    }

    public Vector3 GetPlayerPos() => playerTransform?.Position ?? Transform.Position;

    public Vector3 GetPlayerAngle() => playerTransform?.WorldEulerAngles ?? Transform.WorldEulerAngles;

    public Vector3 GetCameraPos() => cameraTransform?.Position ?? Transform.Position;

    public int GetBrushLength() => CurrentEpisode.GetBrushLength();

    public bool IsResetPlayerPos() => CurrentEpisode.IsResetPlayerPos();

    public void ActivateEpisode()
    {
        if (episodeIndex > 0)
            episodes[episodeIndex - 1].Deactivate();
        if (Run.Get<GameController>() is { IsLevelDelay: true })
            Invoke(nameof(ActivateCurrent), GameTuning.HeldEpisodeDelay);
        else
            CurrentEpisode.Activate();
        staticEpisode?.Reactivate(episodeIndex);
    }

    public void EndEpisode()
    {
        CurrentEpisode.EndEpisode();
        CurrentEpisode.CalculateFinish();
        staticEpisode?.EndEpisode();
    }

    /// <summary>Before a replay: the current episode goes off, the static one back to its start state.</summary>
    public void ResetEpisode()
    {
        // What the lost round left pending (a delayed activation, its finish event's shot) must not reach the replay.
        CancelInvoke();
        if (episodes.Length > 0)
        {
            CurrentEpisode.CancelFinish();
            CurrentEpisode.Deactivate();
        }
        staticEpisode?.Activate();
    }

    public void ShowHint()
    {
        if (staticEpisode is not null && staticEpisode.HasHint())
            staticEpisode.ShowHint();
        else if (episodes.Length > 0 && CurrentEpisode.HasHint())
            CurrentEpisode.ShowHint();
    }

    /// <summary>Whether <see cref="ShowHint"/> has a hint to show for the episode in play.</summary>
    public bool HasHint() => staticEpisode?.HasHint() == true || (episodes.Length > 0 && CurrentEpisode.HasHint());

    public bool IsLastEpisode() => episodeIndex + 1 == episodes.Length;

    public void SetNextEpisode()
    {
        if (episodeIndex + 1 < episodes.Length)
            episodeIndex++;
    }

    public bool IsFinished() => CurrentEpisode.IsFinished();

    public void ExecuteFinish() => CurrentEpisode.ExecuteFinish();

    public float GetFinishDelay() => CurrentEpisode.GetFinishDelay();

    public Episode? GetStaticEpisode() => staticEpisode;

    private void ActivateCurrent() => CurrentEpisode.Activate();
}
