using System.Numerics;
using Tundrel.Engine.Navigation;

namespace Tundrel.Engine.Tests.Navigation;

/// <summary>
/// Paths over meshes of many small cells, against the true shortest walk: square grids of 1 m
/// cells (two triangles each) with cells taken out as blocks, and the switchback maze. The exact
/// search answers every query there; the corridor search it hands over to past its budget is
/// checked on the maze with the budget lowered.
/// </summary>
public class BlockGridPathTests
{
    public static TheoryData<int, int, int> Grids()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var side in new[] { 8, 16, 24, 32, 40 })
        {
            foreach (var percent in new[] { 10, 20, 30 })
            {
                for (var seed = 1; seed <= 2; seed++)
                {
                    data.Add(side, percent, seed);
                }
            }
        }

        // The largest grids the visibility graph works out in a few seconds.
        foreach (var percent in new[] { 10, 20, 30 })
        {
            data.Add(48, percent, 1);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void Paths_on_block_grids_up_to_48_cells_a_side_are_the_shortest(int side, int percent, int seed)
    {
        var blocked = Blocks(side, percent, seed);
        var mesh = Build(blocked);
        var oracle = new ShortestPathOracle(mesh);
        var random = new Random((side * 1000) + (percent * 10) + seed);
        var path = new NavMeshPath();
        var checkedPaths = 0;
        for (var q = 0; q < 40; q++)
        {
            // Every fourth query runs between opposite corners, the longest searches a grid has.
            var from = q % 4 == 0 ? Open(blocked, random, 0, 0) : Open(blocked, random, -1, -1);
            var to = q % 4 == 0 ? Open(blocked, random, side - 1, side - 1) : Open(blocked, random, -1, -1);
            Assert.True(mesh.CalculatePath(from, to, path));
            if (path.Status != NavPathStatus.Complete)
            {
                continue;
            }

            checkedPaths++;
            var shortest = oracle.Length(from, to);
            var found = (double)path.Length;
            var where = $"{side} x {side}, {percent}% blocks, seed {seed}: {from} to {to} is {found:0.0000} m for {shortest:0.0000} m";
            Assert.False(mesh.LastPathHandedOver, where + ", handed over");
            Assert.InRange(found, shortest * (1 - 1e-3), shortest * (1 + 1e-3));
        }

        Assert.True(checkedPaths >= 10, $"only {checkedPaths} paths were complete");
    }

    [Fact]
    public void Paths_through_the_switchback_maze_are_the_shortest()
    {
        var mesh = Generated.Maze(60, 60);
        var oracle = new ShortestPathOracle(mesh);
        var random = new Random(60);
        var path = new NavMeshPath();
        var worst = 1.0;
        var worstCase = string.Empty;
        for (var q = 0; q < 400; q++)
        {
            // The first query runs corner to corner through all 15 switchbacks, the longest walk
            // there is; the second is one a corridor through the triangles made 2.3% too long.
            var (from, to) = q switch
            {
                0 => (new Vector3(0.5f, 0f, 0.5f), new Vector3(59.5f, 0f, 59.5f)),
                1 => (new Vector3(52.5f, 0f, 15.5f), new Vector3(44.5f, 0f, 25.5f)),
                _ => (InMaze(mesh, random), InMaze(mesh, random)),
            };

            Assert.True(mesh.CalculatePath(from, to, path));

            var shortest = oracle.Length(from, to);
            var where = $"{from} to {to} is {path.Length:0.0000} m for {shortest:0.0000} m";
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.False(mesh.LastPathHandedOver, where + ", handed over");
            Assert.InRange(path.Length, shortest * (1 - 1e-3), shortest * (1 + 1e-3));
            if (path.Length / shortest > worst)
            {
                worst = path.Length / shortest;
                worstCase = where;
            }
        }

        Assert.True(worst <= 1 + 1e-5, $"worst ratio {worst:0.000000}: {worstCase}");
    }

    [Fact]
    public void A_search_past_its_budget_hands_over_to_a_path_within_two_percent_of_the_shortest()
    {
        var mesh = Generated.Maze(60, 60);
        mesh.PathSearchBudget = 1000;
        var oracle = new ShortestPathOracle(mesh);
        var path = new NavMeshPath();
        var from = new Vector3(0.5f, 0f, 0.5f);
        var to = new Vector3(59.5f, 0f, 59.5f);

        Assert.True(mesh.CalculatePath(from, to, path));

        Assert.True(mesh.LastPathHandedOver);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(to, path[path.CornerCount - 1]);
        for (var i = 1; i < path.CornerCount; i++)
        {
            Assert.False(mesh.Raycast(path[i - 1], path[i], out var hit), $"leg {i} is blocked at {hit.Position}");
        }

        var shortest = oracle.Length(from, to);
        Assert.InRange(path.Length, shortest * (1 - 1e-3), shortest * 1.02);
    }

    [Fact]
    public void A_search_hands_over_only_past_its_last_allowed_expansion()
    {
        var mesh = Generated.Maze(60, 60);
        var path = new NavMeshPath();
        var from = new Vector3(0.5f, 0f, 0.5f);
        var to = new Vector3(59.5f, 0f, 59.5f);
        Assert.True(mesh.CalculatePath(from, to, path));
        Assert.False(mesh.LastPathHandedOver);
        // The goal is reached, so the triangles looked at are the expansions alone.
        var expansions = mesh.LastPathVisits;
        var length = path.Length;

        mesh.PathSearchBudget = expansions;
        Assert.True(mesh.CalculatePath(from, to, path));
        Assert.False(mesh.LastPathHandedOver);
        Assert.Equal(length, path.Length);

        mesh.PathSearchBudget = expansions - 1;
        Assert.True(mesh.CalculatePath(from, to, path));
        Assert.True(mesh.LastPathHandedOver);
    }

    // The middle of a cell of the maze or a point near it, on the ground.
    private static Vector3 InMaze(NavMesh mesh, Random random)
    {
        while (true)
        {
            var p = new Vector3(random.Next(60) + 0.1f + (random.NextSingle() * 0.8f), 0f, random.Next(60) + 0.1f + (random.NextSingle() * 0.8f));
            if (mesh.FindTriangle(p, out _) >= 0)
            {
                return p;
            }
        }
    }

    // Cells taken out at random, then, wherever two open cells meet only at a corner, one more:
    // the mesh links triangles through edges only, so such a corner is no way through, while a
    // visibility graph would walk through it.
    private static bool[,] Blocks(int side, int percent, int seed)
    {
        var random = new Random(seed);
        var blocked = new bool[side, side];
        for (var x = 0; x < side; x++)
        {
            for (var z = 0; z < side; z++)
            {
                blocked[x, z] = random.Next(100) < percent;
            }
        }

        blocked[0, 0] = blocked[side - 1, side - 1] = false;
        for (var changed = true; changed;)
        {
            changed = false;
            for (var x = 0; x + 1 < side; x++)
            {
                for (var z = 0; z + 1 < side; z++)
                {
                    if (blocked[x, z] == blocked[x + 1, z + 1] && blocked[x + 1, z] == blocked[x, z + 1] && blocked[x, z] != blocked[x + 1, z])
                    {
                        var (cx, cz) = blocked[x, z] ? (x + 1, z) : (x, z);
                        if ((cx, cz) == (0, 0) || (cx, cz) == (side - 1, side - 1))
                        {
                            (cx, cz) = blocked[x, z] ? (x, z + 1) : (x + 1, z + 1);
                        }

                        blocked[cx, cz] = true;
                        changed = true;
                    }
                }
            }
        }

        return blocked;
    }

    private static NavMesh Build(bool[,] blocked)
    {
        var builder = new NavMeshBuilder();
        for (var x = 0; x < blocked.GetLength(0); x++)
        {
            for (var z = 0; z < blocked.GetLength(1); z++)
            {
                if (!blocked[x, z])
                {
                    builder.AddTriangle(new(x, 0, z), new(x + 1, 0, z + 1), new(x + 1, 0, z));
                    builder.AddTriangle(new(x, 0, z), new(x, 0, z + 1), new(x + 1, 0, z + 1));
                }
            }
        }

        return builder.Build();
    }

    // A point inside an open cell: the given one, or a random one when x is negative.
    private static Vector3 Open(bool[,] blocked, Random random, int x, int z)
    {
        var side = blocked.GetLength(0);
        while (x < 0 || blocked[x, z])
        {
            x = random.Next(side);
            z = random.Next(side);
        }

        return new Vector3(x + 0.1f + (random.NextSingle() * 0.8f), 0f, z + 0.1f + (random.NextSingle() * 0.8f));
    }
}
