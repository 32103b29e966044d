namespace CrowdScan.Engine.Mathematics;

/// <summary>One colour of a gradient and where along it the colour sits.</summary>
[Serializable]
public class ColorKey
{
    public Color Color = Color.White;

    public float Time;
}
