namespace Inkblade.Engine;

/// <summary>Random numbers from one seedable source, so a headless run can be repeated exactly.</summary>
public sealed class EngineRandom(int seed)
{
    private Random random = new(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A value in [0, 1].</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>A value in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}
