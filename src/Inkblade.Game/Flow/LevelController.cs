using Inkblade.Engine.Assets;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Content;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Flow;

/// <summary>
/// The catalogue of level templates in play order. It maps the ever-growing level index onto the
/// templates by wrapping and keeps exactly one level instance alive.
/// </summary>
public sealed class LevelController : BaseScript
{
    [Authored] public Level[] levelTemplates = [];
    [Authored] public bool fastPlayEnabled;

    private Level? currentLevel;
    private int levelIndex = int.MinValue;

    /// <summary>The index into the catalogue of the level last loaded.</summary>
    public int LevelIndex => levelIndex;
    private Transform? thisTransform;

    public bool FastPlayEnabled => fastPlayEnabled;

    public override void Initialize()
    {
        thisTransform = Transform;
        levelIndex = int.MinValue;
        if (Run.Options.FastPlay)
            fastPlayEnabled = true;
    }

    /// <summary>Destroys the level being played and creates the one at the wrapped index; null when the catalogue is empty.</summary>
    public Level? LoadLevel(int index)
    {
        if (levelTemplates.Length == 0)
        {
            Log.Error("The level catalogue is empty; no level can be loaded.");
            return null;
        }
        levelIndex = CalculateIndex(index, levelTemplates.Length);
        if (currentLevel is not null)
            Destroy(currentLevel.SceneObject);
        currentLevel = Instantiate(levelTemplates[levelIndex], thisTransform ?? Transform);
        currentLevel.Initialize();
        return currentLevel;
    }

    public Sprite? GetCurrentBossSprite() =>
        levelIndex >= 0 && levelIndex < levelTemplates.Length ? levelTemplates[levelIndex].GetBossSprite() : null;

    public Sprite? GetNextBossSprite() =>
        levelTemplates.Length == 0 ? null : levelTemplates[CalculateIndex(levelIndex + 1, levelTemplates.Length)].GetBossSprite();

    public Sprite? GetMapBossSprite(int index) => GroupPortraitHolder(index)?.GetBossSprite();

    public Sprite? GetMapPlayerSprite(int index) => GroupPortraitHolder(index)?.GetPlayerSprite();

    /// <summary>The sixth level of the group of six that holds the running index.</summary>
    private Level? GroupPortraitHolder(int index)
    {
        if (levelTemplates.Length == 0)
            return null;
        var wrapped = CalculateIndex(index, levelTemplates.Length);
        var holder = wrapped / GameTuning.LevelsPerGroup * GameTuning.LevelsPerGroup + GameTuning.LevelsPerGroup - 1;
        // Only a catalogue that is not whole groups of six gets here out of range; it fails the content check.
        return holder < levelTemplates.Length ? levelTemplates[holder] : null;
    }

    private static int CalculateIndex(int levelIndex, int maxLength)
    {
        var i = Math.Max(levelIndex, 0);
        if (i >= maxLength)
            i %= maxLength;
        return i;
    }
}
