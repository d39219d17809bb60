/*
 * Answers ray queries without testing every triangle. The constructor stores each triangle as a
 * corner and two edges, then Build splits the set in halves, giving each node a box around its
 * triangles. Nearest walks down from node 0, skips boxes the ray misses through Enters and tests
 * the triangles of the leaves with Hits. Nothing changes after construction, and each query keeps
 * its own stack.
 */
using System.Numerics;

namespace Content.Geometry;

/// <summary>Triangles in a bounding-volume tree, for the distance along a ray to the nearest one.</summary>
public sealed class TriangleTree
{
    private const int LeafSize = 4;

    /// <summary>
    /// This array and the edges keep the input's numbering; only _order is rearranged, so a node's
    /// range must be read through _order.
    /// </summary>
    private readonly Vector3[] _a;
    private readonly Vector3[] _edge1;
    private readonly Vector3[] _edge2;
    private readonly int[] _order;
    private readonly List<Node> _nodes = new();

    public TriangleTree(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        int count = triangles.Count;
        _a = new Vector3[count];
        _edge1 = new Vector3[count];
        _edge2 = new Vector3[count];
        var centres = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            (Vector3 a, Vector3 b, Vector3 c) = triangles[i];
            _a[i] = a;
            _edge1[i] = b - a;
            _edge2[i] = c - a;
            centres[i] = (a + b + c) / 3f;
        }
        _order = Enumerable.Range(0, count).ToArray();
        // An empty set leaves the tree without nodes, which Nearest answers with null.
        if (count == 0) return;
        // Build writes into a slot that already exists, so the root's is reserved first.
        _nodes.Add(default);
        Build(0, 0, count, centres);
    }

    /// <summary>Distance to the nearest triangle hit within <paramref name="reach"/>, or null.</summary>
    public float? Nearest(Vector3 origin, Vector3 direction, float reach)
    {
        if (_nodes.Count == 0) return null;
        // A zero component gives infinity, which leaves that axis unbounded when the origin lies
        // between the box's planes.
        Vector3 inverse = new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        // Distances count in lengths of the direction vector, so it must be a unit vector for the
        // reach and the result to be in metres.
        float best = reach;
        bool hit = false;
        // Taking off an inner node and adding its two children grows the stack by one per level.
        // Build halves the set each time, so the depth stays near 30 even for two billion
        // triangles and 64 entries suffice.
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            Node node = _nodes[stack[--top]];
            // Tests against the best hit so far, so boxes that start beyond it drop out as hits
            // are found.
            if (!Enters(node, origin, inverse, best)) continue;
            // A count above zero marks a leaf; inner nodes store 0.
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int t = _order[i];
                    if (Hits(t, origin, direction, best) is { } d)
                    {
                        best = d;
                        hit = true;
                    }
                }
                continue;
            }
            stack[top++] = node.Left;
            stack[top++] = node.Left + 1;
        }
        return hit ? best : null;
    }

    // Children of a node are stored side by side, so a node keeps the first child's index only.
    private void Build(int slot, int start, int count, Vector3[] centres)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Vector3 cmin = new(float.MaxValue), cmax = new(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            int t = _order[i];
            Vector3 b = _a[t] + _edge1[t], c = _a[t] + _edge2[t];
            min = Vector3.Min(min, Vector3.Min(_a[t], Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(_a[t], Vector3.Max(b, c)));
            cmin = Vector3.Min(cmin, centres[t]);
            cmax = Vector3.Max(cmax, centres[t]);
        }
        if (count <= LeafSize)
        {
            _nodes[slot] = new Node(min, max, start, count, 0);
            return;
        }
        // The split axis is the one along which the centres, not the boxes, spread most.
        Vector3 spread = cmax - cmin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var keys = new float[count];
        int[] segment = _order[start..(start + count)];
        for (int i = 0; i < count; i++) keys[i] = Axis(centres[segment[i]], axis);
        // Sorts the triangle numbers by their centres, so the two halves lie on either side of the
        // median. Splitting by count also ends when the centres coincide: 10 triangles become 5
        // and 5, then 2 and 3.
        Array.Sort(keys, segment);
        segment.CopyTo(_order, start);
        // The first child's index is taken before both slots are added, and both are added before
        // recursing; otherwise the first child's descendants would come between the siblings and
        // Left + 1 would point at the wrong node.
        int half = count / 2, first = _nodes.Count;
        _nodes.Add(default);
        _nodes.Add(default);
        Build(first, start, half, centres);
        Build(first + 1, start + half, count - half, centres);
        _nodes[slot] = new Node(min, max, start, 0, first);
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// The ray meets the box if it has entered between all three pairs of planes before leaving
    /// any. Clamping to 0 and reach ignores boxes behind the origin or too far off; an origin
    /// inside the box enters at 0.
    /// </summary>
    private static bool Enters(Node node, Vector3 origin, Vector3 inverse, float reach)
    {
        Vector3 t1 = (node.Min - origin) * inverse, t2 = (node.Max - origin) * inverse;
        Vector3 near = Vector3.Min(t1, t2), far = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float leave = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, reach));
        return enter <= leave;
    }

    // Möller–Trumbore; either side of the triangle counts.
    private float? Hits(int t, Vector3 origin, Vector3 direction, float reach)
    {
        Vector3 p = Vector3.Cross(direction, _edge2[t]);
        float det = Vector3.Dot(_edge1[t], p);
        // The ray runs parallel to the triangle, or the triangle has no area.
        if (MathF.Abs(det) < 1e-12f) return null;
        float inv = 1f / det;
        Vector3 s = origin - _a[t];
        float u = Vector3.Dot(s, p) * inv;
        // The values u and v are the hit's shares along the two edges; inside the triangle both
        // are at least 0 and their sum at most 1.
        if (u < 0f || u > 1f) return null;
        Vector3 q = Vector3.Cross(s, _edge1[t]);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return null;
        float d = Vector3.Dot(_edge2[t], q) * inv;
        // Excludes a hit at the origin itself and one exactly at the reach, so of two equally near
        // triangles the first one tested stays.
        return d > 0f && d < reach ? d : null;
    }

    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int Count, int Left);
}
