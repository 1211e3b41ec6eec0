using System.Numerics;
using Inkblade.Game.Solutions;

namespace Inkblade.Solver.Search;

/// <summary>
/// A stroke to try: a few ground waypoints from the hero on, drawn as straight legs at the spacing
/// of a finger's drag. <see cref="Name"/> names a member of the naive family; other candidates have none.
/// </summary>
public sealed record Candidate(IReadOnlyList<Vector3> Waypoints, string? Name = null)
{
    /// <summary>The finger positions, each as a solution file stores it, so that the file replays what was tried.</summary>
    public IReadOnlyList<Vector3> Points() => StrokePath.Through(Waypoints).ConvertAll(SolutionFile.AsStored);

    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Waypoints.Count; i++)
                length += Vector3.Distance(Waypoints[i - 1], Waypoints[i]);
            return length;
        }
    }
}
