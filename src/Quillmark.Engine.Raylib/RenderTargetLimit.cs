using System.Runtime.InteropServices;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// The largest texture and render-buffer side the OpenGL driver allows, asked through the function
/// table that raylib's native library exports. A render target beyond it cannot be created and the
/// driver may crash instead of failing, so callers refuse such sizes first.
/// </summary>
internal static unsafe class RenderTargetLimit
{
    private const int MaxTextureSizeQuery = 0x0D33;
    private const int MaxRenderbufferSizeQuery = 0x84E8;
    private const string NativeLibraryName = "raylib";
    private const string GetIntegerExport = "glad_glGetIntegerv";

    /// <summary>The driver's largest side in pixels; 0 when it cannot be asked. Needs the window's OpenGL context.</summary>
    public static int DriverMaximum()
    {
        if (!NativeLibrary.TryLoad(NativeLibraryName, typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)) return 0;
        if (!NativeLibrary.TryGetExport(library, GetIntegerExport, out IntPtr slot)) return 0;
        var getInteger = (delegate* unmanaged<int, int*, void>)*(IntPtr*)slot;
        if (getInteger == null) return 0;
        int texture = 0;
        int renderbuffer = 0;
        getInteger(MaxTextureSizeQuery, &texture);
        getInteger(MaxRenderbufferSizeQuery, &renderbuffer);
        return Math.Min(texture, renderbuffer);
    }
}
