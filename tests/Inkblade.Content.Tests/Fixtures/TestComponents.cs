/*
 * Defines the components and value types that the tests' content files name; ContentFolder
 * registers this assembly so the loader can find them. Fields marked Authored are open to the
 * JSON, while the unmarked public counters, hits and damageTaken, are changed by the methods that
 * callbacks name. Class and field names are part of the JSON the tests write, so renaming one
 * breaks those files.
 */
using System.Numerics;
using Inkblade.Engine;
using Inkblade.Engine.Assets;
using Inkblade.Engine.Content;
using Inkblade.Engine.Events;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Content.Tests.Fixtures;

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>
/// The members are separate bits, so "Left, Top" in Files.Thing stands for 1 + 4 = 5.
/// </summary>
[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
    Top = 4,
}

public sealed class Stats
{
    /// <summary>
    /// Files.Thing gives stats a speed but no life, and its first wave a life but no speed, so both
    /// initial values come into play.
    /// </summary>
    [Authored] public int life = 1;
    [Authored] public float speed = 2f;
}

/// <summary>A component with one field of every kind a content file can set.</summary>
public sealed class Everything : SceneScript
{
    /// <summary>
    /// Files.Thing sets neither this field nor untouched, so nothing in that file replaces their
    /// initial values.
    /// </summary>
    [Authored] public int count = 7;
    [Authored] public float speed;
    [Authored] public bool armed;
    [Authored] public string label = "";
    [Authored] public Mood mood;
    [Authored] public Sides sides;
    [Authored] public Sides sidesFromArray;
    [Authored] public Vector2 size;
    [Authored] public Vector3 offset;
    [Authored] public Color tint;
    [Authored] public SceneObject? self;
    [Authored] public Transform? hips;
    [Authored] public Target? rootTarget;
    [Authored] public Target? templateRef;
    [Authored] public SceneObject? templateObject;
    [Authored] public Sprite? icon;
    [Authored] public AudioClip? sound;
    [Authored] public List<int> numbers = [];
    [Authored] public Transform[] points = [];
    [Authored] public Stats stats = new();
    [Authored] public List<Stats> waves = [];
    [Authored] public CallbackList onHit = new();
    [Authored] public float untouched = 3.5f;
    [Authored, LayerMaskField] public int mask;

    public int hits;

    public void Hit() => hits++;
}

public sealed class Target : Component
{
    [Authored] public int hp = 1;
    /// <summary>
    /// Refers to the component's own type, which lets template files form a chain through this
    /// field.
    /// </summary>
    [Authored] public Target? next;

    public int damageTaken;

    public void Damage(int amount) => damageTaken += amount;
}

/// <summary>An enemy with a gun below it, to instance.</summary>
public sealed class Shooter : SceneScript
{
    [Authored] public int life = 3;
    [Authored] public float range = 10f;
    [Authored] public SceneObject? gun;
}

/// <summary>An asset type of the game's own, read by a reader the game registers.</summary>
public sealed class Words(string text)
{
    public string Text { get; } = text;
}

public sealed class Sign : Component
{
    [Authored] public Words? words;
}
