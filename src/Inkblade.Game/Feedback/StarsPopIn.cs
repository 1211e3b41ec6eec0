using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;
using Inkblade.Game.UI;

namespace Inkblade.Game.Feedback;

/// <summary>
/// The result's stars pop in one after another when the popup opens: each grows past its size and
/// settles, and each star won rings its own, higher, note. Lives on the popup beside its <see cref="StarsController"/>.
/// </summary>
internal sealed class StarsPopIn : GameScript
{
    /// <summary>Seconds from the popup opening to the first star.</summary>
    [Authored, AuthoredRange(0, 10)] public float firstDelay = 0.35f;

    [Authored, AuthoredRange(0.01, 10)] public float interval = 0.3f;

    /// <summary>Seconds a star takes to grow and settle.</summary>
    [Authored, AuthoredRange(0.01, 10)] public float popSeconds = 0.22f;

    /// <summary>The largest size a star reaches on its way in, times its own.</summary>
    [Authored, AuthoredRange(1, 3)] public float overshoot = 1.3f;

    private StarsController? stars;
    private Vector3[] sizes = [];
    private float elapsed;
    private int rung;

    /// <summary>How far in each star is: 0 not yet shown, 1 settled.</summary>
    public float Progress(int star) => Math.Clamp((elapsed - StartOf(star)) / popSeconds, 0f, 1f);

    protected override void Awake()
    {
        stars = GetComponent<StarsController>();
        sizes = stars is null ? [] : [.. stars.stars.Select(s => s?.Transform.LocalScale ?? Vector3.One)];
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        rung = 0;
        Apply();
    }

    protected override void OnDisable()
    {
        elapsed = float.MaxValue;
        Apply();
    }

    protected override void Update()
    {
        if (stars is null || rung >= stars.stars.Length && elapsed > StartOf(stars.stars.Length))
            return;
        elapsed += Clock.UnscaledDeltaTime;
        while (stars is not null && rung < stars.stars.Length && elapsed >= StartOf(rung))
        {
            if (IsWon(rung))
                Run.Get<SoundController>()?.PlaySound(SoundType.Star, stars.stars.Length > 1 ? rung / (float)(stars.stars.Length - 1) : 0f);
            rung++;
        }
        Apply();
    }

    private float StartOf(int star) => firstDelay + interval * star;

    private bool IsWon(int star) =>
        stars is not null && stars.stars[star] is { } image && image.sprite is not null && ReferenceEquals(image.sprite, stars.activeStar);

    private void Apply()
    {
        if (stars is null)
            return;
        for (var i = 0; i < stars.stars.Length && i < sizes.Length; i++)
            if (stars.stars[i] is { } image)
                image.Transform.LocalScale = sizes[i] * Pop(Progress(i));
    }

    // Up to the overshoot in the first half, back to the star's own size in the second.
    private float Pop(float x) => x <= 0f ? 0f : x < 0.5f ? overshoot * Smooth(x * 2f) : overshoot + (1f - overshoot) * Smooth((x - 0.5f) * 2f);

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
