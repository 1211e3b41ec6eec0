using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Tests;

/// <summary>A shared record of callbacks; copies of a template keep pointing at the same one.</summary>
public sealed class Journal : List<string>;

/// <summary>Records its callbacks into a shared list as "Name:Callback".</summary>
public sealed class Recorder : SceneScript
{
    [Authored] public Journal? journal;

    private void Note(string what) => journal?.Add($"{SceneObject.Name}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>One authored field of each reference kind, for copies that must point inside themselves.</summary>
public sealed class Holder : SceneScript
{
    [Authored] public SceneObject? inner;
    [Authored] public Transform? innerTransform;
    [Authored] public Recorder? innerScript;
    [Authored] public SceneObject? outer;
    [Authored] public List<SceneObject> list = [];
    [Authored] public Entry record = new();
    [Authored] public int number;
    public int notAuthored;

    public sealed class Entry
    {
        [Authored] public SceneObject? target;
        [Authored] public string label = "";
    }
}
