/*
 * Exercises scenes, templates and script callbacks through an engine that runs without a window.
 * Callback order is read from Recorder scripts, which append "Name:Callback" to a Journal shared
 * by a template and its copies. Waking happens at creation or showing, Start and Update wait for a
 * frame, and destroying or reloading is finished at the end of one. Where a test steps between its
 * calls therefore decides what its journal holds.
 */
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void Copies_remap_inner_references_and_keep_outer_ones()
    {
        var host = new HeadlessHost();
        var outside = new SceneObject("Outside");
        // The out variables are the template's own parts, so the fields below can be set after
        // Build, when the objects they point to exist.
        var template = Template.Object("Root").With<Holder>(out var holder)
            .Child(Template.Object("Inner").With<Recorder>(out var recorder), out var inner).Build();
        holder.inner = inner;
        holder.innerTransform = inner.Transform;
        holder.innerScript = recorder;
        holder.outer = outside;
        holder.list = [inner, outside];
        holder.record = new Holder.Entry { target = inner, label = "x" };
        holder.number = 7;
        holder.notAuthored = 9;

        var scene = host.Engine.CreateScene("test");
        // Instantiating from a component copies its whole object and returns the matching
        // component of the copy.
        var copy = scene.Instantiate(holder);

        var copyInner = copy.SceneObject.Transform.GetChild(0).SceneObject;
        Assert.NotSame(inner, copyInner);
        Assert.Same(copyInner, copy.inner);
        Assert.Same(copyInner.Transform, copy.innerTransform);
        Assert.Same(copyInner.GetComponent<Recorder>(), copy.innerScript);
        Assert.Same(outside, copy.outer);
        // Each element is remapped by itself: [inner, outside] becomes [copyInner, outside], in a
        // new list.
        Assert.Equal([copyInner, outside], copy.list);
        Assert.NotSame(holder.list, copy.list);
        Assert.NotSame(holder.record, copy.record);
        Assert.Same(copyInner, copy.record.target);
        Assert.Equal("x", copy.record.label);
        Assert.Equal(7, copy.number);
        // The field lacks [Authored], so the template's 9 is not carried over and the copy keeps
        // the default of 0.
        Assert.Equal(0, copy.notAuthored);
        // The template itself is untouched and outside the scene.
        Assert.Same(inner, holder.inner);
        Assert.Null(template.Scene);
        Assert.DoesNotContain(template, scene.Roots);
    }

    [Fact]
    public void Hierarchy_order_is_depth_first_with_or_without_inactive()
    {
        var host = new HeadlessHost();
        var scene = host.Engine.CreateScene("test");
        var root = scene.CreateObject("A");
        root.AddComponent<Recorder>();
        var b = scene.CreateObject("B", root.Transform);
        b.AddComponent<Recorder>();
        var c = scene.CreateObject("C", b.Transform);
        c.AddComponent<Recorder>();
        var d = scene.CreateObject("D", root.Transform);
        d.AddComponent<Recorder>();
        // The tree is A(B(C), D). Switching B off hides C too, though C's own flag is untouched,
        // so the walk over active objects gives "AD".
        b.SetActive(false);

        string Names(bool includeInactive) =>
            string.Join("", root.GetComponentsInChildren<Recorder>(includeInactive).Select(r => r.SceneObject.Name));
        Assert.Equal("ABCD", Names(true));
        Assert.Equal("AD", Names(false));
        // The conditional yields null unless FindFirst returned A's recorder, so this fails when
        // the search does not begin at the root.
        Assert.Same(d.GetComponent<Recorder>(), scene.FindFirst<Recorder>() == root.GetComponent<Recorder>() ? d.GetComponent<Recorder>() : null);
        root.GetComponent<Recorder>()!.Enabled = true;
        // Index 2 of A, B, C, D is C, which is inactive only through its parent.
        Assert.Same(c.GetComponent<Recorder>(), scene.FindAll<Recorder>(includeInactive: true)[2]);
    }

    [Fact]
    public void Roots_keep_their_order_through_destroys_reparenting_and_spawns()
    {
        var host = new HeadlessHost();
        var scene = host.Engine.CreateScene("test");
        // The list keeps hold of A to F at indices 0 to 5, whatever happens to their place among
        // the roots.
        var objects = "ABCDEF".Select(n => scene.CreateObject(n.ToString())).ToList();
        string Roots() => string.Join("", scene.Roots.Select(r => r.Name));

        scene.Destroy(objects[1]);
        scene.Destroy(objects[4]);
        // Both destroys are carried out at the end of this frame, so two gaps close at once.
        host.RunFrames(1);
        Assert.Equal("ACDF", Roots());
        // A root's sibling index is its place among the roots: in A, C, D, F, D has moved from 3
        // to 2.
        Assert.Equal(2, objects[3].Transform.GetSiblingIndex());

        // Under another root and back again: it returns as the newest root.
        objects[2].Transform.SetParent(objects[0].Transform);
        Assert.Equal("ADF", Roots());
        scene.CreateObject("G");
        objects[2].Transform.SetParent(null);
        Assert.Equal("ADFGC", Roots());
        // Reads through the indexer what Roots() read by enumeration; the two must agree after
        // removals and additions.
        Assert.Equal(["A", "D", "F", "G", "C"], Enumerable.Range(0, scene.Roots.Count).Select(i => scene.Roots[i].Name));
        Assert.Same(objects[5], scene.Find("F"));
        Assert.Equal(4, objects[2].Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Empty segments are skipped, so "A//B/" and "/A/B" both reach B, and an empty path returns
    /// the starting transform itself. Each segment is matched against direct children only, which
    /// is why "B" alone finds nothing. The sibling "Be" makes sure that names are compared whole,
    /// not by prefix.
    /// </summary>
    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A//B/", "B")]
    [InlineData("/A/B", "B")]
    [InlineData("", "Root")]
    [InlineData("B", null)]
    [InlineData("A/C", null)]
    [InlineData("A/Bee", null)]
    public void Find_walks_a_path_of_names_below_a_transform(string path, string? found)
    {
        var scene = new GameEngine().CreateScene("test");
        var root = scene.CreateObject("Root");
        var a = scene.CreateObject("A", root.Transform);
        scene.CreateObject("B", a.Transform);
        scene.CreateObject("Be", a.Transform);
        Assert.Equal(found, root.Transform.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void Starts_run_ahead_of_the_first_frame_are_not_run_again_by_it()
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        var template = Template.Object("T").With<Recorder>(r => r.journal = journal).Build();
        var scene = host.Engine.CreateScene("test");
        scene.Instantiate(template);

        // This uses up the waiting starts, so the frame below goes straight to Update.
        host.Engine.RunPendingStarts();
        Assert.Equal(["T:Awake", "T:OnEnable", "T:Start"], journal);

        host.Step();
        Assert.Equal(["T:Awake", "T:OnEnable", "T:Start", "T:Update"], journal);
    }

    [Fact]
    public void Lifecycle_order_across_creation_frames_and_destruction()
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        var template = Template.Object("T").With<Recorder>(r => r.journal = journal).Build();
        var scene = host.Engine.CreateScene("test");
        var copy = scene.Instantiate(template);
        Assert.Equal(["T:Awake", "T:OnEnable"], journal);

        host.Step();
        Assert.Equal(["T:Awake", "T:OnEnable", "T:Start", "T:Update"], journal);

        journal.Clear();
        scene.Destroy(copy);
        Assert.False(copy.IsDestroyed); // still counts until the frame's work is done
        Assert.NotNull(scene.FindFirst<Recorder>());
        host.Step();
        // An object marked for destruction still gets this frame's Update; it is disabled and
        // destroyed only after that.
        Assert.Equal(["T:Update", "T:OnDisable", "T:OnDestroy"], journal);
        Assert.True(copy.IsDestroyed);
        Assert.Null(scene.FindFirst<Recorder>(includeInactive: true));
        Assert.Empty(scene.Roots);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Inactive_objects_wake_only_when_first_shown()
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        var template = Template.Object("T").Active(false).With<Recorder>(r => r.journal = journal).Build();
        var scene = host.Engine.CreateScene("test");
        var copy = scene.Instantiate(template);
        host.Step();
        Assert.Empty(journal);
        // Showing the object runs its callbacks within SetActive, with no frame in between.
        copy.SetActive(true);
        Assert.Equal(["T:Awake", "T:OnEnable"], journal);
        copy.SetActive(false);
        copy.SetActive(true);
        // Awake belongs to the first showing alone; the second brings only OnEnable.
        Assert.Equal(["T:Awake", "T:OnEnable", "T:OnDisable", "T:OnEnable"], journal);
    }

    [Fact]
    public void Objects_of_a_built_scene_wake_together_after_the_build()
    {
        var journal = new Journal();
        var engine = new GameEngine();
        // Waking is held back until the builder returns. That is also why the journal can be
        // assigned after AddComponent: an Awake run inside AddComponent would find it null and go
        // unrecorded.
        engine.Scenes.Register("level", scene =>
        {
            scene.CreateObject("A").AddComponent<Recorder>().journal = journal;
            journal.Add("built A");
            scene.CreateObject("B").AddComponent<Recorder>().journal = journal;
        });
        // With no scene active yet, the builder runs within this call, unlike the reload below.
        engine.LoadScene("level");
        Assert.Equal(["built A", "A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable"], journal);

        journal.Clear();
        var oldA = engine.ActiveScene!.Roots[0];
        engine.ReloadScene();
        Assert.Empty(journal); // waits for the end of the frame
        engine.RunFrame(1f / 60f);
        Assert.True(oldA.IsDestroyed);
        // The old scene gets its whole frame first, with both Starts ahead of either Update. Then
        // A is torn down completely before B, and only after that does the builder run again.
        Assert.Equal(["A:Start", "B:Start", "A:Update", "B:Update", "A:OnDisable", "A:OnDestroy", "B:OnDisable",
            "B:OnDestroy", "built A", "A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable"], journal);
    }

    [Fact]
    public void Unknown_scene_is_an_error_and_keeps_the_current_scene()
    {
        var engine = new GameEngine();
        var scene = engine.CreateScene("here");
        engine.LoadScene("nowhere");
        // A frame is run so that a scene change left waiting would have taken effect before the
        // check.
        engine.RunFrame(0.016f);
        Assert.Same(scene, engine.ActiveScene);
        Assert.True(engine.Log.Contains(Logging.LogLevel.Error, "\"nowhere\""));
    }

    private sealed class Thrower : SceneScript
    {
        public int updates;

        protected override void Update()
        {
            // Counted before the throw, so the field shows how often Update was entered.
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_script_that_throws_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var scene = host.Engine.CreateScene("test");
        var thrower = scene.CreateObject("X").AddComponent<Thrower>();
        host.RunFrames(2);
        // Two frames give two calls: a script that has thrown is still updated in the next frame.
        Assert.Equal(2, thrower.updates);
        Assert.True(host.Engine.Log.Contains(Logging.LogLevel.Error, "Thrower.Update on 'X' failed"));
    }
}
