using System.Globalization;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>
/// One group of six levels on the map. Its animation states "0"-"5" (layer 0) and "b0"-"b5"
/// (layer 1) move the avatars along the road; the code only picks the state.
/// </summary>
public sealed class MapSection : BaseScript
{
    [Authored] public Image? playerAvatar;
    [Authored] public Image? bossAvatar;
    [Authored] public MapPoint[] points = [];

    private SceneObject? go;
    private Animator? anim;

    internal Animator? Animator => anim;

    public override void Initialize()
    {
        go = SceneObject;
        anim = GetComponent<Animator>();
        foreach (var point in points)
            point?.Initialize();
    }

    public override void Activate() => go?.SetActive(true);

    public override void Deactivate() => go?.SetActive(false);

    public void ActivateSection(int levelIndex, Sprite? player, Sprite? boss)
    {
        Activate();
        var name = (levelIndex % GameTuning.LevelsPerGroup).ToString(CultureInfo.InvariantCulture);
        anim?.Play(name, 0, 0f);
        anim?.Play("b" + name, 1, 0f);
        SetAvatars(player, boss);
        SetPoints(levelIndex);
        Run.Get<Feedback.SoundController>()?.PlaySoundLater(SoundType.MapStep, 0.3f);
    }

    public void ActivateNextSection(int levelIndex, Sprite? player, Sprite? boss)
    {
        Activate();
        SetAvatars(player, boss);
        SetPoints(levelIndex);
    }

    private void SetAvatars(Sprite? player, Sprite? boss)
    {
        ShowAvatar(playerAvatar, player);
        ShowAvatar(bossAvatar, boss);
    }

    // An image without a sprite would draw as a blank box; a missing portrait shows nothing.
    private static void ShowAvatar(Image? image, Sprite? sprite)
    {
        if (image is null)
            return;
        image.sprite = sprite;
        image.SceneObject.SetActive(sprite is not null);
    }

    private void SetPoints(int levelIndex)
    {
        // Counted wide: the group of the largest index numbers its points past the largest int.
        var first = (long)(levelIndex / GameTuning.LevelsPerGroup) * GameTuning.LevelsPerGroup + 1;
        for (var i = 0; i < points.Length; i++)
            points[i]?.SetLevelNumber((first + i).ToString(CultureInfo.InvariantCulture));
    }
}
