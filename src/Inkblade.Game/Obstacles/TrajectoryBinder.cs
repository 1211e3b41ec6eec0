using System.Numerics;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Characters;
using Inkblade.Game.Curves;
using Inkblade.Game.Feedback;
using Inkblade.Game.Flow;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Obstacles;

/// <summary>
/// A rocket or bomb: waits until touched, flies its spline spinning, and blows up at the end,
/// killing the hero and hitting every unit in the blast and pushing loose bodies away.
/// <see cref="BaseScript.IsActive"/> means waiting to be launched.
/// </summary>
public sealed class TrajectoryBinder : Obstacle
{

    [Authored] public Spline? spline;

    /// <summary>World units per second.</summary>
    [Authored] public float moveSpeed;

    /// <summary>Spin, degrees per second.</summary>
    [Authored] public float rotSpeed;

    [Authored] public float explosionRadius = 3f;

    /// <summary>Factor of the push given to loose bodies.</summary>
    [Authored] public float forcePower = 1f;

    [Authored] public VFXType vfxType = VFXType.None;

    private Transform thisTransform = null!;
    private SceneObject go = null!;
    private bool isMoving;
    private float dist;
    private Vector3 rotDir;

    internal float Dist => dist;
    internal bool IsMoving => isMoving;
    internal Vector3 RotDir => rotDir;

    // Reused by every blast so a flight allocates nothing.
    private readonly List<Collider> blastHits = [];

    public override void Initialize()
    {
        go = SceneObject;
        thisTransform = Transform;
        if (spline is null)
            Log.Warning($"TrajectoryBinder on '{SceneObject.Name}' has no spline; it stays where it is and never flies.");
        spline?.CalculatePosPoints();
    }

    public override void Activate()
    {
        isMoving = false;
        IsActive = true;
        go.SetActive(true);
        dist = 0f;
        if (spline is not null)
            thisTransform.Position = spline.GetLinearPos(0f);
        thisTransform.LocalEulerAngles = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!isMoving || spline is null)
            return;
        var dt = Clock.DeltaTime;
        dist += moveSpeed * dt;
        var length = spline.GetLength();
        if (dist >= length)
        {
            dist = length;
            isMoving = false;
            Finalize();
        }
        thisTransform.Position = spline.GetLinearPos(dist);
        var axis = Vector3.Normalize(rotDir);
        var angle = rotSpeed * dt * (MathF.PI / 180f);
        thisTransform.LocalRotation = Quaternion.Normalize(thisTransform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, angle));
    }

    protected override void OnCollisionEnter(Collision collision) => StartMove();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() is not null)
            StartMove();
    }

    private void StartMove()
    {
        if (IsLevelEnd || !IsActive)
            return;
        IsActive = false;
        isMoving = true;
        rotDir = new Vector3(Engine.Random.Range(0f, 0.3f), 1f, 0f);
    }

#pragma warning disable CS0465 // a private, non-virtual method: the runtime's finaliser is never this one
    private void Finalize()
#pragma warning restore CS0465
    {
        var center = thisTransform.Position;
        Run.Get<VFXController>()?.Activate(center, Vector3.Zero, VFXScaled.KeepSize, vfxType);
        Run.Get<VibrationController>()?.VibrateHeavy();
        FeelController.Landed(Run, SoundType.Blast, 1f);
        blastHits.Clear();
        Engine.Physics.OverlapSphere(center, explosionRadius, blastHits, LayerMask.AllLayers);
        foreach (var hit in blastHits)
        {
            var obj = hit.SceneObject;
            if (obj.GetComponent<Player>() is not null)
                Run.Get<GameController>()?.PlayerDie();
            obj.GetComponent<Unit>()?.SetDamage();
            // A force over one step, not normalised: the farther a body lies, the harder it is pushed.
            if (obj.GetComponent<Rigidbody>() is { } body)
                body.AddForce((body.Position - center) * forcePower, ForceMode.Force);
        }
        blastHits.Clear();
        if (vfxType != VFXType.None)
            go.SetActive(false);
    }
}
