/*
 * Plays an AnimatorController by keeping, for its layers, the current state and the time spent in
 * it, while the controller itself is only read. Binding is lazy: members that need the controller
 * go through EnsureBound, which rebuilds the parameter arrays and track bindings when the assigned
 * controller is a different object from the bound one. AnimationSystem calls Advance on the
 * animators that have joined it, and each layer then moves its time, looks for a transition and
 * writes its clip, in that order. Parameters are shared by the layers, and layers run by rising
 * index, so both trigger use and written values depend on layer order.
 */
using System.Numerics;
using Inkblade.Engine.Rendering;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;

namespace Inkblade.Engine.Animation;

/// <summary>
/// Plays a controller's states on the objects below it. Each frame, every layer advances its
/// state, takes at most one transition whose conditions hold (consuming the triggers it tested),
/// and writes its clip's values; later layers write over earlier ones. When its object is shown it
/// starts over: default states, parameters at their defaults. Switching the component off holds
/// the current pose, and switching it on again carries on from there.
/// </summary>
public sealed class Animator : Component
{
    [Authored] public AnimatorController? controller;

    /// <summary>
    /// The controller the arrays below were built for; it is compared by reference with the
    /// assigned one to decide whether to bind again.
    /// </summary>
    private AnimatorController? bound;
    /// <summary>
    /// Runs parallel to triggers: both are as long as the controller's parameter list, so one
    /// parameter index fits either array, whatever the parameter's type.
    /// </summary>
    private int[] ints = [];
    private bool[] triggers = [];
    private LayerState[] layers = [];
    /// <summary>
    /// Asks OnEnable for a fresh start; StartOver clears it, and hiding the object sets it again.
    /// </summary>
    private bool startOver = true;

