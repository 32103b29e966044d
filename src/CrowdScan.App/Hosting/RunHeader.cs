using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Hosting;

/// <summary>The first lines of a run's log: what a bug report needs to know about the machine it came from.</summary>
public static class RunHeader
{
    public const string GpuLabel = "GPU: ";

    /// <summary>The GPU line of a run without a window; a window's own line names its renderer when it opens.</summary>
    public const string HeadlessGpuLine = GpuLabel + HeadlessGpu;

    public const string HeadlessGpu = "none, a headless run opens no window";

    public static void Write(ILog log, bool window)
    {
        var machine = MachineDescription.OfThisProcess(HeadlessGpu);
        log.Message($"CrowdScan {machine.Version}");
        log.Message($"Operating system: {machine.OperatingSystem}");
        log.Message($"Runtime: {machine.Runtime}");
        if (!window)
        {
            log.Message(HeadlessGpuLine);
        }
    }
}
