using CrowdScan.Engine.Input;

namespace CrowdScan.App.Replay;

/// <summary>Passes the input of another source through to the game and records every frame of it.</summary>
public sealed class RecordingInputSource(IInputSource inner, ReplayWriter writer) : IInputSource
{
    public void Poll(InputSample target)
    {
        inner.Poll(target);
        writer.WriteFrame(target);
    }
}
