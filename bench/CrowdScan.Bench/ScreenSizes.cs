using System.Diagnostics;
using System.Globalization;

namespace CrowdScan.Bench;

/// <summary>The phone screens the window benchmarks measure, each in a process of its own: raylib does not survive
/// opening a second window after closing the first.</summary>
internal static class ScreenSizes
{
    private static readonly string[] All = ["540x960", "1080x1920"];

    /// <summary>Measures the size given as "--size WxH", or starts this benchmark again for each size in turn.</summary>
    public static void Run(string benchmark, string[] args, Action<int, int> measure)
    {
        var at = Array.IndexOf(args, "--size");
        if (at < 0 || at + 1 >= args.Length)
        {
            foreach (var screen in All)
            {
                using var child = Process.Start(Environment.ProcessPath!, [Environment.GetCommandLineArgs()[0], benchmark, .. args.Skip(1), "--size", screen]);
                child.WaitForExit();
            }
            return;
        }
        var parts = args[at + 1].Split('x');
        measure(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
