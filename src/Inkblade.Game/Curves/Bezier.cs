using System.Numerics;

namespace Inkblade.Game.Curves;

internal static class Bezier
{
    /// <summary>A point of one cubic segment; t is clamped to [0, 1].</summary>
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// The index of the table entry from which <paramref name="value"/> is reached: 0 up to the
    /// start, the last index from the end on, otherwise i with Dist[i] ≤ value ≤ Dist[i + 1].
    /// The table must be ordered by non-decreasing Dist; -1 when no entry fits.
    /// </summary>
    public static int BinarySearch(SplinePosPair[] arr, float value)
    {
        if (arr.Length == 0)
            return -1;
        if (arr[0].Dist >= value)
            return 0;
        var hi = arr.Length - 1;
        if (arr[hi].Dist <= value)
            return hi;
        var lo = 0;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (mid == arr.Length - 1)
                return -1; // only an unordered table gets here
            if (arr[mid].Dist < value && arr[mid + 1].Dist < value)
                lo = mid + 1;
            else if (arr[mid].Dist > value && arr[mid + 1].Dist > value)
                hi = mid - 1;
            else
                return mid;
        }
        return -1;
    }
}
