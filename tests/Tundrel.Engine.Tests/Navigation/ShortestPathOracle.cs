using System.Numerics;
using Tundrel.Engine.Navigation;

namespace Tundrel.Engine.Tests.Navigation;

/// <summary>
/// The true shortest walk between two points of a flat mesh, worked out independently of the
/// path finder: a visibility graph over the corners of the mesh's border, searched by Dijkstra,
/// all in double precision. A shortest path bends only at border corners where the ground spans
/// more than half a turn, so only those are in the graph, and this is exact.
/// </summary>
public sealed class ShortestPathOracle
{
    private readonly NavMesh mesh;
    private readonly List<(double X, double Z)> corners = new();
    private readonly List<((double X, double Z) A, (double X, double Z) B)> border = new();
    private readonly bool[,] seeEachOther;

    public ShortestPathOracle(NavMesh mesh)
    {
        this.mesh = mesh;
        var ground = new double[mesh.VertexCount];
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var c = 0; c < 3; c++)
            {
                var o = Flat(mesh.GetTriangleVertex(t, c));
                var a = Flat(mesh.GetTriangleVertex(t, (c + 1) % 3));
                var b = Flat(mesh.GetTriangleVertex(t, (c + 2) % 3));
                ground[mesh.GetTriangleVertex(t, c)] += Math.Abs(Math.Atan2(Cross(o, a, b), ((a.X - o.X) * (b.X - o.X)) + ((a.Z - o.Z) * (b.Z - o.Z))));
            }
        }

        var index = new Dictionary<int, int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                if (mesh.GetNeighbour(t, e) >= 0)
                {
                    continue;
                }

                var a = mesh.GetTriangleVertex(t, e);
                var b = mesh.GetTriangleVertex(t, (e + 1) % 3);
                border.Add((Flat(a), Flat(b)));
                foreach (var v in new[] { a, b })
                {
                    if (ground[v] > Math.PI + 1e-6 && index.TryAdd(v, corners.Count))
                    {
                        corners.Add(Flat(v));
                    }
                }
            }
        }

        seeEachOther = new bool[corners.Count, corners.Count];
        for (var i = 0; i < corners.Count; i++)
        {
            for (var j = i + 1; j < corners.Count; j++)
            {
                seeEachOther[i, j] = seeEachOther[j, i] = Visible(corners[i], corners[j]);
            }
        }
    }

    public double Length(Vector3 from, Vector3 to)
    {
        var s = ((double)from.X, (double)from.Z);
        var g = ((double)to.X, (double)to.Z);
        if (Visible(s, g))
        {
            return Distance(s, g);
        }

        var n = corners.Count;
        var dist = new double[n];
        var done = new bool[n];
        var fromStart = new bool[n];
        var toGoal = new bool[n];
        for (var i = 0; i < n; i++)
        {
            fromStart[i] = Visible(s, corners[i]);
            toGoal[i] = Visible(corners[i], g);
            dist[i] = fromStart[i] ? Distance(s, corners[i]) : double.PositiveInfinity;
        }

        var best = double.PositiveInfinity;
        while (true)
        {
            var u = -1;
            for (var i = 0; i < n; i++)
            {
                if (!done[i] && (u < 0 || dist[i] < dist[u]))
                {
                    u = i;
                }
            }

            if (u < 0 || double.IsPositiveInfinity(dist[u]) || dist[u] >= best)
            {
                return best;
            }

            done[u] = true;
            if (toGoal[u])
            {
                best = Math.Min(best, dist[u] + Distance(corners[u], g));
            }

            for (var v = 0; v < n; v++)
            {
                if (!done[v] && seeEachOther[u, v])
                {
                    dist[v] = Math.Min(dist[v], dist[u] + Distance(corners[u], corners[v]));
                }
            }
        }
    }

    private (double X, double Z) Flat(int vertex)
    {
        var v = mesh.GetVertex(vertex);
        return (v.X, v.Z);
    }

    // Seen when the segment crosses no border edge and runs over the mesh all along: it is cut
    // wherever it meets the border, and each piece between two such points lies wholly on or off
    // the mesh, so its middle tells.
    private bool Visible((double X, double Z) a, (double X, double Z) b)
    {
        var cuts = new List<double> { 0.0, 1.0 };
        double minX = Math.Min(a.X, b.X) - 1e-6, maxX = Math.Max(a.X, b.X) + 1e-6;
        double minZ = Math.Min(a.Z, b.Z) - 1e-6, maxZ = Math.Max(a.Z, b.Z) + 1e-6;
        foreach (var (c, d) in border)
        {
            if (Math.Max(c.X, d.X) < minX || Math.Min(c.X, d.X) > maxX || Math.Max(c.Z, d.Z) < minZ || Math.Min(c.Z, d.Z) > maxZ)
            {
                continue;
            }

            if (ProperlyCross(a, b, c, d))
            {
                return false;
            }

            foreach (var p in new[] { c, d })
            {
                if (OnSegment(a, b, p, out var t))
                {
                    cuts.Add(t);
                }
            }

            if (OnSegment(c, d, a, out _))
            {
                cuts.Add(0.0);
            }

            if (OnSegment(c, d, b, out _))
            {
                cuts.Add(1.0);
            }
        }

        cuts.Sort();
        for (var k = 1; k < cuts.Count; k++)
        {
            if (cuts[k] - cuts[k - 1] < 1e-9)
            {
                continue;
            }

            var t = (cuts[k] + cuts[k - 1]) * 0.5;
            var p = new Vector3((float)(a.X + ((b.X - a.X) * t)), 0f, (float)(a.Z + ((b.Z - a.Z) * t)));
            if (mesh.FindTriangle(p, out _) < 0)
            {
                return false;
            }
        }

        return true;
    }

    // Whether p lies on the segment a-b (within a hair), and where along it.
    private static bool OnSegment((double X, double Z) a, (double X, double Z) b, (double X, double Z) p, out double t)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var len2 = (dx * dx) + (dz * dz);
        t = len2 < 1e-18 ? 0.0 : (((p.X - a.X) * dx) + ((p.Z - a.Z) * dz)) / len2;
        return t >= -1e-9 && t <= 1 + 1e-9 && Math.Abs(Cross(a, b, p)) <= 1e-7 * Math.Sqrt(len2);
    }

    private static bool ProperlyCross((double X, double Z) a, (double X, double Z) b, (double X, double Z) c, (double X, double Z) d)
    {
        const double Eps = 1e-9;
        var d1 = Cross(a, b, c);
        var d2 = Cross(a, b, d);
        var d3 = Cross(c, d, a);
        var d4 = Cross(c, d, b);
        return ((d1 > Eps && d2 < -Eps) || (d1 < -Eps && d2 > Eps)) && ((d3 > Eps && d4 < -Eps) || (d3 < -Eps && d4 > Eps));
    }

    private static double Cross((double X, double Z) o, (double X, double Z) a, (double X, double Z) b) =>
        ((a.X - o.X) * (b.Z - o.Z)) - ((a.Z - o.Z) * (b.X - o.X));

    private static double Distance((double X, double Z) a, (double X, double Z) b) =>
        Math.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));
}
