using System.Numerics;
using System.Runtime.CompilerServices;
using EngineMaterial = Quillmark.Engine.Rendering.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace Quillmark.Engine.Raylib;

/// <summary>One uploaded part to draw with a material, in the order it was collected.</summary>
internal readonly record struct SurfaceDraw(RaylibMesh Mesh, Matrix4x4 Model, EngineMaterial? Material, SurfaceProgram Program, int Sequence)
{
    /// <summary>By program, then by material (grouped by identity), then as collected, so equal draws keep their order.</summary>
    public static readonly Comparison<SurfaceDraw> ByProgramAndMaterial = static (a, b) =>
    {
        int byProgram = a.Program.Shading.CompareTo(b.Program.Shading);
        if (byProgram != 0) return byProgram;
        int byMaterial = KeyOf(a.Material).CompareTo(KeyOf(b.Material));
        return byMaterial != 0 ? byMaterial : a.Sequence.CompareTo(b.Sequence);
    };

    private static int KeyOf(EngineMaterial? material) => material is null ? 0 : RuntimeHelpers.GetHashCode(material);
}
