/*
 * Exercises the effect rings: a VFXController passes a request to the VfxPool of the requested
 * type, which shows its next VFXScaled copy or drops the request while that copy is busy. Tests
 * build a controller with its rings in the fixture's scene, request effects and inspect the ring's
 * copies. Time moves only through fx.Host in frames of 0.1 s, and the lifetimes are chosen against
 * that step, so changing the frame time upsets the traced timings. Setup slips are checked through
 * the log.
 */
using System.Numerics;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Particles;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Feedback;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Tests.Feedback;

public sealed class VFXPoolTests : IDisposable
{
    private readonly FeedbackFixture fx = new(frameTime: 0.1f);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Builds an effect whose root carries VFXScaled and whose children carry one particle system
    /// each. With no continuous rate and a single burst at time 0, a started system holds exactly 5
    /// particles, and their 0.5 s life keeps them countable after the first 0.1 s frame.
    /// </summary>
    private static VFXScaled EffectTemplate(float lifeTime, int systems = 1)
    {
        var root = Template.Object("Effect").With<VFXScaled>(v => v.lifeTime = lifeTime);
        for (var i = 0; i < systems; i++)
            root.Child(Template.Object("Burst " + i).With<ParticleSystem>(p =>
            {
                p.rateOverTime = 0;
                p.bursts.Add(new ParticleBurst { time = 0, count = 5 });
                p.startLifetime = 0.5f;
            }));
        return root.Build().GetComponent<VFXScaled>()!;
    }

    /// <summary>A controller at the origin with one ring per entry, built inactive and then shown, as a scene file would be.</summary>
    private VFXController Controller(VFXType[]? damageTypes, params (VFXType Type, int Count, float LifeTime)[] rings)
    {
        VFXController controller = null!;
        fx.Load(scene =>
        {
            var obj = scene.CreateObject("VFXController");
            obj.SetActive(false);
            foreach (var (type, count, lifeTime) in rings)
            {
                // The ring's object is named after its type because Ring finds it by that path.
                // Entries passed to one call should therefore have different types.
                var ring = scene.CreateObject(type.ToString(), obj.Transform).AddComponent<VfxPool>();
                ring.vfxType = type;
                ring.vfxCount = count;
                ring.vfxTemplate = EffectTemplate(lifeTime);
            }
            controller = obj.AddComponent<VFXController>();
            // Set before activation, and a null list becomes an empty one, so tests that don't use
            // damage effects can pass null.
            controller.damageTypes = damageTypes ?? [];
            obj.SetActive(true);
        });
        return controller;
    }

    /// <summary>
    /// Looks the ring up by the path the builders give it. It throws if no such object exists, so
    /// it suits only types the test has set up.
    /// </summary>
    private VfxPool Ring(VFXType type) =>
        fx.Scene.Find("VFXController/" + type)!.GetComponent<VfxPool>()!;

    /// <summary>
    /// Goes through the controller registered in the engine's run rather than a reference held by
    /// the test, so it also works in tests that build their own scene. Position defaults to the
    /// origin and the size is left alone.
    /// </summary>
    private void Play(VFXType type, Vector3? pos = null) =>
        fx.Engine.Run.Get<VFXController>()!.Activate(pos ?? Vector3.Zero, Vector3.Zero, VFXScaled.KeepSize, type);

    /// <summary>
    /// Counts a copy only when its own flag and its object's active state agree, so a copy that is
    /// marked active but hidden, or the reverse, does not pass as shown.
    /// </summary>
    private static int Shown(VfxPool ring) => ring.Copies.Count(c => c.IsActive && c.SceneObject.ActiveSelf);

    [Fact]
    public void A_busy_ring_drops_requests_and_wraps_around_to_its_first_copy_once_that_one_has_hidden()
    {
        var controller = Controller(null, (VFXType.Blood, 3, 2f));
        var ring = Ring(VFXType.Blood);
        Assert.Same(controller, fx.Engine.Run.Get<VFXController>());
        Assert.Equal(3, ring.Copies.Count);
        Assert.All(ring.Copies, c => Assert.False(c.SceneObject.ActiveSelf));

        // Requests fall at 0, 0.2, 0.4 and 0.6 s, and the loop ends at 0.8 s. With a 2 s lifetime
        // the three copies are still showing at 0.6 s, so the fourth request finds the ring full.
        for (var i = 0; i < 4; i++)
        {
            Play(VFXType.Blood, new Vector3(i, 0, 0));
            fx.Host.RunFrames(2); // 0.2 s apart: four requests inside one second
        }
        Assert.Equal(3, Shown(ring));
        // No copy has moved to X = 3, so the fourth request was dropped rather than taking over a
        // copy in use.
        Assert.Equal([0f, 1f, 2f], ring.Copies.Select(c => c.Transform.LocalPosition.X));
        // The ring has wrapped round and waits on its first copy, and the dropped request did not
        // move it on.
        Assert.Same(ring.Copies[0], ring.CurrentVFX);

        // At 2.1 s the copies are 2.1, 1.9 and 1.7 s old, so just one is past its 2 s lifetime.
        fx.Host.RunSeconds(1.3f); // 2.1 s after the first request: only the first copy has hidden
        Assert.False(ring.Copies[0].IsActive);
        Assert.True(ring.Copies[1].IsActive);
        Play(VFXType.Blood, new Vector3(9, 0, 0));
        Assert.True(ring.Copies[0].IsActive);
        Assert.Equal(9f, ring.Copies[0].Transform.LocalPosition.X);
        Assert.Same(ring.Copies[1], ring.CurrentVFX);
        Assert.Equal(3, ring.SceneObject.Transform.ChildCount); // nothing created during play
    }

