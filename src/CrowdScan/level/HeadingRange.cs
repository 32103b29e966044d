namespace CrowdScan.Level;

/// <summary>The range of headings a route lets the player pan to, from its left end clockwise to its right end;
/// a left end above the right one wraps through north.</summary>
public static class HeadingRange
{
    // A heading read back from a rotation may sit a hair beyond the end it was set to.
    private const float Tolerance = 0.01f;

    /// <summary>The part of a turn of <paramref name="degrees"/> from <paramref name="heading"/> that stays within
    /// [left, right]: a turn past an end stops on it. From outside the range only a turn that lands inside counts.</summary>
    public static float Limit(float heading, float degrees, float left, float right)
    {
        var width = Wrap360(right - left);
        var intoRange = Wrap360(heading - left);
        if (360f - intoRange <= Tolerance)
        {
            intoRange = 0f;
        }
        if (intoRange <= width + Tolerance)
        {
            return Math.Clamp(degrees, -intoRange, MathF.Max(0f, width - intoRange));
        }
        var landing = Wrap360(intoRange + degrees);
        return landing <= width ? degrees : 0f;
    }

    private static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
