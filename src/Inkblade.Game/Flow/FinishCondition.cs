using Inkblade.Game.Framework;

namespace Inkblade.Game.Flow;

/// <summary>
/// A win condition of an episode. Reactivate evaluates it against the episode's objects and those
/// of the sublevel's static episode; a finish event on the same object plays out when it fails.
/// </summary>
public abstract class FinishCondition : BaseScript
{
    private const float NoEventDelay = 1.0f;

    protected Episode? episode;
    protected Episode? staticEpisode;
    private FinishEvent? finishEvent;

    /// <summary>Result of the last evaluation; false until the first.</summary>
    public bool IsFinished { get; protected set; }

    public void Initialize(Episode episode, Episode staticEpisode)
    {
        this.episode = episode;
        this.staticEpisode = staticEpisode;
        Initialize();
    }

    public override void Initialize()
    {
        finishEvent = GetComponent<FinishEvent>();
        if (finishEvent is not null && episode is not null && staticEpisode is not null)
            finishEvent.Initialize(episode, staticEpisode);
    }

    public bool HasEvent() => finishEvent is not null;

    /// <summary>Drops what the finish event still has pending.</summary>
    public void CancelEvent() => finishEvent?.CancelInvoke();

    public void ExecuteEvent() => finishEvent?.Execute();

    public float GetFinishDelay() => finishEvent?.GetFinishDelay() ?? NoEventDelay;

    /// <summary>The objects of a kind at or below an episode, switched off ones included.</summary>
    protected static T[] Gather<T>(Episode? owner) where T : class =>
        owner is null ? [] : [.. owner.GetComponentsInChildren<T>(includeInactive: true)];
}
