using System.Runtime.InteropServices;
using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Hosting;

/// <summary>What a bug report needs to know about the machine a run came from: the game's version, the operating
/// system, the runtime and the GPU the window draws with.</summary>
public sealed record MachineDescription(string Version, string OperatingSystem, string Runtime, string Gpu)
{
    public static MachineDescription OfThisProcess(string gpu) => new(
        new AssemblyAppInfo().Version,
        $"{RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture}",
        $"{RuntimeInformation.FrameworkDescription}, {RuntimeInformation.RuntimeIdentifier}",
        gpu);
}
