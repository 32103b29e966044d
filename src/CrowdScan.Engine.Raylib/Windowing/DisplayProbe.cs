using System.Runtime.InteropServices;

namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>Tells whether an X display can be opened, before anything tries to open a window on it.</summary>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// Opening a window with no display crashes the process inside the native window layer, where no
    /// exception handler can help, so the display is opened and closed here first.
    /// </summary>
    public static bool IsDisplayAvailable()
    {
        // Windows and macOS always have a desktop for a window; only X11 systems can lack one.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
