using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// The exact shortest walk over a triangle mesh, searched interval by interval: a node is a
/// stretch of one triangle edge together with the root, the last corner the walk turned at,
/// from which every point of the stretch is seen in a straight line. Expanding a node throws
/// the stretch through the triangle beyond it onto that triangle's far edges (the walk goes on
/// from the same root), and where the stretch ends at a corner of the mesh border the walk may
/// turn there around the border, with the corner as the new root. A node is ranked by the
/// length to its root plus the straight-line bound from the root through the stretch to the
/// goal, so the first walk to reach the goal is the shortest. A root corner reached again by a
/// longer walk is dropped, and stretches of one edge seen from the same root after the same walk
/// are joined into one node, so a search expands about the triangles each root sees. Every
/// buffer is kept between queries, so a query allocates nothing once the buffers have grown to
/// the largest search seen.
/// </summary>
internal sealed class NavMeshIntervalSearch
{
    private const double Tiny = 1e-9;

    private readonly NavMesh mesh;
    private readonly double[] bestG;
    private readonly int[] bestStamp;
    private readonly int[] edgeNode;
    private readonly int[] edgeStamp;
    private Node[] nodes;
    private readonly IndexHeap heap;
    private int[] order = new int[64];
    private int nodeCount;
    private int stamp;
    private int goalTri;
    private int areaMask;
    private bool[] corners = [];
    private Vector3 goal;
    private double gx;
    private double gz;

    public NavMeshIntervalSearch(NavMesh mesh)
    {
        this.mesh = mesh;
        bestG = new double[mesh.VertexCount];
        bestStamp = new int[mesh.VertexCount];
        edgeNode = new int[mesh.TriangleCount * 3];
        edgeStamp = new int[mesh.TriangleCount * 3];
        // Room for a search over a few thousand triangles; a larger one grows the buffers once.
        var room = Math.Min(mesh.TriangleCount * 4, 16384) + 64;
        nodes = new Node[room];
        heap = new IndexHeap(room);
    }

    /// <summary>Nodes expanded by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>
    /// Expansions a search may make before it gives up. On meshes cut from polygons a search
    /// makes a few dozen, and on meshes of many small triangles about as many as the triangles
    /// each root corner sees; the path finder sets it as a cap on a query's time.
    /// </summary>
    public int Budget { get; set; } = int.MaxValue;

    /// <summary>
    /// Writes the shortest walk from <paramref name="start"/> (in <paramref name="startTri"/>) to
    /// <paramref name="end"/> (in <paramref name="endTri"/>, on the same island) into the path.
    /// <paramref name="turnable"/> says which border corners a walk may bend at for this area
    /// mask. False, with the path left as it was, when the search ran past <see cref="Budget"/>
    /// or found no way (a mesh whose neighbours disagree).
    /// </summary>
    public bool Find(int startTri, Vector3 start, int endTri, Vector3 end, int mask, bool[] turnable, NavMeshPath path)
    {
        goalTri = endTri;
        goal = end;
        gx = end.X;
        gz = end.Z;
        areaMask = mask;
        corners = turnable;
        nodeCount = 0;
        heap.Clear();
        Expanded = 0;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(bestStamp);
            Array.Clear(edgeStamp);
            stamp = 1;
        }

        if (startTri == endTri)
        {
            path.Add(start);
            path.Add(end);
            return true;
        }

        for (var e = 0; e < 3; e++)
        {
            AddSuccessor(startTri, e, 0.0, 1.0, start, -1, 0.0, -1);
        }

        while (heap.Count > 0)
        {
            var i = heap.Pop();
            ref var n = ref nodes[i];
            if (n.Done)
            {
                continue;
            }

            n.Done = true;
            if (n.Final)
            {
                path.Add(start);
                WriteCorners(i, path);
                return true;
            }

            if (n.RootVertex >= 0 && bestStamp[n.RootVertex] == stamp && n.G > bestG[n.RootVertex] + Tiny)
            {
                continue;
            }

            if (++Expanded > Budget)
            {
                return false;
            }

            Expand(i);
        }