    [Fact]
    public void A_ring_of_one_plays_nothing_while_its_copy_is_shown()
    {
        Controller(null, (VFXType.Spot, 1, 1f));
        var copy = Ring(VFXType.Spot).Copies[0];
        Play(VFXType.Spot, new Vector3(1, 0, 0));
        fx.Host.Step();
        Play(VFXType.Spot, new Vector3(5, 0, 0));
        Assert.Equal(1f, copy.Transform.LocalPosition.X);

        // Together with the step above this makes 1.1 s, just past the 1 s lifetime.
        fx.Host.RunSeconds(1f);
        Assert.False(copy.SceneObject.ActiveSelf);
        Play(VFXType.Spot, new Vector3(5, 0, 0));
        Assert.Equal(5f, copy.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(VFXType.None)]
    [InlineData(VFXType.Explosion)] // no ring for it in this scene
    public void A_type_without_a_ring_plays_nothing_and_says_nothing(VFXType type)
    {
        // Salute is listed as a damage type without having a ring, and this too must leave the log
        // empty.
        Controller([VFXType.Salute], (VFXType.Blood, 2, 1f));
        Play(type);
        fx.Host.Step();
        Assert.DoesNotContain(fx.Scene.FindAll<VFXScaled>(), c => c.IsActive);
        Assert.Empty(fx.Log.Entries);
    }

    [Fact]
    public void A_shown_copy_sits_at_the_position_and_angle_asked_for_and_its_particles_start()
    {
        Controller(null, (VFXType.Slash, 2, 1f));
        fx.Engine.Run.Get<VFXController>()!.Activate(new Vector3(1, 0, 2), new Vector3(0, 90, 0), VFXScaled.KeepSize, VFXType.Slash);
        var copy = Ring(VFXType.Slash).Copies[0];
        // The particles are counted after a frame has run, while the burst from time 0 is still
        // alive.
        fx.Host.Step();

        Assert.Equal(new Vector3(1, 0, 2), copy.Transform.LocalPosition);
        Assert.Equal(90f, copy.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(5, copy.GetComponentInChildren<ParticleSystem>()!.ParticleCount);
    }

    [Fact]
    public void A_damage_request_picks_each_listed_effect_about_equally_at_the_damage_angle()
    {
        VFXType[] damage = [VFXType.Damage1, VFXType.Damage2, VFXType.Damage3];
        // A lifetime of 0.05 s is shorter than one frame, so the single copy in each ring is free
        // again for the next request. A longer one would cause dropped requests and spoil the
        // total.
        Controller(damage, (VFXType.Damage1, 1, 0.05f), (VFXType.Damage2, 1, 0.05f), (VFXType.Damage3, 1, 0.05f));
        var plays = damage.ToDictionary(t => t, _ => 0);
        const int Requests = 600;
        for (var i = 0; i < Requests; i++)
        {
            // The request's number is used as its Z position, which ties a copy found below to
            // this very request.
            fx.Engine.Run.Get<VFXController>()!.ActivateDamage(new Vector3(0, 0, i));
            foreach (var type in damage)
            {
                var copy = Ring(type).Copies[0];
                // Position alone would not do for request 0, whose Z of 0 is also that of a copy
                // resting at the origin, so the copy must be active as well.
                if (copy.IsActive && copy.Transform.LocalPosition.Z == i)
                {
                    plays[type]++;
                    Assert.Equal(new Vector3(0, 1, 0), copy.Transform.LocalEulerAngles, new Vector3Comparer(1e-3f));
                }
            }
            fx.Host.Step(); // 0.1 s: every copy has hidden again
        }
        // A sum of 600 means that each request played one effect on average and none was lost.
        Assert.Equal(Requests, plays.Values.Sum());
        // An even choice gives 600 / 3 = 200 per effect, with a standard deviation of about 11.5.
        // The margin of 50 is over four deviations, so a fair pick very rarely fails while a clear
        // bias does.
        Assert.All(plays.Values, n => Assert.InRange(n, 150, 250));
    }

    [Fact]
    public void An_empty_damage_list_plays_nothing()
    {
        Controller([], (VFXType.Damage1, 1, 1f));
        // With nothing to pick from, the call must return quietly instead of indexing into the
        // empty list.
        fx.Engine.Run.Get<VFXController>()!.ActivateDamage(Vector3.Zero);
        Assert.False(Ring(VFXType.Damage1).Copies[0].IsActive);
        Assert.Empty(fx.Log.Entries);
    }

    [Fact]
    public void A_size_scales_every_emission_shape_of_the_copy_used_and_stays_for_later_plays_that_keep_it()
    {
        VFXController controller = null!;
        fx.Load(scene =>
        {
            var obj = scene.CreateObject("VFXController");
            obj.SetActive(false);
            var ring = scene.CreateObject("Explosion", obj.Transform).AddComponent<VfxPool>();
            ring.vfxType = VFXType.Explosion;
            // Two copies let the test show that a size sticks to the copy it was given to, not to
            // the whole ring.
            ring.vfxCount = 2;
            ring.vfxTemplate = EffectTemplate(0.5f, systems: 3);
            controller = obj.AddComponent<VFXController>();
            obj.SetActive(true);
        });
        var copies = Ring(VFXType.Explosion).Copies;
        Assert.Equal(3, copies[0].Shapes.Count);

        controller.Activate(Vector3.Zero, Vector3.Zero, new Vector3(2, 2, 2), VFXType.Explosion);
        Assert.All(copies[0].Shapes, s => Assert.Equal(new Vector3(2, 2, 2), s.scale));
        Assert.All(copies[1].Shapes, s => Assert.Equal(Vector3.One, s.scale));

        fx.Host.RunSeconds(0.6f);
        // After 0.6 s the first copy has hidden. This request takes the second copy, and the next
        // one wraps round to the first, so both are replayed without a new size.
        controller.Activate(Vector3.Zero, Vector3.Zero, VFXScaled.KeepSize, VFXType.Explosion);
        // If this were taken as a real size, the first copy's shapes would become (0, 0,
        // -1.000001) instead of staying at 2.
        controller.Activate(Vector3.Zero, Vector3.Zero, new Vector3(0, 0, -1.000001f), VFXType.Explosion); // the same size, within rounding
        Assert.All(copies[0].Shapes, s => Assert.Equal(new Vector3(2, 2, 2), s.scale));
        Assert.All(copies[1].Shapes, s => Assert.Equal(Vector3.One, s.scale));
    }

    [Fact]
    public void Systems_switched_off_in_the_effect_are_not_scaled()
    {
        var template = EffectTemplate(1f, systems: 2);
        // Switched off on the template before the ring exists, so the copies made from it inherit
        // the inactive child.
        template.Transform.GetChild(1).SceneObject.SetActive(false);
        fx.Load(scene =>
        {
            var obj = scene.CreateObject("VFXController");
            obj.SetActive(false); // the ring's copies are made while it is still hidden
            var ring = scene.CreateObject("Blood", obj.Transform).AddComponent<VfxPool>();
            ring.vfxType = VFXType.Blood;
            ring.vfxTemplate = template;
            obj.AddComponent<VFXController>();
            obj.SetActive(true);
        });
        var copy = Ring(VFXType.Blood).Copies[0];
        Assert.Single(copy.Shapes);
        // The list holds the particle system's own shape object, not a duplicate, so a scale
        // written through Shapes reaches the system that emits.
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!.shape, copy.Shapes[0]);
    }

    [Fact]
    public void Authoring_slips_are_logged_and_play_nothing()
    {
        fx.Load(scene =>
        {
            var obj = scene.CreateObject("VFXController");
            obj.SetActive(false);
            // This local function hides the class's Ring lookup within the callback. It takes a
            // free name, since two rings here share a type and the log messages must tell them
            // apart.
            void Ring(string name, VFXType type, int count, VFXScaled template)
            {
                var ring = scene.CreateObject(name, obj.Transform).AddComponent<VfxPool>();
                (ring.vfxType, ring.vfxCount, ring.vfxTemplate) = (type, count, template);
            }
            Ring("No copies", VFXType.Slash, 0, EffectTemplate(1f));
            Ring("Spot", VFXType.Spot, 1, EffectTemplate(1f));
            Ring("Second spot", VFXType.Spot, 1, EffectTemplate(1f));
            obj.AddComponent<VFXController>();
            obj.SetActive(true);
        });
        Play(VFXType.Slash);
        Play(VFXType.Spot);

        // The active copy's parent is the ring that played it, so the single name shows that the
        // first Spot ring won and the empty Slash ring showed nothing.
        Assert.Equal(["Spot"], fx.Scene.FindAll<VFXScaled>().Where(c => c.IsActive).Select(c => c.Transform.Parent!.SceneObject.Name));
        Assert.True(fx.Log.Contains(LogLevel.Error, "Effect ring Slash on 'No copies' has 0 copies"));
        Assert.True(fx.Log.Contains(LogLevel.Error, "Effect type Spot is carried by rings 'Spot' and 'Second spot'"));
    }

    /// <summary>
    /// Compares angles by distance, since Euler angles read back from a transform may differ by
    /// rounding.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which only
        /// a constant guarantees for a comparison by distance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
