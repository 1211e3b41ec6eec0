/*
 * Pins down when trigger volumes report Enter, Stay and Exit for moving, sleeping and kinematic
 * bodies, and which side hears them. PhysicsFixture builds the objects, Listen picks whose
 * callbacks go to the journal as "Listener:Event:Other", and Take hands over and clears what has
 * gathered. A typical test settles the scene, takes the early reports away, makes one change and
 * steps again. Several tests run with VolumesElsewhere at 0 and at 4 and expect the same reports
 * both times.
 */
using System.Numerics;
using Inkblade.Engine.Physics;

namespace Inkblade.Engine.Tests.Physics;

public sealed class TriggerReportTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_body_resting_on_a_volume_enters_once_then_stays_every_step_then_exits_when_it_leaves(int volumesElsewhere)
    {
        var f = new PhysicsFixture();
        f.VolumesElsewhere(volumesElsewhere);
        // The floor's top is at y 0 and the pad fills y 0 to 0.5, so the crate, spanning y 0 to 1,
        // rests on the floor while inside the pad.
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var pad = f.Box("Pad", new Vector3(0, 0.25f, 0), new Vector3(2, 0.5f, 2), trigger: true);
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        PhysicsFixture.AddBody(crate);
        f.Listen(pad);
        f.Listen(crate);

        f.Step();
        // Both sides listen, so one overlap gives two reports, the volume's first.
        Assert.Equal(["Pad:Enter:Crate", "Crate:Enter:Pad"], f.Take());
        f.Step(3);
        // Collide reports are left out of the count: three steps with two listeners make six
        // Stays.
        var reports = f.Take().Where(e => !e.Contains(":Collide:")).ToList();
        Assert.Equal(3 * 2, reports.Count);
        Assert.All(reports, e => Assert.Contains(":Stay:", e));

        // The crate now spans x 4.5 to 5.5, clear of the pad's edge at x 1. Exit takes the place
        // of Stay in that step, and the two steps after it stay silent.
        crate.Transform.Position = new Vector3(5, 0.5f, 0);
        f.Step();
        Assert.Equal(["Pad:Exit:Crate", "Crate:Exit:Pad"], f.Take());
        f.Step(2);
        Assert.Empty(f.Take());

        // Back on the pad: a second enter, now that the first one has ended.
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        f.Step();
        Assert.Equal(["Pad:Enter:Crate", "Crate:Enter:Pad"], f.Take());
    }

    [Theory]
    [InlineData("shift the ball's centre", 0)]
    [InlineData("shift the ball's centre", 4)]
    [InlineData("move the ball", 0)]
    [InlineData("move the ball", 4)]
    [InlineData("push the crate", 0)]
    [InlineData("push the crate", 4)]
    public void A_sleeping_body_keeps_staying_until_either_side_changes(string change, int volumesElsewhere)
    {
        var f = new PhysicsFixture();
        f.VolumesElsewhere(volumesElsewhere);
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = f.Sphere("Ball", new Vector3(0, 0.5f, 0), 0.6f, trigger: true);
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = PhysicsFixture.AddBody(crate);
        f.Listen(ball);
        // A long run lets the crate come to rest and fall asleep; the Enter and early Stays are
        // dropped before the five steps that count.
        f.Step(240);
        Assert.True(body.IsSleeping);
        f.Take();
        f.Step(5);
        Assert.Equal(Enumerable.Repeat("Ball:Stay:Crate", 5), f.Take());

        // Off the crate's corner: the boxes around the two still meet, the volumes no longer do.
        switch (change)
        {
            case "shift the ball's centre":
                // The centre is relative to the ball at y 0.5, so it ends at (0.95, 1.45), the
                // same spot as the move below. The crate's edge at (0.5, 1) is 0.45 away on both
                // axes, about 0.636 in all and just over the 0.6 radius, though the ball's box
                // still reaches x 0.35 and y 0.85.
                ball.GetComponent<Inkblade.Engine.Physics.SphereCollider>()!.Center = new Vector3(0.95f, 0.95f, 0);
                break;
            case "move the ball":
                ball.Transform.Position = new Vector3(0.95f, 1.45f, 0);
                break;
            default:
                // This change comes from the body's side: the push has to wake the crate, which
                // then slides out over time and does not jump.
                body.AddForce(new Vector3(0, 0, 600), Inkblade.Engine.Physics.ForceMode.Impulse);
                break;
        }
        // The journal is watched until the Exit shows up, because the step at which the pushed
        // crate leaves is not fixed here.
        Assert.True(f.Host.RunUntil(() => f.Journal.Contains("Ball:Exit:Crate"), 60));
    }

    [Theory]
    [InlineData("grow the volume over it", 0)]
    [InlineData("grow the volume over it", 4)]
    [InlineData("switch the volume on over it", 0)]
    [InlineData("switch the volume on over it", 4)]
    [InlineData("add a volume over it", 0)]
    [InlineData("add a volume over it", 4)]
    public void A_volume_that_changes_over_a_sleeping_body_enters_then_stays_while_both_rest(string change, int volumesElsewhere)
    {
        var f = new PhysicsFixture();
        f.VolumesElsewhere(volumesElsewhere);
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The volume starts at x 2.5 to 3.5, apart from the crate's -0.5 to 0.5, so nothing is
        // reported while the crate falls asleep.
        var volume = f.Box("Volume", new Vector3(3, 0.5f, 0), Vector3.One, trigger: true);
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = PhysicsFixture.AddBody(crate);
        f.Listen(volume);
        var box = volume.GetComponent<BoxCollider>()!;
        f.Step(240);
        Assert.True(body.IsSleeping);
        Assert.Empty(f.Take());

        switch (change)
        {
            case "grow the volume over it":
                // Size 7 around x 3 spans -0.5 to 6.5, which covers the crate without moving the
                // volume's centre.
                box.Size = new Vector3(7, 1, 1);
                break;
            case "switch the volume on over it":
                box.Enabled = false;
                // A step runs with the collider off, so the volume is moved only after the
                // simulation has gone on without it.
                f.Step();
                volume.Transform.Position = new Vector3(0, 0.5f, 0);
                box.Enabled = true;
                break;
            default:
                f.Listen(f.Box("Late", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2), trigger: true));
                break;
        }
        f.Step();
        var name = change == "add a volume over it" ? "Late" : "Volume";
        Assert.Equal([$"{name}:Enter:Crate"], f.Take());
        f.Step(5);
        // The crate must still be asleep after the Enter and the Stays: the volume reports it
        // without waking it.
        Assert.True(body.IsSleeping);
        Assert.Equal(Enumerable.Repeat($"{name}:Stay:Crate", 5), f.Take());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_volume_carried_over_a_sleeping_body_enters_and_exits_it(int volumesElsewhere)
    {
        var f = new PhysicsFixture();
        f.VolumesElsewhere(volumesElsewhere);
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = PhysicsFixture.AddBody(crate);
        // At height 1 the scanner's underside is at y 1.7, above the crate's top at 1; the taller
        // box set later reaches down to 0.7.
        var scanner = f.Box("Scanner", new Vector3(-3, 2.2f, 0), Vector3.One, trigger: true);
        PhysicsFixture.AddBody(scanner, kinematic: true);
        f.Listen(scanner);
        f.Step(240);
        Assert.True(body.IsSleeping);
        Assert.Empty(f.Take());

        // High enough to pass over the crate's top; only its box reaches down to it.
        scanner.GetComponent<BoxCollider>()!.Size = new Vector3(1, 3, 1);
        var seen = new List<string>();
        for (var i = 1; i <= 30; i++)
        {
            // Step 10 puts the centre at x -1, step 20 at x 1, where the two still touch, and step
            // 21 at x 1.2, past the crate.
            scanner.Transform.Position = new Vector3(-3 + i * 0.2f, 2.2f, 0);
            f.Step();
            // Stays are dropped and the step number is put in front, so the list shows exactly
            // when the overlap began and ended.
            seen.AddRange(f.Take().Where(e => !e.Contains(":Stay:")).Select(e => $"{i}:{e}"));
        }
        // The scanner spans x ± 0.5 around its centre, the crate -0.5..0.5: touching counts, so in at x = -1, out past x = 1.
        Assert.Equal(["10:Scanner:Enter:Crate", "21:Scanner:Exit:Crate"], seen);
    }

    [Theory]
    [InlineData("deactivate", new[] { "Pad:Exit:Ball" })]
    [InlineData("disable collider", new[] { "Pad:Exit:Ball" })]
    // A destroyed object counts until the end of its frame, so that frame's step still sees it.
    [InlineData("destroy", new[] { "Pad:Stay:Ball", "Pad:Exit:Ball" })]
    public void Leaving_the_world_while_overlapping_reports_one_exit_to_the_side_that_is_still_live(string how, string[] expected)
    {
        var f = new PhysicsFixture();
        var pad = f.Box("Pad", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = f.Sphere("Ball", Vector3.Zero, 0.5f);
        PhysicsFixture.AddBody(ball, gravity: false);
        f.Listen(pad);
        f.Step(2);
        f.Take();

        switch (how)
        {
            case "deactivate":
                ball.SetActive(false);
                break;
            case "disable collider":
                ball.GetComponent<Inkblade.Engine.Physics.SphereCollider>()!.Enabled = false;
                break;
            default:
                f.Scene.Destroy(ball);
                break;
        }
        // The Exit comes in the first or second of these steps; the rest would show a repeated
        // one.
        f.Step(3);
        Assert.Equal(expected, f.Take());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Of_two_bodies_on_one_volume_only_the_one_that_leaves_exits(int volumesElsewhere)
    {
        var f = new PhysicsFixture();
        f.VolumesElsewhere(volumesElsewhere);
        var pad = f.Box("Pad", Vector3.Zero, new Vector3(4, 2, 2), trigger: true);
        var left = f.Sphere("Left", new Vector3(-1, 0, 0), 0.4f);
        var right = f.Sphere("Right", new Vector3(1, 0, 0), 0.4f);
        PhysicsFixture.AddBody(left, gravity: false);
        PhysicsFixture.AddBody(right, gravity: false);
        f.Listen(pad);
        f.Step(2);
        f.Take();

        left.Transform.Position = new Vector3(-10, 0, 0);
        f.Step();
        // Sorting takes the order of the two reports out of the test; what counts is that Right
        // still gets its Stay in the step where Left exits.
        Assert.Equal(["Pad:Exit:Left", "Pad:Stay:Right"], f.Take().Order().ToList());
    }

    [Fact]
    public void Static_colliders_never_report_against_a_static_trigger()
    {
        var f = new PhysicsFixture();
        // None of the three gets a body, so although they share a centre no pair may report, not
        // even trigger with trigger.
        var pad = f.Box("Pad", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var wall = f.Box("Wall", Vector3.Zero, Vector3.One);
        var otherPad = f.Box("OtherPad", Vector3.Zero, Vector3.One, trigger: true);
        f.Listen(pad);
        f.Listen(wall);
        f.Listen(otherPad);
        f.Step(3);
        Assert.Empty(f.Journal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_kinematic_mover_reports_entering_and_leaving_a_static_volume(int volumesElsewhere)
    {
        var f = new PhysicsFixture();
        f.VolumesElsewhere(volumesElsewhere);
        var gate = f.Box("Gate", new Vector3(3, 0, 0), new Vector3(1, 2, 2), trigger: true);
        var mover = f.Sphere("Mover", Vector3.Zero, 0.25f);
        PhysicsFixture.AddBody(mover, kinematic: true);
        f.Listen(gate);

        var seen = new List<string>();
        for (var i = 1; i <= 30; i++)
        {
            // At step 7 the mover's leading edge is at 2.35, short of the gate, and at step 8 it
            // is at 2.65. On the far side its trailing edge is at 3.35 in step 12 and at 3.65 in
            // step 13.
            mover.Transform.Position = new Vector3(i * 0.3f, 0, 0);
            f.Step();
            seen.AddRange(f.Take().Where(e => !e.Contains(":Stay:")).Select(e => $"{i}:{e}"));
        }
        // The gate spans x 2.5..3.5 and the mover's radius is 0.25: in from x = 2.4, out from x = 3.9.
        Assert.Equal(["8:Gate:Enter:Mover", "13:Gate:Exit:Mover"], seen);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears_the_report()
    {
        var f = new PhysicsFixture();
        var pad = f.Box("Pad", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // The pad's script throws while the ball is listened to, so the ball's report shows that a
        // failure on one side does not keep the other from being told.
        pad.AddComponent<ThrowingHandler>();
        var ball = f.Sphere("Ball", Vector3.Zero, 0.5f);
        PhysicsFixture.AddBody(ball, gravity: false);
        f.Listen(ball);
        f.Step();
        Assert.Equal(["Ball:Enter:Pad"], f.Take());
        Assert.Contains(f.Host.Engine.Log.Entries, e => e.Level == Inkblade.Engine.Logging.LogLevel.Error && e.Message.Contains("ThrowingHandler.OnTriggerEnter"));
    }

    /// <summary>
    /// Renaming this class breaks the log check above, which looks for its name in the message
    /// text.
    /// </summary>
    private sealed class ThrowingHandler : Inkblade.Engine.Scenes.SceneScript
    {
        protected override void OnTriggerEnter(Inkblade.Engine.Physics.Collider other) => throw new InvalidOperationException("boom");
    }
}
