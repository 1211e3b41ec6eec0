using Inkblade.Engine.Scenes;
using Inkblade.Game.Solutions;

namespace Inkblade.Editor.Solving;

/// <summary>
/// What the editor asks of a solver: strokes that win a level, found in the background. The
/// editor shows <paramref name="progress"/> (0 to 1) and cancels through the token; null when
/// none was found.
/// </summary>
public interface ISolutionFinder
{
    Task<Solution?> FindAsync(SceneObject level, IProgress<double> progress, CancellationToken cancellation);
}
