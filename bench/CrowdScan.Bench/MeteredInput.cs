using CrowdScan.Engine.Input;

namespace CrowdScan.Bench;

/// <summary>Passes the bot's input through and counts what the bot itself allocates, so the game's own bytes can be
/// told apart from those of the stand-in player.</summary>
internal sealed class MeteredInput(IInputSource inner) : IInputSource
{
    public long Bytes { get; private set; }

    public void Poll(InputSample target)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Poll(target);
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
