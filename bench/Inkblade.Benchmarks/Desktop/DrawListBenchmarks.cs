/*
 * Times two CPU-side steps of drawing, with no window opened. Setup builds a scene whose engine is
 * never stepped, and gathers it once so that the snapshot's lists have grown before measurement.
 * GatherFrame then refills that same snapshot from the unchanged scene, and LayOutALabel reuses
 * one layout object in the same way, so the figures show the repeated cost rather than the first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Desktop.Rendering;
using Inkblade.Engine.Particles;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;

namespace Inkblade.Benchmarks.Desktop;

/// <summary>
/// The renderer's work before any GPU call: gathering what a frame draws from a level-sized scene
/// (300 meshes, 10 particle systems, a HUD of 60 elements and 20 signs), and laying out a label.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private readonly SceneSnapshot snapshot = new();
    private readonly TextLayout layout = new();
    /// <summary>
    /// Fixed widths stand in for font metrics, so the line breaks don't depend on a loaded font.
    /// Keeping the delegate in a field avoids counting its creation in the benchmark.
    /// </summary>
    private readonly Func<char, float> advance = c => c == ' ' ? 12f : 22f;
    private Scene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Inkblade.Engine.GameEngine();
        scene = engine.CreateScene("bench", s =>
        {
            s.CreateObject("Camera").AddComponent<Camera>();
            s.CreateObject("Sun").AddComponent<DirectionalLight>();
            // A hundred parents with three mesh children each give the 300 meshes, laid out ten to
            // a row: unit 57 stands at x 7, z 5.
            for (var i = 0; i < 100; i++)
            {
                var unit = s.CreateObject($"Unit {i}");
                unit.Transform.Position = new Vector3(i % 10, 0, i / 10);
                for (var part = 0; part < 3; part++)
                    s.CreateObject($"Part {part}", unit.Transform).AddComponent<MeshRenderer>();
            }
            for (var i = 0; i < 10; i++)
                s.CreateObject($"Effect {i}").AddComponent<ParticleSystem>();
            var hud = s.CreateObject("Canvas");
            hud.AddComponent<RectTransform>();
            hud.AddComponent<Canvas>();
            // Each pass adds an image and a label on a child of it, so 30 passes make 60 HUD
            // elements.
            for (var i = 0; i < 30; i++)
            {
                var element = s.CreateObject($"Element {i}", hud.Transform);
                element.AddComponent<RectTransform>();
                element.AddComponent<Image>();
                var text = s.CreateObject("Text", element.Transform);
                text.AddComponent<RectTransform>();
                text.AddComponent<Label>().text = "Level 12";
            }
            for (var i = 0; i < 20; i++)
            {
                var sign = s.CreateObject($"Sign {i}");
                sign.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
                sign.AddComponent<RectTransform>();
                var bar = s.CreateObject("Bar", sign.Transform);
                bar.AddComponent<RectTransform>();
                bar.AddComponent<Image>();
            }
        });
        snapshot.Gather(scene); // lists reach their size once
    }

    [Benchmark]
    public int GatherFrame()
    {
        // The sum only gives the benchmark a result to return, which keeps the gathering from
        // being optimised away; it isn't a count of everything gathered.
        snapshot.Gather(scene);
        return snapshot.Meshes.Count + snapshot.ScreenCanvases.Count + snapshot.WorldCanvases.Count;
    }

    [Benchmark]
    public int LayOutALabel()
    {
        // With these widths the text measures 52 × 22 + 12 × 12 = 1288, more than twice the 600
        // passed in, so it can't fit on one line.
        layout.Break("Draw a path from the hero to every enemy, and spare the hostages", 600f, advance);
        return layout.Lines.Count;
    }
}
