using System.Numerics;
using Quillmark.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = Quillmark.Engine.Rendering.Mesh;
using RaylibMaterial = Raylib_cs.Material;

namespace Quillmark.Engine.Raylib;

/// <summary>The draws of the shadow passes: every renderer that casts, each part with the pass's one material.</summary>
internal static class ShadowCasters
{
    public static void Draw(List<Renderer> renderers, Func<EngineMesh, GpuMesh> gpuMeshOf, RaylibMaterial material)
    {
        foreach (Renderer renderer in renderers)
        {
            if (!renderer.CastsShadows) continue;
            Matrix4x4 model = GlFrame.ToRaylib(GlFrame.Model(renderer.MeshToWorld));
            foreach (GpuPart part in gpuMeshOf(renderer.MeshToDraw!).Parts) DrawMesh(part.Mesh, material, model);
        }
    }
}
