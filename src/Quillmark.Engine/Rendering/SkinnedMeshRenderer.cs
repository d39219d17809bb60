using System.Numerics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// Draws a mesh bent by joints: each vertex follows up to four joint transforms by its weights. The
/// bent mesh is computed on the CPU, in world space, whenever a joint or the mesh has changed.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _skinned;
    private Matrix4x4[] _lastSkin = [];
    private Matrix4x4[] _skin = [];
    private Mesh? _lastSource;
    private int _lastSourceVersion = -1;

    /// <summary>The mesh in its bind pose.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The joints, indexed by the mesh's joint indices.</summary>
    public Transform[] Joints { get; set; } = [];

    /// <summary>Per joint, the matrix that takes a bind-pose vertex into the joint's local space.</summary>
    public Matrix4x4[] InverseBindMatrices { get; set; } = [];

    /// <summary>True when the mesh has joint data and every joint has an inverse bind matrix.</summary>
    public bool CanSkin => Mesh is { IsSkinned: true } && Joints.Length > 0 && Joints.Length == InverseBindMatrices.Length;

    public override Mesh? MeshToDraw => CanSkin ? Skin() : Mesh;

    public override Matrix4x4 MeshToWorld => CanSkin ? Matrix4x4.Identity : Transform.WorldMatrix;

    internal override IEnumerable<Mesh> ReferencedMeshes
    {
        get
        {
            if (Mesh is not null) yield return Mesh;
            if (_skinned is not null) yield return _skinned;
        }
    }

    protected internal override Component CreateClone()
    {
        var clone = (SkinnedMeshRenderer)base.CreateClone();
        clone.Joints = (Transform[])Joints.Clone();
        clone._skinned = null;
        clone._lastSkin = [];
        clone._skin = [];
        clone._lastSource = null;
        clone._lastSourceVersion = -1;
        return clone;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        for (int i = 0; i < Joints.Length; i++) Joints[i] = map.Map(Joints[i]);
    }

    private Mesh Skin()
    {
        Mesh source = Mesh!;
        // Asked for several times a frame: the joints are compared in a scratch array that is kept.
        if (_skin.Length != Joints.Length) _skin = new Matrix4x4[Joints.Length];
        Matrix4x4[] skin = _skin;
        for (int i = 0; i < skin.Length; i++) skin[i] = InverseBindMatrices[i] * Joints[i].WorldMatrix;
        if (_skinned is not null && source == _lastSource && source.Version == _lastSourceVersion && skin.AsSpan().SequenceEqual(_lastSkin)) return _skinned;

        _skinned ??= new Mesh(source.Name + " (skinned)");
        var positions = new Vector3[source.VertexCount];
        var normals = new Vector3[source.Normals.Length == source.VertexCount ? source.VertexCount : 0];
        for (int v = 0; v < positions.Length; v++)
        {
            Matrix4x4 blend = Blend(skin, source.JointIndices[v], source.JointWeights[v]);
            positions[v] = Vector3.Transform(source.Positions[v], blend);
            if (normals.Length > 0) normals[v] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[v], blend));
        }
        _skinned.Normals = normals;
        _skinned.Uvs = source.Uvs;
        _skinned.Tangents = source.Tangents;
        _skinned.Colors = source.Colors;
        _skinned.Indices = source.Indices;
        _skinned.SubMeshes.Clear();
        _skinned.SubMeshes.AddRange(source.SubMeshes);
        _skinned.Positions = positions;
        (_lastSkin, _skin) = (skin, _lastSkin);
        _lastSource = source;
        _lastSourceVersion = source.Version;
        return _skinned;
    }

    private static Matrix4x4 Blend(Matrix4x4[] skin, Vector4 joints, Vector4 weights)
    {
        float total = weights.X + weights.Y + weights.Z + weights.W;
        if (total <= 0f) return skin[(int)joints.X];
        Matrix4x4 sum = skin[(int)joints.X] * weights.X + skin[(int)joints.Y] * weights.Y + skin[(int)joints.Z] * weights.Z + skin[(int)joints.W] * weights.W;
        return sum * (1f / total);
    }
}
