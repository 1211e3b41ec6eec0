using Inkblade.Engine.Templates;

namespace Inkblade.Game.Obstacles;

/// <summary>Flips the obstacles on its direct children together, at once and then every <see cref="switchTime"/> seconds.</summary>
internal sealed class StateSwitcher : Obstacle
{
    /// <summary>Seconds between two flips.</summary>
    [Authored] public float switchTime;

    private Obstacle[] obstacles = [];

    internal IReadOnlyList<Obstacle> Obstacles => obstacles;

    public override void Initialize()
    {
        var list = new List<Obstacle>(Transform.ChildCount);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.GetComponent<Obstacle>() is { } obstacle)
                list.Add(obstacle);
            else
                Log.Warning($"StateSwitcher on '{SceneObject.Name}': child '{child.Name}' has no obstacle to flip; it is left out.");
        }
        obstacles = [.. list];
    }

    public override void Activate()
    {
        CancelInvoke();
        if (!(switchTime > 0f))
        {
            // A repeating call needs a positive interval: flip once and stay.
            Log.Warning($"StateSwitcher on '{SceneObject.Name}': switchTime must be above 0, not {switchTime}; it flips once.");
            SwitchState();
            return;
        }
        InvokeRepeating(nameof(SwitchState), 0f, switchTime);
    }

    public override void Deactivate() => CancelInvoke();

    public override void SwitchState()
    {
        foreach (var obstacle in obstacles)
            obstacle.SwitchState();
    }
}
