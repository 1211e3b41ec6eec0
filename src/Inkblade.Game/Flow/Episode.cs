using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Characters;
using Inkblade.Game.Framework;
using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Flow;

/// <summary>
/// One turn of play: the brush for the path, whether the hero goes back to the anchor first, and
/// the units, obstacles, finish conditions and hint placed below it.
/// </summary>
public sealed class Episode : BaseScript
{
    public const float DefaultFinishDelay = 1.0f;

    [Authored] public int brushLength;
    [Authored] public bool isResetPlayerPos = true;
    [Authored] public bool isDisabled;

    private SceneObject? go;
    private Unit[] units = [];
    private Obstacle[] obstacles = [];
    private FinishCondition[] finishConditions = [];
    private Hint? hint;
    private SubLevel? sublevel;
    private LevelController? levelController;

    internal Hint? Hint => hint;

    public bool IsDisabled => isDisabled;

    /// <summary>The units at or below the episode, found by <see cref="Initialize()"/>.</summary>
    public IReadOnlyList<Unit> Units => units;

    public IReadOnlyList<FinishCondition> FinishConditions => finishConditions;

    /// <summary>True only for a sublevel's static episode; its units may then delay the next episode.</summary>
    public bool CanSetDelay { get; set; }

    public void Initialize(SubLevel level)
    {
        sublevel = level;
        Initialize();
        levelController = Scene?.FindFirst<LevelController>();
    }

    public override void Initialize()
    {
        go = SceneObject;
        var staticEpisode = sublevel?.staticEpisode;
        // Only conditions on objects that are switched on now take part.
        finishConditions = [.. GetComponentsInChildren<FinishCondition>(includeInactive: false)];
        foreach (var condition in finishConditions)
            condition.Initialize(this, staticEpisode ?? this);
        units = [.. GetComponentsInChildren<Unit>(includeInactive: true)];
        foreach (var unit in units)
        {
            unit.CanSetDelay = CanSetDelay;
            unit.Initialize();
        }
        obstacles = [.. GetComponentsInChildren<Obstacle>(includeInactive: true)];
        foreach (var obstacle in obstacles)
            obstacle.Initialize();
        hint = GetComponentInChildren<Hint>(includeInactive: true);
        if (hint is not null)
        {
            hint.Initialize();
            hint.Deactivate();
        }
    }

    public override void Activate()
    {
        go?.SetActive(true);
        IsActive = true;
        foreach (var unit in units)
            unit.Activate();
        foreach (var obstacle in obstacles)
            obstacle.Activate();
    }

    /// <summary>Switches the episode off as a whole; its units and obstacles are not told.</summary>
    public override void Deactivate()
    {
        hint?.Deactivate();
        go?.SetActive(false);
        IsActive = false;
    }

    /// <summary>The static episode at the start of each episode: units re-armed, their lives for a replay set.</summary>
    public void Reactivate(int value)
    {
        foreach (var unit in units)
        {
            unit.Reactivate();
            unit.ReduceEpisodeLife(value);
        }
    }

    public void EndEpisode()
    {
        foreach (var obstacle in obstacles)
            obstacle.Deactivate();
    }

    public void CalculateFinish()
    {
        foreach (var condition in finishConditions)
            condition.Reactivate();
    }

    public bool IsFinished()
    {
        if (levelController is { FastPlayEnabled: true })
            return true;
        foreach (var condition in finishConditions)
            if (!condition.IsFinished)
                return false;
        return true;
    }

    /// <summary>Runs the event of the first unmet condition that has one.</summary>
    public void ExecuteFinish()
    {
        foreach (var condition in finishConditions)
        {
            if (!condition.IsFinished && condition.HasEvent())
            {
                condition.ExecuteEvent();
                return;
            }
        }
    }

    /// <summary>Drops what the finish events still have pending, such as a shot on its way.</summary>
    public void CancelFinish()
    {
        foreach (var condition in finishConditions)
            condition.CancelEvent();
    }

    public float GetFinishDelay()
    {
        foreach (var condition in finishConditions)
            if (!condition.IsFinished && condition.HasEvent())
                return condition.GetFinishDelay();
        return DefaultFinishDelay;
    }

    public int GetBrushLength() => brushLength;

    public bool IsResetPlayerPos() => isResetPlayerPos;

    public bool HasHint() => hint is not null;

    public void ShowHint() => hint?.Activate();
}
