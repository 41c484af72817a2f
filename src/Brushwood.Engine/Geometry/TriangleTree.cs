using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// A bounding-volume tree over a mesh's triangles, so a ray visits only the triangles near its path.
/// Built on the first ray cast against a mesh version and kept on the mesh.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    private readonly int[] triangles;
    private readonly List<Node> nodes = new();

    private TriangleTree(Mesh mesh)
    {
        Version = mesh.Version;
        var count = mesh.TriangleCount;
        triangles = new int[count];
        var centroids = new Vector3[count];
        var boxes = new BoundingBox[count];
        var positions = mesh.Positions;
        for (var t = 0; t < count; t++)
        {
            triangles[t] = t;
            var (a, b, c) = mesh.Triangle(t);
            boxes[t] = new BoundingBox(positions[a], positions[a]).Encapsulate(positions[b]).Encapsulate(positions[c]);
            centroids[t] = (positions[a] + positions[b] + positions[c]) / 3f;
        }
        if (count == 0) return;
        nodes.Add(default);
        Build(0, 0, count, centroids, boxes);
    }

    public int Version { get; }

    public static TriangleTree For(Mesh mesh)
    {
        var tree = mesh.triangleTree;
        if (tree is null || tree.Version != mesh.Version) mesh.triangleTree = tree = new TriangleTree(mesh);
        return tree;
    }

    /// <summary>Hands the visitor the triangles of every leaf box the ray enters before the visitor's best distance, nearer boxes first.</summary>
    public void Walk<TVisitor>(Vector3 origin, Vector3 direction, ref TVisitor visitor) where TVisitor : struct, ITriangleVisitor
    {
        if (nodes.Count == 0) return;
        // A zero component would make 0 x infinity in the slab test; a tiny one gives the same answer without it.
        var inverse = new Vector3(1f / NonZero(direction.X), 1f / NonZero(direction.Y), 1f / NonZero(direction.Z));
        Span<int> stack = stackalloc int[64];
        var depth = 0;
        stack[depth++] = 0;
        while (depth > 0)
        {
            var node = nodes[stack[--depth]];
            if (Entry(node.Bounds, origin, inverse) > visitor.Best) continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++) visitor.Visit(triangles[i]);
                continue;
            }
            var left = node.Start;
            var right = node.Start + 1;
            var nearLeft = Entry(nodes[left].Bounds, origin, inverse);
            var nearRight = Entry(nodes[right].Bounds, origin, inverse);
            // Push the farther child first so the nearer one is opened first and tightens the bound.
            if (nearLeft <= nearRight)
            {
                if (nearRight <= visitor.Best && depth < stack.Length) stack[depth++] = right;
                if (nearLeft <= visitor.Best && depth < stack.Length) stack[depth++] = left;
            }
            else
            {
                if (nearLeft <= visitor.Best && depth < stack.Length) stack[depth++] = left;
                if (nearRight <= visitor.Best && depth < stack.Length) stack[depth++] = right;
            }
        }
    }

    private void Build(int slot, int start, int count, Vector3[] centroids, BoundingBox[] boxes)
    {
        var bounds = boxes[triangles[start]];
        for (var i = start + 1; i < start + count; i++) bounds = new BoundingBox(Vector3.Min(bounds.Min, boxes[triangles[i]].Min), Vector3.Max(bounds.Max, boxes[triangles[i]].Max));
        if (count <= LeafSize)
        {
            nodes[slot] = new Node(bounds, start, count);
            return;
        }
        var size = bounds.Size;
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        Array.Sort(triangles, start, count, Comparer<int>.Create((a, b) => centroids[a][axis].CompareTo(centroids[b][axis])));
        var half = count / 2;
        // Children sit next to each other, so an inner node keeps only the index of the first.
        var children = nodes.Count;
        nodes.Add(default);
        nodes.Add(default);
        nodes[slot] = new Node(bounds, children, 0);
        Build(children, start, half, centroids, boxes);
        Build(children + 1, start + half, count - half, centroids, boxes);
    }

    // Distance along the ray at which it enters the box, or infinity when it misses.
    private static float Entry(BoundingBox box, Vector3 origin, Vector3 inverse)
    {
        var t1 = (box.Min - origin) * inverse;
        var t2 = (box.Max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
        return enter > exit ? float.PositiveInfinity : enter;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? 1e-20f : v;

    private readonly record struct Node(BoundingBox Bounds, int Start, int Count);
}

/// <summary>Receives the triangles a tree walk reaches and tells it the best hit distance so far.</summary>
internal interface ITriangleVisitor
{
    float Best { get; }

    void Visit(int triangle);
}