    public AnimatorController? Controller => controller;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        // The pattern stores the index and tests it in one step; -1 means no usable parameter, and
        // then nothing is set.
        if (Parameter(name, AnimatorParameterType.Trigger) is var i and >= 0)
            triggers[i] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is var i and >= 0)
            triggers[i] = false;
    }

    public bool GetTrigger(string name) => Parameter(name, AnimatorParameterType.Trigger, quiet: true) is var i and >= 0 && triggers[i];

    public void SetInteger(string name, int value)
    {
        if (Parameter(name, AnimatorParameterType.Int) is var i and >= 0)
            ints[i] = value;
    }

    public int GetInteger(string name) => Parameter(name, AnimatorParameterType.Int, quiet: true) is var i and >= 0 ? ints[i] : 0;

    /// <summary>
    /// Switches a layer (or, with layer -1, the first layer that has the state) to a state at a share
    /// of its clip's length; the frame after shows it from there. An unknown state changes nothing.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureBound())
            return;
        for (var l = 0; l < layers.Length; l++)
        {
            // A negative layer searches them all, and otherwise only the one asked for is looked
            // at. A number past the last layer matches none and ends in the warning.
            if (layer >= 0 && l != layer)
                continue;
            var index = bound!.Layers[l].IndexOf(state);
            if (index < 0)
                continue;
            var clip = bound.Layers[l].States[index].Clip;
            // Turns the share into seconds: 0.5 of a 2 second clip enters at 1 second. A state
            // without a clip, or a share that is NaN or infinite, enters at 0.
            Enter(l, index, float.IsFinite(normalizedTime) ? normalizedTime * (clip?.Length ?? 0f) : 0f);
            return;
        }
        LogWarning($"has no state \"{state}\"" + (layer >= 0 ? $" on layer {layer}" : ""));
    }

    /// <summary>The name of the state a layer is in; empty without a controller.</summary>
    public string GetCurrentState(int layer = 0) =>
        EnsureBound() && layer >= 0 && layer < layers.Length ? bound!.Layers[layer].States[layers[layer].State].Name : "";

    public bool IsInState(string state, int layer = 0) => GetCurrentState(layer) == state;

    /// <summary>Time in the current state as a share of its clip's length (above 1 once played through).</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if (!EnsureBound() || layer < 0 || layer >= layers.Length)
            return 0f;
        var clip = bound!.Layers[layer].States[layers[layer].State].Clip;
        // Without a clip or a length there is nothing left to play, so the state counts as played
        // through and exit times up to 1 are met at once. Otherwise 3 seconds in a 2 second clip
        // gives 1.5, for looping clips too, since the stored time is not wrapped.
        return clip is null || clip.Length <= 0f ? 1f : layers[layer].Time / clip.Length;
    }

    /// <summary>One frame: the engine calls it for every live animator after deferred calls.</summary>
    internal void Advance(float deltaTime)
    {
        if (!EnsureBound())
            return;
        for (var l = 0; l < layers.Length; l++)
        {
            // Taken by reference because the layers are structs; changes to a copy would be lost.
            ref var layer = ref layers[l];
            // A state entered by Play skips its first time step, so the frame shows exactly the
            // time asked for. After that, the step is scaled by the state's speed: 0.02 seconds at
            // speed 2 adds 0.04.
            if (layer.JustEntered)
                layer.JustEntered = false;
            else
                layer.Time += deltaTime * bound!.Layers[l].States[layer.State].Speed;
            // Transitions come before writing, so a state entered here is already the one shown
            // this frame.
            TakeTransition(l);
            Apply(l);
        }
    }

    private void TakeTransition(int l)
    {
        var definition = bound!.Layers[l];
        ref var layer = ref layers[l];
        var normalized = GetNormalizedTime(l);
        // Any-state transitions are tried before the state's own, both in list order, and the
        // first that succeeds ends the search. One that leads to the current state is passed over
        // unless it allows that, or it could restart the state on each frame its conditions hold.
        var any = definition.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
            if ((any[i].CanTransitionToSelf || any[i].Destination != layer.State) && TryTake(l, any[i], normalized))
                return;
        var own = definition.States[layer.State].Transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(l, own[i], normalized))
                return;
    }

    private bool TryTake(int l, AnimatorTransition transition, float normalizedTime)
    {
        // An exit time is a share of the clip: 0.9 on a 2 second clip opens at 1.8 seconds.
        // Without one, only the conditions count.
        if (transition.ExitTime is { } exit && normalizedTime < exit)
            return false;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(ints, triggers))
                return false;
        // Triggers are cleared only once all conditions have held, so a failed attempt leaves them
        // set for other transitions. A trigger used here is gone for the layers after this one.
        for (var i = 0; i < conditions.Count; i++)
            if (conditions[i].Mode == AnimatorConditionMode.Trigger)
                triggers[conditions[i].Parameter] = false;
        Enter(l, transition.Destination, 0f);
        layers[l].JustEntered = false; // it is shown this frame, from its start
        return true;
    }

    private void Enter(int l, int state, float time)
    {
        layers[l].State = state;
        layers[l].Time = time;
        layers[l].JustEntered = true;
    }

    private void Apply(int l)
    {
        var layer = layers[l];
        var clip = bound!.Layers[l].States[layer.State].Clip;
        if (clip is null)
            return;
        var bindings = layer.Bindings[layer.State];
        var time = clip.LocalTime(layer.Time);
        // Bindings and tracks share their index, which is why BindTrack fills a slot even for a
        // track without a target.
        for (var i = 0; i < bindings.Length; i++)
            bindings[i].Write(clip.Tracks[i].Sample(time));
    }

    /// <summary>
    /// Returns false only when no controller is assigned. A newly assigned controller is bound on
    /// the next call, which also resets parameters and states.
    /// </summary>
    private bool EnsureBound()
    {
        if (controller is null)
            return false;
        if (ReferenceEquals(controller, bound))
            return true;
        Bind(controller);
        return true;
    }

    /// <summary>Finds each track's object once, so that frames only write values.</summary>
    private void Bind(AnimatorController source)
    {
        bound = source;
        ints = new int[source.Parameters.Count];
        triggers = new bool[source.Parameters.Count];
        layers = new LayerState[source.Layers.Count];
        for (var l = 0; l < layers.Length; l++)
        {
            var states = source.Layers[l].States;
            layers[l].Bindings = new TrackBinding[states.Count][];
            for (var s = 0; s < states.Count; s++)
            {
                // A state without a clip gets an empty row, so that the rows still match the state
                // indexes.
                var tracks = states[s].Clip?.Tracks ?? [];
                var bindings = new TrackBinding[tracks.Count];
                for (var t = 0; t < tracks.Count; t++)
                    bindings[t] = BindTrack(states[s].Clip!, tracks[t]);
                layers[l].Bindings[s] = bindings;
            }
        }
        StartOver();
    }

    private TrackBinding BindTrack(AnimationClip clip, AnimationTrack track)
    {
        var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        if (target is null)
        {
            LogWarning($"clip \"{clip.Name}\" animates \"{track.Path}\", which is not below it");
            // The default binding has a null Object, which makes Write do nothing.
            return default;
        }
        var obj = target.SceneObject;
        var binding = new TrackBinding { Property = track.Property, Object = obj };
        switch (track.Property)
        {
            case AnimatedProperty.AnchoredPosition or AnimatedProperty.SizeDelta:
                binding.Rect = obj.GetComponent<RectTransform>();
                if (binding.Rect is null)
                    LogWarning($"clip \"{clip.Name}\" animates the layout of \"{track.Path}\", which has no layout rectangle");
                break;
            case AnimatedProperty.FillAmount:
                binding.Image = obj.GetComponent<Image>();
                if (binding.Image is null)
                    LogWarning($"clip \"{clip.Name}\" animates the fill of \"{track.Path}\", which has no image");
                break;
            case AnimatedProperty.Color:
                binding.Graphic = obj.GetComponent<Graphic>();
                // A graphic takes precedence; the mesh is looked up only when there is none.
                binding.Mesh = binding.Graphic is null ? obj.GetComponent<MeshRenderer>() : null;
                if (binding.Graphic is null && binding.Mesh is null)
                    LogWarning($"clip \"{clip.Name}\" animates the colour of \"{track.Path}\", which has no image, label or mesh");
                break;
        }
        return binding;
    }

    private void StartOver()
    {
        startOver = false;
        if (bound is null)
            return;
        for (var i = 0; i < ints.Length; i++)
        {
            ints[i] = bound.Parameters[i].DefaultValue;
            triggers[i] = false;
        }
        for (var l = 0; l < layers.Length; l++)
            Enter(l, bound.Layers[l].DefaultState, 0f);
    }

    /// <summary>
    /// Gives the parameter's index, or -1 when there is no controller, no such name, or a parameter
    /// of another type. The getters ask quietly and fall back to false or 0; the setters log a
    /// warning.
    /// </summary>
    private int Parameter(string name, AnimatorParameterType type, bool quiet = false)
    {
        if (!EnsureBound())
            return -1;
        var index = bound!.ParameterIndex(name);
        if (index >= 0 && bound.Parameters[index].Type == type)
            return index;
        if (!quiet)
            LogWarning($"has no {(type == AnimatorParameterType.Int ? "integer" : "trigger")} parameter \"{name}\"");
        return -1;
    }

    private void LogWarning(string message)
    {
        if (SceneObject.Scene is { } scene)
            scene.Engine.Log.Warning($"Animator on '{SceneObject.Name}' ({controller?.Name}) {message}.");
    }

    protected override void OnEnable()
    {
        // Values set before the first enabling survive, because binding has already started over
        // and cleared the flag. Values set while the object is hidden are reset here.
        if (startOver && EnsureBound())
            StartOver();
        Scene?.Engine.GetSystem<AnimationSystem>()?.Join(this);
    }

    protected override void OnDisable()
    {
        // Hiding the object starts the animator over when it is shown; switching the component off holds it.
        if (!SceneObject.ActiveInHierarchy)
            startOver = true;
        Scene?.Engine.GetSystem<AnimationSystem>()?.Leave(this);
    }

    /// <summary>
    /// State indexes both the layer's states and the rows of Bindings; Time is in seconds, already
    /// scaled by speed, and may run past the clip's length.
    /// </summary>
    private struct LayerState
    {
        public int State;
        public float Time;
        public bool JustEntered;
        public TrackBinding[][] Bindings;
    }

    private struct TrackBinding
    {
        public AnimatedProperty Property;
        public SceneObject? Object;
        public RectTransform? Rect;
        public Image? Image;
        public Graphic? Graphic;
        public MeshRenderer? Mesh;

        public readonly void Write(Vector4 v)
        {
            // Targets are looked up only when binding, so one may have been destroyed since.
            if (Object is null || Object.IsDestroyed)
                return;
            var t = Object.Transform;
            switch (Property)
            {
                case AnimatedProperty.Position:
                    t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Rotation:
                    t.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Scale:
                    t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                // Without the needed component the guard fails, no case matches, and the value is
                // dropped; BindTrack has already warned.
                case AnimatedProperty.AnchoredPosition when Rect is not null:
                    Rect.anchoredPosition = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.SizeDelta when Rect is not null:
                    Rect.sizeDelta = new Vector2(v.X, v.Y);
                    break;
                case AnimatedProperty.FillAmount when Image is not null:
                    Image.FillAmount = v.X;
                    break;
                case AnimatedProperty.Color:
                    var color = new Color(v.X, v.Y, v.Z, v.W);
                    if (Graphic is not null)
                        Graphic.color = color;
                    else if (Mesh is not null)
                        Mesh.Color = color;
                    break;
                case AnimatedProperty.Active:
                    // Active keys read from a file hold 1 or 0 in X, so 0.5 separates on from off.
                    Object.SetActive(v.X >= 0.5f);
                    break;
            }
        }
    }
}
