using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>How code that holds an engine (a host, an engine system, a test) reaches its run.</summary>
public static class RunAccess
{
    extension(GameEngine engine)
    {
        /// <summary>The engine's run (<see cref="GameRun.Of"/>).</summary>
        public GameRun Run => GameRun.Of(engine);
    }
}
