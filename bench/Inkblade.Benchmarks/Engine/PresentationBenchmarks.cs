/*
 * Measures the cost of one engine frame in a scene built once in code, with no content files read.
 * Setup parses the inline controller, fills the scene, presses the pointer and then runs frames
 * through the same Frame method that the benchmark calls. The frame counter carries on from set-up
 * into the measurement, and it alone decides which animator is triggered and where the pointer is
 * dragged.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Input;
using Inkblade.Engine.Particles;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.UI;
using Inkblade.Game.Tests.Fixtures;

namespace Inkblade.Benchmarks.Engine;

/// <summary>
/// A frame of presentation work: 200 animators on two layers, 20 looping particle systems and a
/// HUD canvas of 60 elements with a full-screen drawing surface taking a drag every frame.
/// </summary>
[MemoryDiagnoser]
public class PresentationBenchmarks
{
    /// <summary>
    /// The track paths must match the names of the children that Setup makes under each unit: Body
    /// is moved and turned by the first layer, and Bar has its Image filled by the second.
    /// </summary>
    private const string Controller = """
        {
          "parameters": [ { "name": "Run", "type": "trigger" } ],
          "layers": [
            { "states": [
                { "name": "Idle", "clip": "Bob", "transitions": [ { "to": "Run", "conditions": [ { "trigger": "Run" } ] } ] },
                { "name": "Run", "clip": "Bob", "transitions": [ { "to": "Idle", "exitTime": 2 } ] } ] },
            { "states": [ { "name": "Fill", "clip": "Fill" } ] }
          ],
          "clips": {
            "Bob": { "length": 1, "loop": true, "tracks": [
              { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [0, 1, 0] }, { "time": 1, "value": [0, 0, 0] } ] },
              { "path": "Body", "property": "rotation", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 360, 0] } ] } ] },
            "Fill": { "length": 2, "loop": true, "tracks": [
              { "path": "Bar", "property": "fillAmount", "keys": [ { "time": 0, "value": 0 }, { "time": 2, "value": 1 } ] } ] }
          }
        }
        """;

    private Inkblade.Engine.GameEngine engine = null!;
    private readonly List<Animator> animators = [];
    private int frame;

    private sealed class Surface : SceneScript, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public Vector2 last;

        public void OnPointerDown(PointerEventData e) => last = e.Position;

        public void OnDrag(PointerEventData e) => last = e.Position;

        public void OnPointerUp(PointerEventData e) => last = e.Position;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Inkblade.Engine.GameEngine();
        // Parsed once; all 200 animators are given this same controller object.
        var controller = AnimatorController.Parse(Controller, "bench.json");
        engine.CreateScene("bench", scene =>
        {
            for (var i = 0; i < 200; i++)
            {
                var unit = scene.CreateObject($"Unit {i}");
                var animator = unit.AddComponent<Animator>();
                animator.controller = controller;
                animators.Add(animator);
                scene.CreateObject("Body", unit.Transform);
                scene.CreateObject("Bar", unit.Transform).AddComponent<Image>();
            }
            for (var i = 0; i < 20; i++)
            {
                var fx = scene.CreateObject($"Effect {i}").AddComponent<ParticleSystem>();
                fx.looping = true;
                fx.rateOverTime = 100;
                fx.gravityModifier = 1;
                fx.bursts.Add(new ParticleBurst { time = 0, count = 30 });
            }
            var surface = scene.FullScreenElement("Canvas", "Draw");
            surface.AddComponent<Surface>();
            var canvas = surface.Transform.Parent!.SceneObject;
            for (var i = 0; i < 60; i++)
            {
                var element = scene.CreateObject($"Element {i}", canvas.Transform);
                var r = element.AddComponent<RectTransform>();
                // Eight columns from 0.1 to 0.8 across, all at one height, so elements overlap: 0,
                // 8 and 16 share x = 0.1.
                r.anchorMin = r.anchorMax = new Vector2(0.1f + i % 8 * 0.1f, 0.9f);
                element.AddComponent<Image>();
            }
        });
        // The press comes before the first drag and no Up is ever posted, so every later drag
        // belongs to pointer 1's one press.
        engine.Pointer.Post(PointerEventKind.Down, 1, new Vector2(540, 400));
        // Ten simulated seconds, in which 20 triggers are set, before anything is measured.
        for (var i = 0; i < 600; i++)
            Frame();
    }

    [Benchmark]
    public void PresentationFrame() => Frame();

    private void Frame()
    {
        frame++;
        // Steps of 30 round a list of 200 reach only the 20 animators whose index is a multiple of
        // ten: frame 180 triggers 180, frame 210 triggers 10. Each comes up again after 600
        // frames.
        if (frame % 30 == 0)
            animators[frame % animators.Count].SetTrigger("Run");
        // x climbs from 540 to 639 and then jumps back, so the position differs from the previous
        // frame's every time.
        engine.Pointer.Post(PointerEventKind.Drag, 1, new Vector2(540 + frame % 100, 400));
        engine.RunFrame(1f / 60f);
    }
}
