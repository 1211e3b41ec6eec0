using System.Numerics;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Feedback;

/// <summary>
/// Plays particle effects by type from the rings placed below it. A type without a ring (and
/// <see cref="VFXType.None"/>) plays nothing.
/// </summary>
internal sealed class VFXController : BaseScript
{
    /// <summary>The angle damage effects are played at.</summary>
    public static readonly Vector3 DamageAngle = new(0f, 1f, 0f);

    /// <summary>The effects a damage request picks from, each as likely as the others.</summary>
    [Authored] public VFXType[] damageTypes = [];

    private Dictionary<VFXType, VfxPool> vfxDic = [];

    protected override void Awake()
    {
        Run.Claim(this);
        Initialize();
    }

    public override void Initialize()
    {
        vfxDic = [];
        foreach (var ring in GetComponentsInChildren<VfxPool>(includeInactive: true))
        {
            ring.Initialize();
            var type = ring.GetVFXType();
            if (type == VFXType.None)
            {
                Log.Error($"Effect ring '{ring.SceneObject.Name}' has the type None, which plays nothing.");
                continue;
            }
            if (vfxDic.TryGetValue(type, out var first))
            {
                Log.Error($"Effect type {type} is carried by rings '{first.SceneObject.Name}' and '{ring.SceneObject.Name}'; "
                    + "the first one plays.");
                continue;
            }
            vfxDic[type] = ring;
        }
    }

    /// <summary>Plays one effect at pos with Euler angles angle; size scales its emission shapes, (0, 0, -1) keeps them.</summary>
    public void Activate(Vector3 pos, Vector3 angle, Vector3 size, VFXType vfxType)
    {
        if (vfxDic.TryGetValue(vfxType, out var ring))
            ring.Activate(pos, angle, size);
    }

    /// <summary>Plays one of the damage effects, picked at random, at pos.</summary>
    public void ActivateDamage(Vector3 pos)
    {
        // An empty list has nothing to pick.
        if (damageTypes.Length == 0)
            return;
        var type = damageTypes[Engine.Random.Range(0, damageTypes.Length)];
        if (vfxDic.TryGetValue(type, out var ring))
            ring.Activate(pos, DamageAngle, VFXScaled.KeepSize);
    }
}
