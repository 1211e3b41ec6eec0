using System.Globalization;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>The banner that announces the rounds of a boss stage, for a few seconds each.</summary>
public sealed class RoundController : BaseScript
{
    public const string RoundPrefix = "ROUND ";

    [Authored] public SceneObject? bossGO;
    [Authored] public Label? round;
    [Authored] public float hideDelay = 3f;

    /// <summary>How far right the caption moves while the boss portrait covers the ribbon's left end, in canvas units.</summary>
    [Authored] public float captionShiftBesideBoss;

    private SceneObject? go;

    // Lives as long as the scene: a retried round is not announced again.
    private int lastEpisodeIndex = -1;

    public override void Initialize() => go = SceneObject;

    public override void Activate()
    {
        CancelInvoke();
        go?.SetActive(true);
    }

    public override void Deactivate()
    {
        CancelInvoke();
        go?.SetActive(false);
    }

    public void ShowRound(int episodeIndex, bool isLastEpisode)
    {
        if (episodeIndex == lastEpisodeIndex)
            return;
        lastEpisodeIndex = episodeIndex;
        bossGO?.SetActive(episodeIndex == 0);
        if (round is not null)
        {
            round.text = episodeIndex == 0 && isLastEpisode
                ? ""
                : RoundPrefix + (episodeIndex + 1).ToString(CultureInfo.InvariantCulture);
            if (round.GetComponent<RectTransform>() is { } caption)
                caption.anchoredPosition = caption.anchoredPosition with { X = episodeIndex == 0 ? captionShiftBesideBoss : 0f };
        }
        Activate();
        Run.Get<Feedback.SoundController>()?.PlaySound(SoundType.RoundBanner);
        Invoke(nameof(Deactivate), hideDelay);
    }
}
