using Inkblade.Engine.Scenes;

namespace Inkblade.Game.Framework;

/// <summary>
/// A scene script of the game: the engine's script with the run it plays in, asked of its engine on
/// first use and kept, since a script never leaves its engine.
/// </summary>
public abstract class GameScript : SceneScript
{
    private GameRun? run;

    /// <summary>The run of the engine that runs this script's scene: its services, progress, analytics, device and options.</summary>
    public GameRun Run => run ??= GameRun.Of(Engine);
}