        // Only a mesh whose neighbours disagree lands here: the corridor search answers.
        return false;
    }

    private void Expand(int index)
    {
        var n = nodes[index];
        var tri = n.Tri;
        var k = n.Edge;
        var i0 = mesh.GetTriangleVertex(tri, k);
        var i1 = mesh.GetTriangleVertex(tri, (k + 1) % 3);
        var iw = mesh.GetTriangleVertex(tri, (k + 2) % 3);
        var v0 = mesh.GetVertex(i0);
        var v1 = mesh.GetVertex(i1);
        var w = mesh.GetVertex(iw);
        double x0 = v0.X, z0 = v0.Z, x1 = v1.X, z1 = v1.Z, xw = w.X, zw = w.Z;
        var ax = x0 + ((x1 - x0) * n.A);
        var az = z0 + ((z1 - z0) * n.A);
        var bx = x0 + ((x1 - x0) * n.B);
        var bz = z0 + ((z1 - z0) * n.B);
        var rx = n.Root.X;
        var rz = n.Root.Z;

        if (tri == goalTri)
        {
            PushFinal(index, n, ax, az, bx, bz, v0, v1);
            return;
        }

        var ex = x1 - x0;
        var ez = z1 - z0;
        var len2 = (ex * ex) + (ez * ez);
        var side = (ex * (rz - z0)) - (ez * (rx - x0));
        var scale = Math.Sqrt(len2) * (Math.Sqrt(len2) + Math.Abs(rx - x0) + Math.Abs(rz - z0));
        if (side > -Tiny * scale)
        {
            // The root lies on the edge's line: it sees the whole triangle when it stands on the
            // edge, and otherwise only along the edge, up to a corner where it may turn.
            var t = (((rx - x0) * ex) + ((rz - z0) * ez)) / len2;
            if (t >= -Tiny && t <= 1 + Tiny)
            {
                Range(tri, k, 0.0, 2.0, n.Root, n.RootVertex, n.G, index);
            }
            else if (t < 0 && n.B >= 1 - Tiny && corners[i1])
            {
                Turn(tri, k, 1, i1, v1, n.G + Distance(rx, rz, x1, z1), index, 0.0);
            }
            else if (t > 1 && n.A <= Tiny && corners[i0])
            {
                Turn(tri, k, 0, i0, v0, n.G + Distance(rx, rz, x0, z0), index, 2.0);
            }

            return;
        }

        var pb = Project(rx, rz, bx, bz, x0, z0, x1, z1, xw, zw);
        var pa = Project(rx, rz, ax, az, x0, z0, x1, z1, xw, zw);
        if (pb > pa)
        {
            (pb, pa) = (pa, pb);
        }

        Range(tri, k, pb, pa, n.Root, n.RootVertex, n.G, index);
        if (n.B >= 1 - Tiny && corners[i1] && pb > Tiny)
        {
            Turn(tri, k, 1, i1, v1, n.G + Distance(rx, rz, x1, z1), index, pb);
        }

        if (n.A <= Tiny && corners[i0] && pa < 2 - Tiny)
        {
            Turn(tri, k, 0, i0, v0, n.G + Distance(rx, rz, x0, z0), index, pa);
        }
    }

    // Successors on the far side of the triangle entered through edge k, between boundary
    // positions s0 and s1: 0 to 1 runs along the next edge (corner k + 1 to the far corner), 1 to
    // 2 along the one after (the far corner back to corner k).
    private void Range(int tri, int k, double s0, double s1, Vector3 root, int rootVertex, double g, int parent)
    {
        s0 = Math.Clamp(s0, 0.0, 2.0);
        s1 = Math.Clamp(s1, 0.0, 2.0);
        if (s0 < 1 || (s0 == s1 && s0 <= 1))
        {
            AddSuccessor(tri, (k + 1) % 3, s0, Math.Min(s1, 1.0), root, rootVertex, g, parent);
        }

        if (s1 > 1)
        {
            AddSuccessor(tri, (k + 2) % 3, Math.Max(s0, 1.0) - 1, s1 - 1, root, rootVertex, g, parent);
        }
    }

    /// <summary>
    /// The walk turns at a border corner of the triangle entered through edge k (corner k when
    /// <paramref name="end"/> is 0, k + 1 when it is 1). It goes on from there over the part of
    /// the triangle the old root did not see (from <paramref name="seenUpTo"/> on), and over
    /// every triangle around the corner on the side away from the old root, up to the border.
    /// </summary>
    private void Turn(int tri, int k, int end, int vertex, Vector3 at, double g, int parent, double seenUpTo)
    {
        if (bestStamp[vertex] == stamp && g > bestG[vertex] + Tiny)
        {
            return;
        }

        bestStamp[vertex] = stamp;
        bestG[vertex] = g;
        int fanEdge;
        if (end == 0)
        {
            // Corner k: the edge across it in this triangle is k + 1; from the edge after (far corner to corner k) the fan goes on.
            if (seenUpTo < 1)
            {
                AddSuccessor(tri, (k + 1) % 3, seenUpTo, 1.0, at, vertex, g, parent);
            }

            fanEdge = (k + 2) % 3;
        }
        else
        {
            if (seenUpTo > 1)
            {
                AddSuccessor(tri, (k + 2) % 3, 0.0, seenUpTo - 1, at, vertex, g, parent);
            }

            fanEdge = (k + 1) % 3;
        }

        var from = tri;
        var t = mesh.GetNeighbour(tri, fanEdge);
        for (var guard = 0; guard < mesh.TriangleCount && t >= 0 && t != tri && NavMesh.InMask(mesh.GetArea(t), areaMask); guard++)
        {
            var corner = CornerOf(t, vertex);
            if (corner < 0)
            {
                return;
            }

            if (t == goalTri)
            {
                Push(new Node { Root = at, RootVertex = vertex, G = g, Parent = parent, Final = true }, g + Distance(at.X, at.Z, gx, gz));
                return;
            }

            // The edge facing the corner, whole, seen from the corner.
            AddSuccessor(t, (corner + 1) % 3, 0.0, 1.0, at, vertex, g, parent);
            var next = mesh.GetNeighbour(t, corner);
            if (next == from)
            {
                next = mesh.GetNeighbour(t, (corner + 2) % 3);
            }

            from = t;
            t = next;
        }
    }

    /// <summary>A node on edge e of triangle tri (positions s0..s1 along it), entering the triangle beyond.</summary>
    private void AddSuccessor(int tri, int e, double s0, double s1, Vector3 root, int rootVertex, double g, int parent)
    {
        var next = mesh.GetNeighbour(tri, e);
        if (next < 0 || !NavMesh.InMask(mesh.GetArea(next), areaMask))
        {
            return;
        }

        var back = -1;
        var ways = 0;
        for (var i = 0; i < 3; i++)
        {
            var n = mesh.GetNeighbour(next, i);
            if (n == tri)
            {
                back = i;
            }
            else if (n >= 0 && NavMesh.InMask(mesh.GetArea(n), areaMask))
            {
                ways++;
            }
        }

        // A dead end that does not hold the goal leads nowhere.
        if (back < 0 || (ways == 0 && next != goalTri))
        {
            return;
        }

        // The shared edge runs the other way round in the triangle beyond.
        var node = new Node
        {
            Root = root,
            RootVertex = rootVertex,
            G = g,
            A = 1 - s1,
            B = 1 - s0,
            Tri = next,
            Edge = back,
            Parent = parent,
        };

        // Stretches of one edge seen from the same root after the same walk are one stretch:
        // kept apart, a cone over many small triangles splits at every corner it passes and
        // never joins again, and the nodes grow with the square of the distance.
        var slot = (next * 3) + back;
        if (edgeStamp[slot] == stamp)
        {
            ref var other = ref nodes[edgeNode[slot]];
            if (!other.Done && other.RootVertex == rootVertex && Math.Abs(other.G - g) <= Tiny
                && (rootVertex >= 0 || other.Root == root) && node.A <= other.B + Tiny && node.B >= other.A - Tiny)
            {
                other.A = Math.Min(other.A, node.A);
                other.B = Math.Max(other.B, node.B);
                // The wider stretch may come nearer the goal; then it goes into the heap again, earlier.
                var key = g + Heuristic(other);
                if (key < other.Key)
                {
                    other.Key = key;
                    heap.Push(edgeNode[slot], key);
                }

                return;
            }
        }

        edgeStamp[slot] = stamp;
        edgeNode[slot] = nodeCount;
        Push(node, g + Heuristic(node));
    }

    private void PushFinal(int index, in Node n, double ax, double az, double bx, double bz, Vector3 v0, Vector3 v1)
    {
        var rx = n.Root.X;
        var rz = n.Root.Z;
        if (Sees(rx, rz, ax, az, bx, bz, gx, gz))
        {
            Push(new Node { Root = n.Root, RootVertex = n.RootVertex, G = n.G, Parent = n.Parent, Final = true }, n.G + Distance(rx, rz, gx, gz));
            return;
        }

        // The goal lies off to one side: the walk bends round the nearer end of the stretch.
        var viaA = Distance(rx, rz, ax, az) + Distance(ax, az, gx, gz);
        var viaB = Distance(rx, rz, bx, bz) + Distance(bx, bz, gx, gz);
        var s = viaA <= viaB ? n.A : n.B;
        var point = Vector3.Lerp(v0, v1, (float)s);
        Push(new Node { Root = point, RootVertex = -1, G = n.G + Distance(rx, rz, point.X, point.Z), Parent = index, Final = true }, n.G + Math.Min(viaA, viaB));
    }

    private void WriteCorners(int final, NavMeshPath path)
    {
        // Roots from the goal back to the start, each once, then written start first.
        var count = 0;
        for (var i = final; i >= 0; i = nodes[i].Parent)
        {
            if (count == order.Length)
            {
                Array.Resize(ref order, order.Length * 2);
            }

            order[count++] = i;
        }

        var start = path[0];
        var last = start;
        for (var j = count - 1; j >= 0; j--)
        {
            var root = nodes[order[j]].Root;
            if (!Same(root, last))
            {
                path.Add(root);
                last = root;
            }
        }

        if (path.CornerCount == 1 || !Same(last, goal))
        {
            path.Add(goal);
        }
    }

    private double Heuristic(in Node n)
    {
        var v0 = mesh.GetVertex(mesh.GetTriangleVertex(n.Tri, n.Edge));
        var v1 = mesh.GetVertex(mesh.GetTriangleVertex(n.Tri, (n.Edge + 1) % 3));
        var ax = v0.X + ((v1.X - v0.X) * n.A);
        var az = v0.Z + ((v1.Z - v0.Z) * n.A);
        var bx = v0.X + ((v1.X - v0.X) * n.B);
        var bz = v0.Z + ((v1.Z - v0.Z) * n.B);
        double rx = n.Root.X, rz = n.Root.Z, tx = gx, tz = gz;
        var ex = bx - ax;
        var ez = bz - az;
        var sideRoot = (ex * (rz - az)) - (ez * (rx - ax));
        var sideGoal = (ex * (tz - az)) - (ez * (tx - ax));
        var len2 = (ex * ex) + (ez * ez);
        if (len2 > 0 && sideRoot * sideGoal > 0)
        {
            // The goal is on the root's side of the stretch: the walk crosses it and comes back,
            // as long as the straight way to the goal's mirror image.
            var f = 2 * sideGoal / len2;
            tx += ez * f;
            tz -= ex * f;
        }

        if (Sees(rx, rz, ax, az, bx, bz, tx, tz))
        {
            return Distance(rx, rz, tx, tz);
        }

        return Math.Min(Distance(rx, rz, ax, az) + Distance(ax, az, tx, tz), Distance(rx, rz, bx, bz) + Distance(bx, bz, tx, tz));
    }

    // Whether the straight line from the root to the point passes through the stretch a..b.
    private static bool Sees(double rx, double rz, double ax, double az, double bx, double bz, double tx, double tz)
    {
        var dx = tx - rx;
        var dz = tz - rz;
        var ca = (dx * (az - rz)) - (dz * (ax - rx));
        var cb = (dx * (bz - rz)) - (dz * (bx - rx));
        var scale = Math.Sqrt((dx * dx) + (dz * dz)) * (Math.Abs(ax - bx) + Math.Abs(az - bz) + 1e-12);
        return (ca <= Tiny * scale && cb >= -Tiny * scale) || (ca >= -Tiny * scale && cb <= Tiny * scale);
    }

    /// <summary>Where the ray from the root through p on the entry edge meets the far boundary (0 to 2).</summary>
    private static double Project(double rx, double rz, double px, double pz, double x0, double z0, double x1, double z1, double xw, double zw)
    {
        var dx = px - rx;
        var dz = pz - rz;
        var c1 = (dx * (z1 - rz)) - (dz * (x1 - rx));
        var cw = (dx * (zw - rz)) - (dz * (xw - rx));
        var c0 = (dx * (z0 - rz)) - (dz * (x0 - rx));
        if (cw >= 0)
        {
            var d = c1 - cw;
            return d == 0 ? 1.0 : Math.Clamp(c1 / d, 0.0, 1.0);
        }

        var d2 = cw - c0;
        return d2 == 0 ? 2.0 : 1 + Math.Clamp(cw / d2, 0.0, 1.0);
    }

    private int CornerOf(int tri, int vertex)
    {
        for (var c = 0; c < 3; c++)
        {
            if (mesh.GetTriangleVertex(tri, c) == vertex)
            {
                return c;
            }
        }

        return -1;
    }

    private static double Distance(double ax, double az, double bx, double bz) => Math.Sqrt(((ax - bx) * (ax - bx)) + ((az - bz) * (az - bz)));

    private static bool Same(Vector3 a, Vector3 b) => Vector2.DistanceSquared(NavGeometry.Flat(a), NavGeometry.Flat(b)) < 1e-10f;

    private void Push(in Node node, double key)
    {
        if (nodeCount == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }

        nodes[nodeCount] = node;
        nodes[nodeCount].Key = key;
        heap.Push(nodeCount++, key);
    }

    private struct Node
    {
        public Vector3 Root;
        public int RootVertex;
        public double G;
        public double A;
        public double B;
        public int Tri;
        public int Edge;
        public int Parent;
        public double Key;
        public bool Final;
        public bool Done;
    }
}
