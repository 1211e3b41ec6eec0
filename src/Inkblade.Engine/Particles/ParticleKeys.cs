using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Particles;

/// <summary>A colour a particle has at a point of its life (0 at birth, 1 at death).</summary>
public sealed class ParticleColorKey
{
    [Authored] public float time;
    [Authored] public Color color = Color.White;
}

/// <summary>A size factor a particle has at a point of its life (0 at birth, 1 at death).</summary>
public sealed class ParticleSizeKey
{
    [Authored] public float time;
    [Authored] public float size = 1f;
}

/// <summary>Piecewise-linear curves over a particle's life; keys are expected in time order.</summary>
internal static class ParticleCurves
{
    public static Color Evaluate(List<ParticleColorKey> keys, float t)
    {
        if (t <= keys[0].time)
            return keys[0].color;
        for (var i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            if (t <= next.time)
            {
                var previous = keys[i - 1];
                var span = next.time - previous.time;
                return span <= 0f ? next.color : Color.Lerp(previous.color, next.color, (t - previous.time) / span);
            }
        }
        return keys[^1].color;
    }

    public static float Evaluate(List<ParticleSizeKey> keys, float t)
    {
        if (t <= keys[0].time)
            return keys[0].size;
        for (var i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            if (t <= next.time)
            {
                var previous = keys[i - 1];
                var span = next.time - previous.time;
                return span <= 0f ? next.size : previous.size + (next.size - previous.size) * (t - previous.time) / span;
            }
        }
        return keys[^1].size;
    }
}
