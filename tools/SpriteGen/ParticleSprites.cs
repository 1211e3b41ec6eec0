namespace Inkblade.Tools.SpriteGen;

/// <summary>
/// The particle images: white shapes whose alpha carries the form, so each system tints them with
/// its own colour. Each is a coverage function of a point in [-1, 1]², sampled 4×4 per pixel.
/// </summary>
internal static class ParticleSprites
{
    /// <param name="Shade">Brightness (0..1) of the white, for images that carry their own darker rim; none is full white.</param>
    public sealed record Recipe(string Name, int Width, int Height, Func<float, float, float> Coverage, Func<float, float, float>? Shade = null);

    public static IReadOnlyList<Recipe> All { get; } =
    [
        // A round drop with a firm edge: blood drops, paint.
        new("particle-drop", 32, 32, (x, y) => Edge(1f - Radius(x, y), 0.12f)),

        // A soft streak, bright along its middle line: sparks and the slash's trails (drawn stretched).
        new("particle-streak", 16, 64, (x, y) => Smooth(1f - MathF.Abs(x)) * Smooth(1f - MathF.Abs(y)) * (1f - 0.4f * MathF.Abs(y))),

        // A crescent swept by a blade: thick in the middle, thin at both tips, with a cool grey rim
        // so it still reads on a pale ground.
        new("particle-arc", 128, 64, Arc, ArcShade),

        // A flat paper strip for confetti, narrower than it is long, inside a square quad.
        new("particle-confetti", 32, 32, (x, y) => Edge(0.5f - MathF.Abs(x), 0.08f) * Edge(0.85f - MathF.Abs(y), 0.08f)),

        // A lumpy soft puff for smoke.
        new("particle-smoke", 64, 64, Puff),

        // A bright core with four short rays: flashes and impacts (drawn additive).
        new("particle-flash", 64, 64, Flash),

        // An irregular splat with a few lobes: damage splashes, paint spots.
        new("particle-splat", 64, 64, Splat),
    ];

    public static byte[] Render(Recipe recipe)
    {
        const int Samples = 4;
        var rgba = new byte[recipe.Width * recipe.Height * 4];
        for (var py = 0; py < recipe.Height; py++)
            for (var px = 0; px < recipe.Width; px++)
            {
                var sum = 0f;
                var shade = 0f;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var x = (px + (sx + 0.5f) / Samples) / recipe.Width * 2f - 1f;
                        var y = (py + (sy + 0.5f) / Samples) / recipe.Height * 2f - 1f;
                        sum += Math.Clamp(recipe.Coverage(x, y), 0f, 1f);
                        shade += recipe.Shade is null ? 1f : Math.Clamp(recipe.Shade(x, y), 0f, 1f);
                    }
                var i = (py * recipe.Width + px) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = (byte)MathF.Round(shade / (Samples * Samples) * 255f);
                rgba[i + 3] = (byte)MathF.Round(sum / (Samples * Samples) * 255f);
            }
        return rgba;
    }

    private static float Radius(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Smooth(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v * v * (3f - 2f * v);
    }

    // Full inside, falling to zero over the last `width` of the distance to the rim.
    private static float Edge(float inside, float width) => Math.Clamp(inside / width, 0f, 1f);

    private static float Arc(float x, float y)
    {
        // A band between two circles around a centre below the image; thickest at the top.
        var cx = 0f;
        var cy = 1.6f;
        var dx = x - cx;
        var dy = y - cy; // image y grows downwards, so the arc bows up
        var r = MathF.Sqrt(dx * dx * 0.36f + dy * dy);
        var along = Math.Clamp(1f - MathF.Abs(x), 0f, 1f);
        var thickness = 0.34f * MathF.Pow(along, 0.7f);
        var middle = 1.25f;
        var band = 1f - MathF.Abs(r - middle) / MathF.Max(thickness, 1e-3f);
        return Edge(band, 0.35f) * (0.75f + 0.25f * along);
    }

    // 1 on the band's middle line, darker toward both of its edges.
    private static float ArcShade(float x, float y)
    {
        var dx = x;
        var dy = y - 1.6f;
        var r = MathF.Sqrt(dx * dx * 0.36f + dy * dy);
        var along = Math.Clamp(1f - MathF.Abs(x), 0f, 1f);
        var thickness = MathF.Max(0.34f * MathF.Pow(along, 0.7f), 1e-3f);
        var fromMiddle = MathF.Abs(r - 1.25f) / thickness;
        return 1f - 0.45f * Smooth((fromMiddle - 0.45f) / 0.55f);
    }

    private static float Puff(float x, float y)
    {
        var angle = MathF.Atan2(y, x);
        var lumps = 0.82f + 0.1f * MathF.Sin(angle * 5f + 0.7f) + 0.06f * MathF.Sin(angle * 9f + 2.1f);
        var inside = 1f - Radius(x, y) / lumps;
        var mottle = 0.85f + 0.15f * MathF.Sin(x * 7.3f + 1.3f) * MathF.Sin(y * 6.1f + 0.4f);
        return Smooth(inside * 1.6f) * mottle;
    }

    private static float Flash(float x, float y)
    {
        var r = Radius(x, y);
        var core = MathF.Exp(-r * r * 18f);
        var glow = Smooth(1f - r) * 0.45f;
        var rays = MathF.Exp(-MathF.Abs(x * y) * 60f) * Smooth(1f - r) * 0.8f;
        return core + glow + rays;
    }

    private static float Splat(float x, float y)
    {
        var angle = MathF.Atan2(y, x);
        var rim = 0.62f + 0.16f * MathF.Sin(angle * 3f + 0.5f) + 0.1f * MathF.Sin(angle * 7f + 1.9f);
        var body = Edge(1f - Radius(x, y) / rim, 0.08f);
        // Two loose drops beside the splat.
        var drop1 = Edge(1f - Radius(x - 0.72f, y + 0.55f) / 0.14f, 0.25f);
        var drop2 = Edge(1f - Radius(x + 0.6f, y - 0.7f) / 0.1f, 0.25f);
        return MathF.Max(body, MathF.Max(drop1, drop2));
    }
}
