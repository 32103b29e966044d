using CrowdScan.Engine.Input;

namespace CrowdScan.App.Replay;

/// <summary>Gives the game the recorded input of the frame the replay host has just read.</summary>
public sealed class ReplayInputSource(ReplayReader reader) : IInputSource
{
    public void Poll(InputSample target) => reader.CopyInputTo(target);
}
