namespace Inkblade.Game.UI;

/// <summary>
/// The fill law the bars share: a move lasts 1/ratio seconds whatever its length, and lands
/// exactly on its target on the frame that reaches it.
/// </summary>
internal static class FillMotion
{
    public static float Speed(float ratio, float current, float target) => ratio * MathF.Abs(target - current);

    /// <summary>One frame of a running move; true when it has arrived (current is then the target).</summary>
    public static bool Step(ref float current, float target, float speed, bool up, float deltaTime)
    {
        if (up)
        {
            current += speed * deltaTime;
            if (current >= target)
            {
                current = target;
                return true;
            }
            return false;
        }
        current -= speed * deltaTime;
        if (current <= target)
        {
            current = target;
            return true;
        }
        return false;
    }
}
