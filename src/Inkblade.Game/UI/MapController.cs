using Inkblade.Engine.Assets;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;
using Inkblade.Game.Persistence;

namespace Inkblade.Game.UI;

/// <summary>
/// The map shown between levels: the section of the level just completed and, when that level
/// closed its group, the next section brought in after a short delay. It hides itself.
/// </summary>
public sealed class MapController : BaseScript
{
    [Authored] public float activeTime = 3f;
    [Authored] public float doubleActiveTime = 3f;
    [Authored] public float nextSectionDelay = 0.7f;

    private SceneObject? go;
    private MapSection[] sections = [];
    private MapSection? lastSection;

    internal IReadOnlyList<MapSection> Sections => sections;

    /// <summary>The section the map last showed the player in.</summary>
    public MapSection? LastSection => lastSection;
    private MapSection? nextSection;
    private int nextLevelIndex;
    private Sprite? nextPlayer;
    private Sprite? nextBoss;

    internal int NextLevelIndex => nextLevelIndex;

    public override void Initialize()
    {
        go = SceneObject;
        sections = [.. GetComponentsInChildren<MapSection>(includeInactive: true)];
        foreach (var section in sections)
        {
            section.Initialize();
            section.Deactivate();
        }
    }

    public override void Activate() => go?.SetActive(true);

    public override void Deactivate() => go?.SetActive(false);

    public void ActivateMap(int levelIndex)
    {
        CancelInvoke();
        Activate();
        if (sections.Length == 0)
        {
            Log.Warning("The map has no sections; it is shown empty.");
            Invoke(nameof(Deactivate), activeTime);
            return;
        }
        // The running index never goes below 0; a stray caller must not pick a section out of range.
        levelIndex = Math.Max(levelIndex, 0);
        var player = Run.Get<GameController>()?.GetMapPlayerSprite(levelIndex);
        var boss = Run.Get<GameController>()?.GetMapBossSprite(levelIndex);
        var s = CalculateIndex(levelIndex, sections.Length);
        var section = sections[s];
        section.ActivateSection(levelIndex, player, boss);
        if (lastSection is not null && !ReferenceEquals(lastSection, section))
            lastSection.Deactivate();
        lastSection = section;
        nextLevelIndex = ProgressStore.FollowingLevelIndex(levelIndex);
        var n = CalculateIndex(nextLevelIndex, sections.Length);
        float hideDelay;
        if (n == s)
        {
            hideDelay = activeTime;
        }
        else
        {
            nextPlayer = Run.Get<GameController>()?.GetMapPlayerSprite(nextLevelIndex);
            nextBoss = Run.Get<GameController>()?.GetMapBossSprite(nextLevelIndex);
            nextSection = sections[n];
            Invoke(nameof(ActivateNextSection), nextSectionDelay);
            hideDelay = doubleActiveTime;
        }
        Invoke(nameof(Deactivate), hideDelay);
    }

    public void ActivateNextSection() => nextSection?.ActivateNextSection(nextLevelIndex, nextPlayer, nextBoss);

    /// <summary>The section of a level: one per group of six, wrapping around when the sections run out.</summary>
    public int CalculateIndex(int levelIndex, int maxLength)
    {
        var index = levelIndex / GameTuning.LevelsPerGroup;
        if (index >= maxLength && maxLength != 0)
            index %= maxLength;
        return index;
    }
}
