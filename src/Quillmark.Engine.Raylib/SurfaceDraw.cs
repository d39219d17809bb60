using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmark.Engine.Rendering;
using EngineMaterial = Quillmark.Engine.Rendering.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace Quillmark.Engine.Raylib;

/// <summary>One uploaded part to draw with a material, in the order it was collected.</summary>
internal readonly record struct SurfaceDraw(RaylibMesh Mesh, Matrix4x4 Model, EngineMaterial? Material, SurfaceProgram Program, int Sequence, RendererHighlight Highlight)
{
    private const int SequenceBits = 24;
    private const int MaterialShift = SequenceBits;
    private const int ProgramShift = 56;

    /// <summary>The most draws one pass sorts; more than any scene here has.</summary>
    public const int MaxDraws = 1 << SequenceBits;

    /// <summary>
    /// Orders by program, then by material (grouped by identity), then as collected, so equal draws keep
    /// their order; unique per draw, and sorting plain numbers allocates nothing.
    /// </summary>
    public ulong SortKey =>
        ((ulong)Program.Shading << ProgramShift)
        | ((ulong)(uint)(Material is null ? 0 : RuntimeHelpers.GetHashCode(Material)) << MaterialShift)
        | (uint)Sequence;

    /// <summary>The collection index a <see cref="SortKey"/> was made from.</summary>
    public static int SequenceOf(ulong sortKey) => (int)(sortKey & (MaxDraws - 1));
}
