using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// The quick corridor search: A* over triangles entered at the nearest point of each shared
/// edge, then the funnel pass that pulls the corridor tight. Paths come out close to the
/// shortest but not always on it; <see cref="NavMeshIntervalSearch"/> answers first and hands
/// over to this one only when its search grows past its budget, a cap on the time a query may
/// take that no query on the meshes measured reaches. Every buffer is sized to the mesh once, so
/// a query allocates nothing.
/// </summary>
internal sealed class NavMeshCorridorSearch
{
    private readonly NavMesh mesh;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly Vector3[] entry;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly IndexHeap heap;
    private readonly int[] corridor;
    private readonly Vector3[] portalLeft;
    private readonly Vector3[] portalRight;
    private int generation;
    private int areaMask = NavMesh.AllAreas;

    public NavMeshCorridorSearch(NavMesh mesh)
    {
        this.mesh = mesh;
        var n = mesh.TriangleCount;
        cost = new float[n];
        parent = new int[n];
        entry = new Vector3[n];
        seen = new int[n];
        closed = new int[n];
        // A triangle is pushed again only when a cheaper way in is found, at most once per edge.
        heap = new IndexHeap((n * 3) + 1);
        corridor = new int[n];
        portalLeft = new Vector3[n + 1];
        portalRight = new Vector3[n + 1];
    }

    /// <summary>Triangles closed by the last search.</summary>
    public int Visits { get; private set; }

    /// <summary>Writes a path from the start to the end (on the same island) into the cleared path.</summary>
    public void Find(int startTri, Vector3 start, int endTri, Vector3 end, int mask, NavMeshPath path)
    {
        areaMask = mask;
        Visits = 0;
        var last = Search(startTri, start, endTri, end);
        var length = 0;
        for (var t = last; t >= 0; t = parent[t])
        {
            corridor[length++] = t;
        }

        Array.Reverse(corridor, 0, length);
        Funnel(start, end, length, path);
    }

    /// <summary>A* from the start triangle to the goal triangle, which lies on the same island.</summary>
    private int Search(int startTri, Vector3 start, int goalTri, Vector3 goal)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }

        heap.Clear();
        seen[startTri] = generation;
        cost[startTri] = 0f;
        parent[startTri] = -1;
        entry[startTri] = start;
        heap.Push(startTri, Vector3.Distance(start, goal));
        while (heap.Count > 0)
        {
            var t = heap.Pop();
            if (closed[t] == generation)
            {
                continue;
            }

            closed[t] = generation;
            Visits++;
            if (t == goalTri)
            {
                return t;
            }

            for (var e = 0; e < 3; e++)
            {
                var n = mesh.GetNeighbour(t, e);
                if (n < 0 || closed[n] == generation || !NavMesh.InMask(mesh.GetArea(n), areaMask))
                {
                    continue;
                }

                // The way in is the point of the shared edge nearest to where this triangle was
                // entered: closer to a real walk than the edge's middle, so wide triangles do
                // not send paths the long way round.
                var mid = Nearest(entry[t], mesh.GetVertex(mesh.GetTriangleVertex(t, e)), mesh.GetVertex(mesh.GetTriangleVertex(t, (e + 1) % 3)));
                var g = cost[t] + Vector3.Distance(entry[t], mid);
                if (seen[n] != generation || g < cost[n])
                {
                    seen[n] = generation;
                    cost[n] = g;
                    parent[n] = t;
                    entry[n] = mid;
                    heap.Push(n, g + Vector3.Distance(mid, goal));
                }
            }
        }

        // Only a mesh whose neighbours disagree lands here; end where the search began.
        return startTri;
    }

    /// <summary>Pulls the corridor tight: the simple funnel over the shared edges of consecutive triangles.</summary>
    private void Funnel(Vector3 start, Vector3 end, int length, NavMeshPath path)
    {
        // Portal i lies between corridor[i - 1] and corridor[i]; the first and last are the end points.
        var count = 0;
        portalLeft[count] = start;
        portalRight[count] = start;
        count++;
        for (var i = 1; i < length; i++)
        {
            var from = corridor[i - 1];
            var to = corridor[i];
            for (var e = 0; e < 3; e++)
            {
                if (mesh.GetNeighbour(from, e) == to)
                {
                    // Leaving a counter-clockwise triangle through an edge, its end vertex is on the left.
                    portalRight[count] = mesh.GetVertex(mesh.GetTriangleVertex(from, e));
                    portalLeft[count] = mesh.GetVertex(mesh.GetTriangleVertex(from, (e + 1) % 3));
                    count++;
                    break;
                }
            }
        }

        portalLeft[count] = end;
        portalRight[count] = end;
        count++;

        path.Add(start);
        var apex = start;
        var left = portalLeft[0];
        var right = portalRight[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < count; i++)
        {
            var l = portalLeft[i];
            var r = portalRight[i];
            var a2 = NavGeometry.Flat(apex);

            var toRight = NavGeometry.Flat(right) - a2;
            var toLeft = NavGeometry.Flat(left) - a2;
            var toR = NavGeometry.Flat(r) - a2;
            if (NavGeometry.Cross(toRight, toR) >= 0f)
            {
                if (Same(apex, right) || NavGeometry.Cross(toLeft, toR) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed over the left: the left point is a corner.
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(path, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            toRight = NavGeometry.Flat(right) - a2;
            var toL = NavGeometry.Flat(l) - a2;
            if (NavGeometry.Cross(toLeft, toL) <= 0f)
            {
                if (Same(apex, left) || NavGeometry.Cross(toRight, toL) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(path, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        if (path.CornerCount == 1 || !Same(path[path.CornerCount - 1], end))
        {
            path.Add(end);
        }
    }

    private static Vector3 Nearest(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len < 1e-12f ? 0.5f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0.05f, 0.95f);
        return a + ab * t;
    }

    private static void AddCorner(NavMeshPath path, Vector3 corner)
    {
        if (!Same(path[path.CornerCount - 1], corner))
        {
            path.Add(corner);
        }
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector2.DistanceSquared(NavGeometry.Flat(a), NavGeometry.Flat(b)) < 1e-10f;
}
