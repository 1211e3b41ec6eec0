namespace Inkblade.Game.Flow;

/// <summary>Holds when every object of a kind in the episode and in the sublevel's static episode passes the test.</summary>
public abstract class AllInEpisode<T> : FinishCondition where T : class
{
    private T[] own = [];
    private T[] shared = [];

    public override void Initialize()
    {
        own = Gather<T>(episode);
        shared = Gather<T>(staticEpisode);
        base.Initialize();
    }

    /// <summary>The test holds for every object of both episodes; none at all passes.</summary>
    public bool AllHold => Every(own) && Every(shared);

    public override void Reactivate() => IsFinished = AllHold;

    protected abstract bool Holds(T item);

    private bool Every(T[] items)
    {
        foreach (var item in items)
            if (!Holds(item))
                return false;
        return true;
    }
}
