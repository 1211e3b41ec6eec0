namespace Inkblade.Game.Flow;

/// <summary>One to three stars from the average share of brush the episodes of a level spent.</summary>
internal static class StarRating
{
    /// <summary>
    /// Every episode of every sublevel weighs the same. Equality earns the better rating; no
    /// recorded episode at all (an average that is not a number) earns one star.
    /// </summary>
    public static int Stars(float[]?[]? spendPaint, float starPercent1, float starPercent3)
    {
        if (spendPaint is null)
            return 1;
        var sum = 0f;
        var count = 0;
        foreach (var slots in spendPaint)
        {
            if (slots is null)
                continue;
            foreach (var spent in slots)
                sum += spent;
            count += slots.Length;
        }
        var average = sum / count;
        if (average <= starPercent3)
            return 3;
        if (average <= starPercent1)
            return 2;
        return 1;
    }
}
