using System.Runtime.InteropServices;
using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Hosting;

/// <summary>The first lines of a run's log: what a bug report needs to know about the machine it came from.</summary>
public static class RunHeader
{
    public const string GpuLabel = "GPU: ";

    /// <summary>The GPU line of a run without a window; a window's own line names its renderer when it opens.</summary>
    public const string HeadlessGpuLine = GpuLabel + "none, a headless run opens no window";

    public static void Write(ILog log, bool window)
    {
        log.Message($"CrowdScan {new AssemblyAppInfo().Version}");
        log.Message($"Operating system: {RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture}");
        log.Message($"Runtime: {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.RuntimeIdentifier}");
        if (!window)
        {
            log.Message(HeadlessGpuLine);
        }
    }
}
