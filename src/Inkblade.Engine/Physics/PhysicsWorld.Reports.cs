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
    /// After the step: every trigger against the colliders its box touches. A pair counts only if
    /// one side has a rigid body; a new pair reports enter, a known one stay, a lost one exit.
    /// </summary>
    private void DetectTriggers()
    {
        stamp++;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var triggerBody = trigger.Body!;
            var box = trigger.Shape!.WorldBoundingBox;
            candidates.Clear();
            var sink = new ProxySink(candidates);
            world.DynamicTree.Query(ref sink, box);
            for (var c = 0; c < candidates.Count; c++)
            {
                if (candidates[c] is not RigidBodyShape shape || !colliderOfShape.TryGetValue(shape.ShapeId, out var other)
                    || other.Body is not { } otherBody)
                    continue;
                if (ReferenceEquals(other, trigger) || ReferenceEquals(otherBody, triggerBody)
                    || (triggerBody.Owner is null && otherBody.Owner is null))
                    continue;
                var key = PairKey(trigger, other);
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var known);
                if (known && pair.Stamp == stamp)
                    continue; // two triggers: already seen from the other side
                // Two bodies that stood still since the last pass overlap as they did then.
                var overlap = (known && triggerBody.IsStill && otherBody.IsStill)
                    || NarrowPhase.Overlap(trigger.Shape, other.Shape!,
                        triggerBody.Jitter.Orientation, otherBody.Jitter.Orientation,
                        triggerBody.Jitter.Position, otherBody.Jitter.Position);
                if (!overlap)
                {
                    if (!known)
                        pairs.Remove(key);
                    continue;
                }
                if (known)
                {
                    pair.Stamp = stamp;
                    reports.Add(new Report(ReportKind.Stay, trigger, other));
                }
                else
                {
                    pair = new TriggerPair(trigger, other, stamp);
                    reports.Add(new Report(ReportKind.Enter, trigger, other));
                }
            }
        }
        candidates.Clear();
        TriggerPasses++;
        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp == stamp)
                continue;
            reports.Add(new Report(ReportKind.Exit, pair.A, pair.B));
            pairs.Remove(key);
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
