using System.Runtime.InteropServices;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Finds GL functions raylib has no call for.</summary>
internal static unsafe class GlFunctions
{
    /// <summary>The address of the GL function <paramref name="name"/>, or 0 when there is none.</summary>
    public static nint Find(string name)
    {
        // raylib exports its GL loader's function pointers; each variable holds the address of its function.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot)
            && *(nint*)slot != 0)
        {
            return *(nint*)slot;
        }
        if (NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, name, out var function))
        {
            return function;
        }
        return 0;
    }
}
