using CrowdScan.Engine.Scenes;

namespace CrowdScan.Tests.Scenes;

/// <summary>The real build list, but every scene file is read before its load is handed out.</summary>
/// <remarks>Headless frames take microseconds while the file is read on a worker, so without this a test would see a
/// load finish after an unpredictable number of frames; read ahead, every load is ready one frame after it is asked
/// for, and the runs are the same every time.</remarks>
internal sealed class ReadAheadSceneSource(ISceneSource inner) : ISceneSource
{
    public int Count => inner.Count;

    public string GetName(int buildIndex) => inner.GetName(buildIndex);

    public string? WhyNotLoadable(int buildIndex) => inner.WhyNotLoadable(buildIndex);

    public ISceneLoad BeginLoad(int buildIndex)
    {
        var load = inner.BeginLoad(buildIndex);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!load.IsReady && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }
        return load;
    }
}
