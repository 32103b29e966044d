namespace CrowdScan.Engine.Mathematics;

/// <summary>Colours placed along 0..1, blended linearly between neighbours; before the first key and after the
/// last the end colours hold.</summary>
[Serializable]
public class ColorGradient
{
    /// <summary>The Keys in rising order of time.</summary>
    public ColorKey[] Keys = [new ColorKey { Color = Color.White, Time = 0f }, new ColorKey { Color = Color.White, Time = 1f }];

    public Color Evaluate(float time)
    {
        if (Keys.Length == 0)
        {
            return Color.White;
        }
        if (time <= Keys[0].Time)
        {
            return Keys[0].Color;
        }
        for (var i = 1; i < Keys.Length; i++)
        {
            var next = Keys[i];
            if (time <= next.Time)
            {
                var previous = Keys[i - 1];
                var span = next.Time - previous.Time;
                return span <= 0f ? next.Color : Color.Lerp(previous.Color, next.Color, (time - previous.Time) / span);
            }
        }
        return Keys[^1].Color;
    }
}
