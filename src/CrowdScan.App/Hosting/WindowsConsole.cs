using System.Runtime.InteropServices;

namespace CrowdScan.App.Hosting;

/// <summary>The Windows release is a windowed program with no console of its own; started from a command prompt, it
/// borrows that prompt's console so the version, the help and the log still show there.</summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            // No console to borrow (started from Explorer) is the usual case, not a failure.
            _ = AttachConsole(ParentProcess);
        }
    }

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
