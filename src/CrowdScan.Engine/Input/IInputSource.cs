namespace CrowdScan.Engine.Input;

/// <summary>Where the pointer and the keys come from: the window's mouse and keyboard, a script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>Writes the pointer and the keys as they are now; called once per frame, before anything else runs.</summary>
    /// <remarks>The sample arrives cleared: pointer up at its last position, no events, every key up.</remarks>
    void Poll(InputSample target);
}
