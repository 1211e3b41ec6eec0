using System.Numerics;

namespace Inkblade.Game.Solutions;

/// <summary>One episode's stroke: the ground points the finger passed, in world space, in order.</summary>
public sealed record SolutionStroke(string Episode, IReadOnlyList<Vector3> Points);

/// <summary>The strokes that win a level, one per episode in play order.</summary>
public sealed record Solution(IReadOnlyList<SolutionStroke> Strokes);
