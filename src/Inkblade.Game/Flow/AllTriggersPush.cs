using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Flow;

/// <summary>Holds when every trigger of the episode and of the static episode has been tripped.</summary>
public sealed class AllTriggersPush : AllInEpisode<Trigger>
{
    protected override bool Holds(Trigger item) => item.IsActive;
}
