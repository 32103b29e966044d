using System.Runtime.InteropServices;

namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>Leaves one processor to the game's own thread when the desktop draws with the software rasteriser.</summary>
/// <remarks>The software rasteriser starts one drawing thread per processor, so while it draws, the thread that runs
/// the game and sends the next draws must fight those for a processor and frames come late now and then. Setting its
/// thread count one lower avoids that; a count the user has set is kept, and hardware drivers never read it.</remarks>
public static partial class SoftwareRasteriserThreads
{
    private const string Variable = "LP_NUM_THREADS";

    /// <summary>Call before the window's GL context is made: the rasteriser reads the count once, then.</summary>
    public static void LeaveOneForTheGame()
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount < 3
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return;
        }
        // The runtime's own environment is not the one native libraries read, so it is set natively.
        try
        {
            setenv(Variable, (Environment.ProcessorCount - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it the rasteriser keeps its own count: nothing breaks.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
