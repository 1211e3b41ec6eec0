using System.Numerics;
using Inkblade.Engine.Particles;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Feedback;

/// <summary>
/// One pre-created copy of an effect. Activating it places it, shows it (its particle systems
/// start when shown) and hides it again after its lifetime; while shown it counts as active.
/// </summary>
public sealed class VFXScaled : BaseScript
{
    /// <summary>The size that keeps the emission shapes at their current scale.</summary>
    public static readonly Vector3 KeepSize = new(0f, 0f, -1f);

    /// <summary>Two sizes closer than this (squared distance) are the same.</summary>
    private const float SameSizeSquared = 1e-10f;

    [Authored] public float lifeTime = 1f;

    private SceneObject? go;
    private Transform? thisTransform;
    private ParticleShape[] shapes = [];

    /// <summary>The emission shapes this copy scales, in hierarchy order.</summary>
    public IReadOnlyList<ParticleShape> Shapes => shapes;

    public override void Initialize()
    {
        go = SceneObject;
        thisTransform = Transform;
        var systems = new List<ParticleSystem>();
        go.GetComponentsInChildren(systems, includeInactive: true);
        // The systems switched on in the effect, whether or not the ring above is shown yet.
        shapes = [.. systems.Where(s => IsActiveWithin(s.SceneObject)).Select(s => s.shape)];
    }

    public void Activate(Vector3 pos, Vector3 angle, Vector3 size)
    {
        if (go is null || thisTransform is null)
            Initialize();
        thisTransform!.LocalPosition = pos;
        thisTransform.LocalEulerAngles = angle;
        if (Vector3.DistanceSquared(size, KeepSize) >= SameSizeSquared)
            foreach (var shape in shapes)
                shape.scale = size;
        Invoke(nameof(Deactivate), lifeTime);
        IsActive = true;
        go!.SetActive(true);
    }

    public override void Deactivate()
    {
        IsActive = false;
        (go ?? SceneObject).SetActive(false);
    }

    private bool IsActiveWithin(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
                return false;
            if (ReferenceEquals(t, Transform))
                return true;
        }
        return true;
    }
}
