using System.Numerics;
using System.Runtime.InteropServices;
using Inkblade.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkblade.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> pairs = [];
    private readonly List<Report> reports = [];
    private readonly List<Report> contactReports = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    // Sized for a busy level from the start, so that the first moves of play do not grow them.
    private readonly List<PhysicsBody> moving = new(64);
    private readonly List<PhysicsBody> disturbed = new(64);
    private readonly List<PhysicsBody> awakeBefore = new(64);
    private int stamp;

    /// <summary>How many trigger passes have ended; a body disturbed since the last one carries the count.</summary>
    internal int TriggerPasses { get; private set; }

    private enum ReportKind
    {
        Enter,
        Stay,
        Exit,
        Contact,
    }

    /// <summary>
    /// After the step: the overlaps of every trigger with the colliders around it. A pair counts
    /// only if one side has a rigid body; a new pair reports enter, a known one stay, a lost one
    /// exit. Two bodies that both stood still overlap as they did in the last pass, so only pairs
    /// with a side that could have moved are measured. They are found from whichever side needs
    /// fewer box queries: every trigger against what its box touches, or only the moving triggers
    /// so, and every other moving shape against the triggers its box touches.
    /// </summary>
    private void DetectTriggers()
    {
        stamp++;
        if (triggers.Count == 0 && pairs.Count == 0)
        {
            // Nothing to find. Whatever trigger comes next is new, so it looks at everything itself.
            ForgetMovers();
            TriggerPasses++;
            return;
        }
        GatherMovingBodies();
        var fromMovers = CountMovingShapes(out var movingTriggers) < triggers.Count - movingTriggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (fromMovers && !HasMoved(trigger.Body!))
                continue;
            QueryTree(trigger.Shape!);
            for (var c = 0; c < candidates.Count; c++)
                if (candidates[c] is RigidBodyShape shape && colliderOfShape.TryGetValue(shape.ShapeId, out var other))
                    Consider(trigger, other);
        }
        for (var i = 0; fromMovers && i < moving.Count; i++)
        {
            var colliders = moving[i].Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var collider = colliders[k];
                if (collider.IsTrigger)
                    continue; // looked at above, against everything
                QueryTree(collider.Shape!);
                for (var c = 0; c < candidates.Count; c++)
                    if (candidates[c] is TriggerShape shape && colliderOfShape.TryGetValue(shape.ShapeId, out var trigger)
                        && trigger.TriggerIndex >= 0)
                        Consider(trigger, collider);
            }
        }
        candidates.Clear();
        moving.Clear();
        TriggerPasses++;
        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp == stamp)
                continue;
            if (StoodStill(pair.A) && StoodStill(pair.B))
            {
                CollectionsMarshal.GetValueRefOrNullRef(pairs, key).Stamp = stamp;
                reports.Add(new Report(ReportKind.Stay, pair.A, pair.B));
                continue;
            }
            reports.Add(new Report(ReportKind.Exit, pair.A, pair.B));
            pairs.Remove(key);
        }
    }

    private int CountMovingShapes(out int triggersAmongThem)
    {
        var shapes = 0;
        triggersAmongThem = 0;
        for (var i = 0; i < moving.Count; i++)
        {
            var colliders = moving[i].Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                if (colliders[k].IsTrigger)
                    triggersAmongThem++;
                else
                    shapes++;
            }
        }
        return shapes;
    }

    private bool StoodStill(Collider collider) => collider.Body is { } body && !HasMoved(body);

    private bool HasMoved(PhysicsBody body) => body.MovedInPass == stamp;

    /// <summary>
    /// Bodies that may have moved in this step: disturbed since the last pass (moved by a script,
    /// swept, reshaped), awake in Jitter now, or awake after the last step (Jitter may have put
    /// them to sleep at the end of this one, after they moved).
    /// </summary>
    private void GatherMovingBodies()
    {
        for (var i = 0; i < disturbed.Count; i++)
            MarkMoved(disturbed[i]);
        disturbed.Clear();
        for (var i = 0; i < awakeBefore.Count; i++)
            MarkMoved(awakeBefore[i]);
        awakeBefore.Clear();
        var active = world.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is not PhysicsBody body)
                continue;
            var jitter = body.Jitter;
            if (jitter.MotionType == MotionType.Dynamic)
            {
                awakeBefore.Add(body);
                MarkMoved(body);
            }
            else if (!jitter.Velocity.Equals(JVector.Zero) || !jitter.AngularVelocity.Equals(JVector.Zero))
                MarkMoved(body);
        }
    }

    private void MarkMoved(PhysicsBody body)
    {
        if (body.Index < 0 || body.MovedInPass == stamp)
            return; // left the world, or already marked
        body.MovedInPass = stamp;
        moving.Add(body);
    }

    /// <summary>With no body or no trigger left there is nothing to find; what was noted for a pass is dropped.</summary>
    private void ForgetMovers()
    {
        disturbed.Clear();
        awakeBefore.Clear();
    }

    /// <summary>Queued by <see cref="PhysicsBody.Disturb"/>, once per pass.</summary>
    internal void NoteDisturbed(PhysicsBody body) => disturbed.Add(body);

    private void QueryTree(RigidBodyShape shape)
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
    }

    /// <summary>One trigger against one collider its box touches.</summary>
    private void Consider(Collider trigger, Collider other)
    {
        if (other.Body is not { } otherBody || ReferenceEquals(other, trigger))
            return;
        var triggerBody = trigger.Body!;
        if (ReferenceEquals(otherBody, triggerBody) || (triggerBody.Owner is null && otherBody.Owner is null))
            return;
        if (!HasMoved(triggerBody) && !HasMoved(otherBody))
            return; // as it was: the end of the pass keeps a known pair
        var key = PairKey(trigger, other);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var known);
        if (known && pair.Stamp == stamp)
            return; // seen already: two triggers, or both sides moved
        var overlap = NarrowPhase.Overlap(trigger.Shape!, other.Shape!,
            triggerBody.Jitter.Orientation, otherBody.Jitter.Orientation,
            triggerBody.Jitter.Position, otherBody.Jitter.Position);
        if (!overlap)
        {
            if (!known)
                pairs.Remove(key);
            return;
        }
        if (known)
        {
            pair.Stamp = stamp;
            reports.Add(new Report(ReportKind.Stay, pair.A, pair.B));
        }
        else
        {
            pair = new TriggerPair(trigger, other, stamp);
            reports.Add(new Report(ReportKind.Enter, trigger, other));
        }
    }

    /// <summary>A collider leaves the world: each of its overlaps ends with an exit report.</summary>
    private void EndPairsOf(Collider collider)
    {
        if (pairs.Count == 0)
            return;
        foreach (var (key, pair) in pairs)
        {
            if (!ReferenceEquals(pair.A, collider) && !ReferenceEquals(pair.B, collider))
                continue;
            reports.Add(new Report(ReportKind.Exit, pair.A, pair.B));
            pairs.Remove(key);
        }
    }

    /// <summary>Raised inside the step when two shapes start touching; read now, delivered after the step.</summary>
    internal void OnContactBegun(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!colliderOfShape.TryGetValue(data.Key.Key1, out var a) || !colliderOfShape.TryGetValue(data.Key.Key2, out var b))
            return;
        if (!ReferenceEquals(a.Body?.Jitter, arbiter.Body1))
            (a, b) = (b, a);
        var contact = FirstContact(ref data);
        Vector3 point = arbiter.Body1.Position + contact.RelativePosition1;
        Vector3 normal = contact.Normal;
        Vector3 relative = arbiter.Body1.Velocity - arbiter.Body2.Velocity;
        contactReports.Add(new Report(ReportKind.Contact, a, b, point, normal, relative));
    }

    private static ContactData.Contact FirstContact(ref ContactData data)
    {
        var used = data.UsageMask;
        if ((used & ContactData.MaskContact0) != 0)
            return data.Contact0;
        if ((used & ContactData.MaskContact1) != 0)
            return data.Contact1;
        if ((used & ContactData.MaskContact2) != 0)
            return data.Contact2;
        return data.Contact3;
    }

    private void DeliverReports()
    {
        // Scripts may disable colliders while they hear a report; the exits that follow join this round.
        for (var i = 0; i < reports.Count; i++)
        {
            var report = reports[i];
            var phase = report.Kind switch
            {
                ReportKind.Enter => TriggerPhase.Enter,
                ReportKind.Stay => TriggerPhase.Stay,
                _ => TriggerPhase.Exit,
            };
            DeliverTrigger(report.A, report.B, phase);
            DeliverTrigger(report.B, report.A, phase);
        }
        reports.Clear();
        for (var i = 0; i < contactReports.Count; i++)
        {
            var report = contactReports[i];
            // Jitter's contact normal points from the first body toward the second.
            DeliverContact(report.A, new Collision(report.B, report.Point, -report.Normal, report.RelativeVelocity));
            DeliverContact(report.B, new Collision(report.A, report.Point, report.Normal, -report.RelativeVelocity));
        }
        contactReports.Clear();
    }

    private static void DeliverTrigger(Collider to, Collider other, TriggerPhase phase)
    {
        var obj = to.SceneObject;
        DeliverTrigger(obj, other, phase);
        var bodyObject = to.AttachedRigidbody?.SceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, obj))
            DeliverTrigger(bodyObject, other, phase);
    }

    private static void DeliverTrigger(SceneObject obj, Collider other, TriggerPhase phase)
    {
        if (obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SceneScript { IsLive: true } script && script.Callbacks.Wants(phase))
                script.DeliverTrigger(phase, other);
    }

    private static void DeliverContact(Collider to, in Collision collision)
    {
        var obj = to.SceneObject;
        DeliverContact(obj, collision);
        var bodyObject = to.AttachedRigidbody?.SceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, obj))
            DeliverContact(bodyObject, collision);
    }

    private static void DeliverContact(SceneObject obj, in Collision collision)
    {
        if (obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SceneScript { IsLive: true } script && script.Callbacks.CollisionEnter)
                script.DeliverCollision(collision);
    }

    private static long PairKey(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    private record struct TriggerPair(Collider A, Collider B, int Stamp);

    private readonly record struct Report(ReportKind Kind, Collider A, Collider B,
        Vector3 Point = default, Vector3 Normal = default, Vector3 RelativeVelocity = default);

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
