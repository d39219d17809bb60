using System.Diagnostics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>The figures of this process: the managed heap, the GPU resources the live objects of a world keep, and the committed memory.</summary>
public sealed class ProcessMemoryReadings(World world) : IMemoryReadings
{
    private const long BytesPerMB = 1024 * 1024;
    private const int BytesPerPixel = 4;
    private const int BytesPerDepthSample = 4;

    // Position, normal, uv, tangent and colour: what a vertex costs on the GPU when every stream is present.
    private const int BytesPerVertex = 12 + 12 + 8 + 16 + 16;

    public long SystemMemoryMB => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMB;

    public long AllocatedBytes => GC.GetTotalMemory(forceFullCollection: false) + GpuBytes();

    public long ReservedBytes
    {
        get
        {
            using Process process = Process.GetCurrentProcess();
            return process.PrivateMemorySize64;
        }
    }

    // The backend keeps one copy of each resource the live objects use, so their sizes are what it holds.
    private long GpuBytes()
    {
        ResourceUsage usage = ResourceUsage.Of(world);
        long bytes = usage.Meshes.Sum(m => (long)m.Positions.Length * BytesPerVertex + (long)m.Indices.Length * sizeof(int));
        bytes += usage.Textures.Where(t => t.RenderTarget is null).Sum(t => (long)t.Width * t.Height * BytesPerPixel);
        bytes += usage.RenderTargets.Sum(t => (long)t.Width * t.Height * (BytesPerPixel + BytesPerDepthSample));
        return bytes;
    }
}
