using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Flow;

/// <summary>Holds when every trigger of the episode and of the static episode has been tripped.</summary>
public sealed class AllTriggersPush : FinishCondition
{
    private Trigger[] triggers = [];
    private Trigger[] staticTriggers = [];

    public override void Initialize()
    {
        triggers = Gather<Trigger>(episode);
        staticTriggers = Gather<Trigger>(staticEpisode);
        base.Initialize();
    }

    public override void Reactivate() => IsFinished = All(triggers, staticTriggers, static t => t.IsActive);
}
