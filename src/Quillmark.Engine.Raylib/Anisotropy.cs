using System.Runtime.InteropServices;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// How much anisotropic filtering the OpenGL driver offers, asked through the function table that
/// raylib's native library exports. Drivers without it (llvmpipe), or a library that does not
/// export the table, answer 0 and textures keep trilinear filtering.
/// </summary>
internal static unsafe class Anisotropy
{
    /// <summary>The level asked for where the driver allows it.</summary>
    public const int Wanted = 8;

    private const int MaxAnisotropyQuery = 0x84FF;
    private const int LowestUsefulLevel = 2;
    private const string NativeLibraryName = "raylib";
    private const string GetFloatExport = "glad_glGetFloatv";
    private const string ExtensionFlagExport = "GLAD_GL_EXT_texture_filter_anisotropic";

    /// <summary>The level to use for a driver whose maximum is <paramref name="driverMaximum"/>; 0 for none.</summary>
    public static int LevelFor(float driverMaximum) =>
        driverMaximum < LowestUsefulLevel ? 0 : (int)Math.Min(Wanted, driverMaximum);

    /// <summary>The driver's maximum level; 0 when it has none or cannot be asked. Needs the window's OpenGL context.</summary>
    public static float DriverMaximum()
    {
        if (!NativeLibrary.TryLoad(NativeLibraryName, typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)) return 0f;
        if (!NativeLibrary.TryGetExport(library, ExtensionFlagExport, out IntPtr flag) || *(int*)flag == 0) return 0f;
        if (!NativeLibrary.TryGetExport(library, GetFloatExport, out IntPtr slot)) return 0f;
        var getFloat = (delegate* unmanaged<int, float*, void>)*(IntPtr*)slot;
        if (getFloat == null) return 0f;
        float maximum = 0f;
        getFloat(MaxAnisotropyQuery, &maximum);
        return maximum;
    }
}
