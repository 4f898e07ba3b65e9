using System.Numerics;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// Paths over one mesh: the exact shortest walk (<see cref="NavMeshIntervalSearch"/>) to the
/// goal, or, when the goal lies off the mesh or on another island, to the nearest point of the
/// start's island. A search that would expand more nodes than four per triangle of the mesh (and
/// at least 8,192) hands over to the corridor search, which visits each triangle once: a cap on
/// the time a query may take, which no query on the meshes measured comes near. Every buffer is
/// sized to the mesh once, so a query allocates nothing.
/// </summary>
internal sealed class NavMeshPathfinder
{
    /// <summary>
    /// Expansions the exact search may always make, however small the mesh. Stretches of an edge
    /// seen from one corner are kept as one, so a search expands about the triangles seen from
    /// each corner it turns at: the longest walks through a switchback maze take about two per
    /// triangle, those on grids of small cells with blocks in them well under one.
    /// </summary>
    private const int MinBudget = 8192;

    private const int BudgetPerTriangle = 4;

    private readonly NavMesh mesh;
    private readonly int[] island;
    private readonly bool[] turnable;
    private readonly double[] angles;
    private readonly int[] floodQueue;
    private readonly NavMeshIntervalSearch intervals;
    private readonly NavMeshCorridorSearch corridors;
    private int islandMask;
    private bool islandsKnown;

    public NavMeshPathfinder(NavMesh mesh)
    {
        this.mesh = mesh;
        island = new int[mesh.TriangleCount];
        floodQueue = new int[mesh.TriangleCount];
        turnable = new bool[mesh.VertexCount];
        angles = new double[mesh.VertexCount];
        intervals = new NavMeshIntervalSearch(mesh) { Budget = Math.Max(MinBudget, mesh.TriangleCount * BudgetPerTriangle) };
        corridors = new NavMeshCorridorSearch(mesh);
    }

    /// <summary>Triangles the last query looked at (searched, and tested for the nearest reachable point).</summary>
    public int Visits { get; private set; }

    /// <summary>Expansions the exact search may make before it hands over (tests lower it to see the hand-over).</summary>
    public int Budget
    {
        get => intervals.Budget;
        set => intervals.Budget = value;
    }

    /// <summary>Whether the last query ran past the exact search's budget and the corridor search answered.</summary>
    public bool HandedOver { get; private set; }

    public bool Calculate(Vector3 from, Vector3 to, NavMeshPath path, int areaMask)
    {
        path.Clear();
        HandedOver = false;
        var startTri = mesh.Locate(from, mesh.PathSnapDistance, areaMask, out var start);
        if (startTri < 0)
        {
            return false;
        }

        var goalTri = mesh.Locate(to, mesh.PathSnapDistance, areaMask, out var goal);
        if (goalTri < 0)
        {
            goal = to;
        }

        // A goal off the mesh or on another island is not searched for: the path leads to the
        // nearest point of the start's island instead, found through the mesh's grid.
        LabelIslands(areaMask);
        Visits = 0;
        var reached = goalTri >= 0 && island[goalTri] == island[startTri];
        Vector3 end;
        if (reached)
        {
            end = goal;
        }
        else
        {
            goalTri = mesh.NearestOnIsland(goal, island, island[startTri], out var tested);
            Visits = tested;
            mesh.GetTriangle(goalTri, out var a, out var b, out var c);
            end = ShapeMath.ClosestOnTriangle(to, a, b, c);
        }

        HandedOver = !intervals.Find(startTri, start, goalTri, end, areaMask, turnable, path);
        if (HandedOver)
        {
            corridors.Find(startTri, start, goalTri, end, areaMask, path);
            Visits += corridors.Visits;
        }

        Visits += intervals.Expanded;
        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    /// <summary>Numbers the islands (triangles joined through edges the mask lets through) once per mask.</summary>
    private void LabelIslands(int areaMask)
    {
        if (islandsKnown && islandMask == areaMask)
        {
            return;
        }

        islandsKnown = true;
        islandMask = areaMask;
        // A shortest walk bends only round a corner of the border where the walkable ground
        // spans more than half a turn: a vertex on an edge with nothing walkable beyond it, whose
        // triangles' angles add up to more than 180 degrees. Corners along a straight wall or
        // round the outside of the ground are never turned at.
        Array.Clear(turnable);
        Array.Clear(angles);
        for (var t = 0; t < island.Length; t++)
        {
            if (!NavMesh.InMask(mesh.GetArea(t), areaMask))
            {
                continue;
            }

            for (var e = 0; e < 3; e++)
            {
                var v = mesh.GetTriangleVertex(t, e);
                var p = NavGeometry.Flat(mesh.GetVertex(v));
                var toNext = NavGeometry.Flat(mesh.GetVertex(mesh.GetTriangleVertex(t, (e + 1) % 3))) - p;
                var toPrev = NavGeometry.Flat(mesh.GetVertex(mesh.GetTriangleVertex(t, (e + 2) % 3))) - p;
                angles[v] += Math.Atan2(Math.Abs(NavGeometry.Cross(toNext, toPrev)), Vector2.Dot(toNext, toPrev));
                var n = mesh.GetNeighbour(t, e);
                if (n < 0 || !NavMesh.InMask(mesh.GetArea(n), areaMask))
                {
                    turnable[v] = true;
                    turnable[mesh.GetTriangleVertex(t, (e + 1) % 3)] = true;
                }
            }
        }

        for (var v = 0; v < turnable.Length; v++)
        {
            turnable[v] &= angles[v] > Math.PI + 1e-4;
        }

        Array.Fill(island, -1);
        var label = 0;
        for (var t = 0; t < island.Length; t++)
        {
            if (island[t] >= 0)
            {
                continue;
            }

            // Triangles the mask leaves out each make an island of their own, reached by nobody.
            island[t] = label;
            if (NavMesh.InMask(mesh.GetArea(t), areaMask))
            {
                var head = 0;
                var tail = 0;
                floodQueue[tail++] = t;
                while (head < tail)
                {
                    var u = floodQueue[head++];
                    for (var e = 0; e < 3; e++)
                    {
                        var n = mesh.GetNeighbour(u, e);
                        if (n >= 0 && island[n] < 0 && NavMesh.InMask(mesh.GetArea(n), areaMask))
                        {
                            island[n] = label;
                            floodQueue[tail++] = n;
                        }
                    }
                }
            }

            label++;
        }
    }
}
