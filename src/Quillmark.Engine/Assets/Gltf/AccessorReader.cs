/*
 * Copies glTF accessor data into spans that the caller has already sized. The vertex readers first
 * insist that the accessor's count equals the span's length; except for ReadVector4s, they then
 * ask TryPacked for a direct view of the buffer and fall back to the glTF reader's converted
 * lists. ReadIndices has its own direct path for each integer width. Frame conversion is applied
 * on both paths, so the result does not depend on how the file stored the data. Data too short for
 * its request ends in an InvalidDataException.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Schema = SharpGLTF.Schema2;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>
/// Reads glTF accessors into spans: tightly packed float attributes and plain index lists straight
/// from the buffer's bytes, anything else (strided, sparse, normalised integers) through the glTF
/// reader's own accessors.
/// </summary>
internal static class AccessorReader
{
    /// <summary>Positions or normals, mirrored into the engine's frame.</summary>
    public static void ReadPoints(Schema.Accessor accessor, Span<Vector3> target)
    {
        CheckCount(accessor, target.Length);
        if (TryPacked(accessor, Schema.DimensionType.VEC3, out ReadOnlySpan<Vector3> packed))
        {
            for (int i = 0; i < target.Length; i++) target[i] = GltfFrame.Point(packed[i]);
            return;
        }
        IList<Vector3> values = accessor.AsVector3Array();
        for (int i = 0; i < target.Length; i++) target[i] = GltfFrame.Point(values[i]);
    }

    /// <summary>
    /// Copies texture coordinates unchanged on both paths: the mirroring of X concerns positions
    /// and directions, not texture space.
    /// </summary>
    public static void ReadUvs(Schema.Accessor accessor, Span<Vector2> target)
    {
        CheckCount(accessor, target.Length);
        if (TryPacked(accessor, Schema.DimensionType.VEC2, out ReadOnlySpan<Vector2> packed))
        {
            packed.CopyTo(target);
            return;
        }
        IList<Vector2> values = accessor.AsVector2Array();
        for (int i = 0; i < target.Length; i++) target[i] = values[i];
    }

    /// <summary>Tangents, converted into the engine's frame.</summary>
    public static void ReadTangents(Schema.Accessor accessor, Span<Vector4> target)
    {
        CheckCount(accessor, target.Length);
        if (TryPacked(accessor, Schema.DimensionType.VEC4, out ReadOnlySpan<Vector4> packed))
        {
            for (int i = 0; i < target.Length; i++) target[i] = GltfFrame.Tangent(packed[i]);
            return;
        }
        IList<Vector4> values = accessor.AsVector4Array();
        for (int i = 0; i < target.Length; i++) target[i] = GltfFrame.Tangent(values[i]);
    }

    /// <summary>Colours with alpha 1 where the accessor has three channels.</summary>
    public static void ReadColors(Schema.Accessor accessor, Span<Vector4> target)
    {
        CheckCount(accessor, target.Length);
        // Only four-channel float colours qualify here. Three-channel ones fail the dimension test
        // and go to AsColorArray, whose argument supplies the missing alpha.
        if (TryPacked(accessor, Schema.DimensionType.VEC4, out ReadOnlySpan<Vector4> packed))
        {
            packed.CopyTo(target);
            return;
        }
        IList<Vector4> values = accessor.AsColorArray(1f);
        for (int i = 0; i < target.Length; i++) target[i] = values[i];
    }

    /// <summary>
    /// Serves joint indices and weights, which are plain numbers rather than directions and so need
    /// no frame conversion. There is no packed attempt, so integer encodings are turned into floats
    /// by the glTF reader.
    /// </summary>
    public static void ReadVector4s(Schema.Accessor accessor, Span<Vector4> target)
    {
        CheckCount(accessor, target.Length);
        IList<Vector4> values = accessor.AsVector4Array();
        for (int i = 0; i < target.Length; i++) target[i] = values[i];
    }

    /// <summary>The first <paramref name="target"/>.Length indices of an index accessor.</summary>
    public static void ReadIndices(Schema.Accessor accessor, Span<int> target)
    {
        // A longer accessor is allowed, unlike for vertex attributes, because the caller leaves
        // out trailing indices that form no whole triangle: 8 indices are read into a span of 6.
        if (accessor.Count < target.Length) throw new InvalidDataException($"Accessor {accessor.LogicalIndex} has {accessor.Count} indices, not {target.Length}.");
        // A stride of 0 means the values lie back to back, which the casts below rely on. An
        // encoding without a case drops out of the switch to the general path.
        if (!accessor.IsSparse && accessor.SourceBufferView is { } view && view.ByteStride == 0)
        {
            switch (accessor.Encoding)
            {
                case Schema.EncodingType.UNSIGNED_SHORT:
                    ReadOnlySpan<ushort> shorts = MemoryMarshal.Cast<byte, ushort>(Bytes(view, accessor.ByteOffset, target.Length * sizeof(ushort)));
                    for (int i = 0; i < target.Length; i++) target[i] = shorts[i];
                    return;
                case Schema.EncodingType.UNSIGNED_INT:
                    // Reading unsigned values as int keeps the bits, so an index below 2^31 keeps
                    // its value and the block can be copied whole.
                    MemoryMarshal.Cast<byte, int>(Bytes(view, accessor.ByteOffset, target.Length * sizeof(uint))).CopyTo(target);
                    return;
                case Schema.EncodingType.UNSIGNED_BYTE:
                    ReadOnlySpan<byte> bytes = Bytes(view, accessor.ByteOffset, target.Length);
                    for (int i = 0; i < target.Length; i++) target[i] = bytes[i];
                    return;
            }
        }
        IList<uint> values = accessor.AsIndicesArray();
        for (int i = 0; i < target.Length; i++) target[i] = (int)values[i];
    }

    /// <summary>
    /// Succeeds only when the bytes already have the memory layout of T: floats, the right number
    /// of channels, not sparse, and a stride of 0 or exactly the size of T, which is 12 for a
    /// Vector3. An interleaved view with a stride of 32 therefore answers false. The span looks
    /// into the buffer itself and copies nothing.
    /// </summary>
    private static bool TryPacked<T>(Schema.Accessor accessor, Schema.DimensionType dimensions, out ReadOnlySpan<T> values) where T : unmanaged
    {
        values = default;
        if (accessor.IsSparse || accessor.Encoding != Schema.EncodingType.FLOAT || accessor.Dimensions != dimensions) return false;
        if (accessor.SourceBufferView is not { } view || (view.ByteStride != 0 && view.ByteStride != Unsafe.SizeOf<T>())) return false;
        values = MemoryMarshal.Cast<byte, T>(Bytes(view, accessor.ByteOffset, accessor.Count * Unsafe.SizeOf<T>()));
        return true;
    }

    /// <summary>
    /// The offset counts from the start of the view, not of the whole buffer. In a view of 36
    /// bytes, offset 12 with length 24 just fits, while length 36 throws.
    /// </summary>
    private static ReadOnlySpan<byte> Bytes(Schema.BufferView view, int offset, int length)
    {
        ArraySegment<byte> content = view.Content;
        if (offset < 0 || offset + length > content.Count) throw new InvalidDataException($"Buffer view {view.LogicalIndex} is shorter than its accessor.");
        return content.AsSpan(offset, length);
    }

    /// <summary>
    /// The attributes of a vertex share one index across parallel arrays, so a count that differs
    /// from the number of positions cannot be matched up and is refused.
    /// </summary>
    private static void CheckCount(Schema.Accessor accessor, int count)
    {
        if (accessor.Count != count) throw new InvalidDataException($"Accessor {accessor.LogicalIndex} has {accessor.Count} values for {count} vertices.");
    }
}
