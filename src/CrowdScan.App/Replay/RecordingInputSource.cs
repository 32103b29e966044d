using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;

namespace CrowdScan.App.Replay;

/// <summary>Passes the input of another source through to the game and records every frame of it, with whether the
/// window's focus held the game still, since that too changes what the frame does.</summary>
public sealed class RecordingInputSource(IInputSource inner, ReplayWriter writer, World world) : IInputSource
{
    private readonly GamePause _pause = GamePause.For(world);

    public void Poll(InputSample target)
    {
        inner.Poll(target);
        writer.WriteFrame(target, (_pause.Reasons & PauseReason.Focus) != 0);
    }
}
