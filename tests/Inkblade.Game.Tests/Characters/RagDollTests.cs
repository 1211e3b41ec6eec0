/*
 * Tests the ragdoll component on a small hand-built skeleton, without the game's own characters.
 * Character builds the scene, and each test then calls Initialize first, as it collects the parts
 * and records their pose. Activate hands the parts to physics, Deactivate returns them to the
 * recorded pose and to the animator, and the force methods push the bodies while they are active.
 * Parts are addressed by hierarchy order: 0 is the hips, 1 the spine and 2 the head.
 */
using System.Numerics;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Physics;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Characters;

namespace Inkblade.Game.Tests.Characters;

public sealed class RagDollTests
{
    /// <summary>
    /// A character standing on a floor: its own capsule, an animator, and a skeleton of hips,
    /// spine and head (each a body with a collider, jointed to its parent) plus a cape that is
    /// inactive when the ragdoll initialises.
    /// </summary>
    private sealed class Character
    {
        /// <summary>
        /// Builds the scene but does not initialise the ragdoll, so a test can choose when the
        /// parts are collected. The references below are filled inside the scene callback.
        /// </summary>
        public Character()
        {
            Host.Engine.CreateScene("ragdoll", scene =>
            {
                var floor = scene.CreateObject("Floor");
                // Half a unit down with a height of 1, the floor has its top at y = 0, level with
                // the character's feet.
                floor.Transform.Position = new Vector3(0, -0.5f, 0);
                floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

                Root = scene.CreateObject("Enemy");
                Root.Transform.Position = new Vector3(0, 0, 0);
                var own = Root.AddComponent<CapsuleCollider>();
                own.Center = new Vector3(0, 1, 0);
                Animator = Root.AddComponent<Animator>();
                RagDoll = Root.AddComponent<RagDoll>();
                RagDoll.animator = Animator;

                // Parents come first, because a joint needs the body of the part above it. The
                // local offsets add up to heights of 1, 1.4 and 1.8 for hips, spine and head.
                Hips = Part(scene, "Hips", Root.Transform, new Vector3(0, 1, 0), null);
                Spine = Part(scene, "Spine", Hips.Transform, new Vector3(0, 0.4f, 0), Hips);
                Head = Part(scene, "Head", Spine.Transform, new Vector3(0, 0.4f, 0.05f), Spine);
                // Gives the head a rotation of its own, so that recording and restoring angles is
                // tested with values other than zero.
                Head.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
                Cape = Part(scene, "Cape", Spine.Transform, new Vector3(0, 0, -0.2f), Spine);
                // The cape has the same components as the other parts; being inactive is what
                // keeps it out of the collection.
                Cape.SetActive(false);
                RagDoll.ragdollParent = Hips.Transform;
            });
        }

        /// <summary>
        /// Initialised before the constructor body runs, which already uses it.
        /// </summary>
        public HeadlessHost Host { get; } = new();
        public SceneObject Root { get; private set; } = null!;
        public Animator Animator { get; private set; } = null!;
        public RagDoll RagDoll { get; private set; } = null!;
        public SceneObject Hips { get; private set; } = null!;
        public SceneObject Spine { get; private set; } = null!;
        public SceneObject Head { get; private set; } = null!;
        public SceneObject Cape { get; private set; } = null!;

        /// <summary>
        /// Pass null for jointTo to make the top of the chain, which has a body but no joint.
        /// </summary>
        private static SceneObject Part(Scene scene, string name, Transform parent, Vector3 localPosition, SceneObject? jointTo)
        {
            var part = scene.CreateObject(name, parent);
            part.Transform.LocalPosition = localPosition;
            part.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            part.AddComponent<Rigidbody>();
            if (jointTo is not null)
            {
                var joint = part.AddComponent<CharacterJoint>();
                joint.connectedBody = jointTo.GetComponent<Rigidbody>();
                joint.axis = Vector3.UnitY;
            }
            return part;
        }
    }

    [Fact]
    public void Initialise_collects_the_active_parts_in_hierarchy_order_and_switches_them_off()
    {
        var c = new Character();
        c.RagDoll.Initialize();
        var r = c.RagDoll;

        // The root's capsule is kept apart from the part colliders, because it is switched the
        // opposite way to them.
        Assert.Same(c.Root.GetComponent<CapsuleCollider>(), r.OwnCollider);
        // The order is part of the contract: other checks take index 0 as the hips and index 2 as
        // the head.
        Assert.Equal(["Hips", "Spine", "Head"], r.Parts.Select(t => t.SceneObject.Name));
        Assert.Equal(["Hips", "Spine", "Head"], r.Bodies.Select(b => b.SceneObject.Name));
        Assert.Equal(["Hips", "Spine", "Head"], r.Colliders.Select(b => b.SceneObject.Name));
        Assert.Equal(r.Parts.Select(t => t.LocalPosition), r.StartPositions);
        Assert.Equal(r.Parts.Count, r.StartAngles.Count);
        Assert.Equal(new Vector3(10, 20, 0), r.StartAngles[2], new Near(1e-3f));
        Assert.All(r.Colliders, col => Assert.False(col.Enabled));
        Assert.All(r.Bodies, b => Assert.True(b.IsKinematic));
        // The character's own collider and animator stay as authored.
        Assert.True(r.OwnCollider!.Enabled);
        Assert.True(c.Animator.Enabled);
    }

