using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Flow;

/// <summary>What plays out when the condition on the same object fails, and how long the replay waits for it.</summary>
internal abstract class FinishEvent : BaseScript
{
    [Authored] public float finishDelay;

    protected Episode? episode;
    protected Episode? staticEpisode;

    public void Initialize(Episode episode, Episode staticEpisode)
    {
        this.episode = episode;
        this.staticEpisode = staticEpisode;
        Initialize();
    }

    public virtual void Execute()
    {
    }

    public float GetFinishDelay() => finishDelay;
}
