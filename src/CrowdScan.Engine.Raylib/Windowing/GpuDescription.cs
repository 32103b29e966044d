using System.Runtime.InteropServices;
using CrowdScan.Engine.Raylib.Rendering;

namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>Names the GPU the window draws with, as its GL driver reports it, for the run's log.</summary>
internal static unsafe class GpuDescription
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"renderer, OpenGL version"; call once the window's GL context is current.</summary>
    public static string Read()
    {
        var getString = (delegate* unmanaged<uint, byte*>)GlFunctions.Find("glGetString");
        if (getString is null)
        {
            return "unknown, the GL driver cannot be asked";
        }
        return $"{Text(getString(GlRenderer))}, OpenGL {Text(getString(GlVersion))}";
    }

    private static string Text(byte* text) => text is null ? "unknown" : Marshal.PtrToStringUTF8((nint)text) ?? "unknown";
}