    [Fact]
    public void Activate_hands_the_parts_to_physics_and_deactivate_takes_them_back()
    {
        var c = new Character();
        var r = c.RagDoll;
        r.Initialize();
        r.Activate();
        // While the body is limp, the capsule and the animator are off and the part colliders are
        // on; Deactivate swaps both sides back.
        Assert.False(r.OwnCollider!.Enabled);
        Assert.False(c.Animator.Enabled);
        Assert.All(r.Colliders, col => Assert.True(col.Enabled));
        Assert.All(r.Bodies, b => Assert.False(b.IsKinematic));

        // The limp body falls to the floor.
        var startHeight = c.Head.Transform.Position.Y;
        // Ninety steps are 1.5 seconds, time enough for the head to drop more than 0.5 from its
        // height of 1.8.
        c.Host.RunFrames(90);
        Assert.True(c.Head.Transform.Position.Y < startHeight - 0.5f, $"head at {c.Head.Transform.Position}");

        r.Activate(); // the state already held: same settings, no harm
        Assert.All(r.Bodies, b => Assert.False(b.IsKinematic));

        r.Deactivate();
        Assert.True(r.OwnCollider.Enabled);
        Assert.True(c.Animator.Enabled);
        Assert.All(r.Colliders, col => Assert.False(col.Enabled));
        Assert.All(r.Bodies, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void After_a_throw_every_part_and_the_root_are_back_in_their_recorded_pose_and_stay_there()
    {
        var c = new Character();
        var r = c.RagDoll;
        r.Initialize();
        // Copied into a list before the throw, so the comparison at the end uses the old pose and
        // not the current one.
        var poses = r.Parts.Select(t => (t.LocalPosition, t.LocalEulerAngles)).ToList();
        // Deactivating before the first activation must leave the recorded pose intact.
        r.Deactivate();

        r.Activate();
        r.AddForce(new Vector3(500, 0, 0));
        r.AddExplosiveForceToParts(20, c.Root.Transform.Position, 3, 1, ForceMode.Impulse);
        c.Host.RunFrames(60);
        // Shows that the throw moved the hips, so the match below comes from a real restore.
        Assert.True(c.Hips.Transform.LocalPosition.X > 0.5f, $"hips at {c.Hips.Transform.LocalPosition}");

        r.Deactivate();
        c.Host.RunFrames(10); // the kinematic parts hold the restored pose through later steps
        for (var i = 0; i < poses.Count; i++)
        {
            Assert.Equal(poses[i].LocalPosition, r.Parts[i].LocalPosition, new Near(1e-4f));
            Assert.Equal(poses[i].LocalEulerAngles, r.Parts[i].LocalEulerAngles, new Near(1e-2f));
        }
    }

    [Fact]
    public void A_part_inactive_at_initialisation_is_left_alone()
    {
        var c = new Character();
        var r = c.RagDoll;
        r.Initialize();
        var capeCollider = c.Cape.GetComponent<BoxCollider>()!;
        Assert.DoesNotContain(capeCollider, r.Colliders);
        // Initialize switches off only the colliders it collected, so this one stays on.
        Assert.True(capeCollider.Enabled);

        // A place the cape never had at the start. If Deactivate restored it along with the
        // others, this position would be lost.
        c.Cape.Transform.LocalPosition = new Vector3(3, 3, 3);
        r.Activate();
        r.Deactivate();
        Assert.True(capeCollider.Enabled);
        Assert.Equal(new Vector3(3, 3, 3), c.Cape.Transform.LocalPosition);
    }

    [Fact]
    public void The_slide_force_throws_the_first_part_along_the_force()
    {
        var c = new Character();
        var r = c.RagDoll;
        r.Initialize();
        r.Activate();
        r.AddForce(new Vector3(0, 0, 3000));
        // The force acts over a step, so the velocity shows only after one has run. At 1/60 a
        // force of 3000 adds 50 of momentum.
        c.Host.RunFrames(1);
        var hips = r.Bodies[0];
        Assert.True(hips.Velocity.Z > 5f, $"hips velocity {hips.Velocity}");
    }

    [Fact]
    public void The_explosion_leaves_parts_beyond_its_radius_untouched()
    {
        var c = new Character();
        var r = c.RagDoll;
        r.Initialize();
        r.Activate();
        // The head sits 1.8 above the root; a blast 1.5 below the root reaches the hips (2.5 away) but not the head (3.3).
        r.AddExplosiveForceToParts(20, new Vector3(0, -1.5f, 0), 3, 1, ForceMode.Impulse);
        // An impulse changes the velocity at once, so no step is needed before reading it.
        Assert.NotEqual(Vector3.Zero, r.Bodies[0].Velocity);
        // Exact zero can be expected because no step has run, and so gravity has not acted on the
        // head either.
        Assert.Equal(Vector3.Zero, r.Bodies[2].Velocity);
    }

    [Fact]
    public void A_skeleton_without_bodies_logs_an_error_instead_of_failing()
    {
        // The prop has no bodies, colliders, animator or ragdoll parent. Each call below must
        // return without throwing, and the log must hold an error about the missing body.
        var host = new HeadlessHost();
        RagDoll ragDoll = null!;
        host.Engine.CreateScene("empty", scene => ragDoll = scene.CreateObject("Prop").AddComponent<RagDoll>());
        ragDoll.Initialize();
        ragDoll.AddForce(Vector3.UnitX);
        ragDoll.Activate();
        ragDoll.Deactivate();
        Assert.True(host.Engine.Log.Contains(Inkblade.Engine.Logging.LogLevel.Error, "has no rigid body to push"));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within a distance of each other, for poses and
    /// angles that need not match to the last bit.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code. Two close ones may differ in their
        /// bits, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
