using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Flow;

/// <summary>Holds when every button of the episode and of the static episode is pressed.</summary>
public sealed class AllButtonsPush : AllInEpisode<Button>
{
    protected override bool Holds(Button item) => item.IsActive;
}
