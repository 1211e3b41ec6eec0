using System.Numerics;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Showcase;

/// <summary>
/// Plays every effect in turn, the way the game calls it, with its sound where it has one, so a
/// person can look at them in one place. Not part of the game scene.
/// </summary>
internal sealed class EffectShowcase : GameScript
{
    [Authored] public VFXType startWith = VFXType.Blood;

    /// <summary>Seconds from one effect to the next.</summary>
    [Authored] public float interval = 1.6f;

    [Authored] public Vector3 position;

    /// <summary>Shows the name of the effect playing.</summary>
    [Authored] public Label? caption;

    private VFXType next;

    public VFXType Next => next;

    protected override void Start()
    {
        next = startWith == VFXType.None ? VFXType.Blood : startWith;
        InvokeRepeating(nameof(PlayNext), 0.25f, MathF.Max(interval, 0.1f));
    }

    public void PlayNext()
    {
        var type = next;
        var angle = type switch
        {
            VFXType.Blood => new Vector3(0f, Engine.Random.Range(0f, 360f), 0f),
            VFXType.Slash or VFXType.Damage1 or VFXType.Damage2 or VFXType.Damage3 => VFXController.DamageAngle,
            _ => Vector3.Zero,
        };
        Run.Get<VFXController>()?.Activate(position, angle, VFXScaled.KeepSize, type);
        if (type == VFXType.Slash)
            Run.Get<SoundController>()?.PlaySound(SoundType.Sword);
        else if (type == VFXType.Explosion)
            Run.Get<SoundController>()?.PlaySound(SoundType.Shoot);
        if (caption is not null)
            caption.text = type.ToString();
        next = type + 1 >= VFXType.None ? VFXType.Blood : type + 1;
    }
}
