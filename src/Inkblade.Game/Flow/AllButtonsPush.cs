using Inkblade.Game.Obstacles;

namespace Inkblade.Game.Flow;

/// <summary>Holds when every button of the episode and of the static episode is pressed.</summary>
public sealed class AllButtonsPush : FinishCondition
{
    private Button[] buttons = [];
    private Button[] staticButtons = [];

    public override void Initialize()
    {
        buttons = Gather<Button>(episode);
        staticButtons = Gather<Button>(staticEpisode);
        base.Initialize();
    }

    public override void Reactivate() => IsFinished = All(buttons, staticButtons, static b => b.IsActive);
}
