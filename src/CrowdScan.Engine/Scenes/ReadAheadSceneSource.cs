using System.Diagnostics;

namespace CrowdScan.Engine.Scenes;

/// <summary>The build list with each scene file read before its load is handed out, for fixed-step runs.</summary>
/// <remarks>A headless frame takes microseconds while a scene file is read on a worker, so a load would finish
/// after a number of frames that depends on the machine; read ahead, a run at a fixed step and seed is the same
/// game every time.</remarks>
public sealed class ReadAheadSceneSource(ISceneSource inner) : ISceneSource
{
    private static readonly TimeSpan _giveUpAfter = TimeSpan.FromSeconds(10);

    public int Count => inner.Count;

    public string GetName(int buildIndex) => inner.GetName(buildIndex);

    public string? WhyNotLoadable(int buildIndex) => inner.WhyNotLoadable(buildIndex);

    public ISceneLoad BeginLoad(int buildIndex)
    {
        var load = inner.BeginLoad(buildIndex);
        var waited = Stopwatch.StartNew();
        while (!load.IsReady && waited.Elapsed < _giveUpAfter)
        {
            Thread.Sleep(1);
        }
        return load;
    }
}
