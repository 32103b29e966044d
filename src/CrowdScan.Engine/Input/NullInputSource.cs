namespace CrowdScan.Engine.Input;

/// <summary>A source with no pointer presses and no keys, for runs that nobody plays.</summary>
public sealed class NullInputSource : IInputSource
{
    public static NullInputSource Instance { get; } = new();

    public void Poll(InputSample target)
    {
    }
}
