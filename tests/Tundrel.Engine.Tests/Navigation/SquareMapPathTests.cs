using System.Numerics;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Navigation;

namespace Tundrel.Engine.Tests.Navigation;

/// <summary>Paths, mesh rays and nearest points on the square test map (walls, a doorway, a crate, a walled-in island).</summary>
public class SquareMapPathTests
{
    private static NavMesh Mesh => TestMaps.Square.NavMesh;

    private static Vector3 At(string point) => TestMaps.Square.Points.Single(p => p.Name == point).Position;

    [Theory]
    [InlineData("Start", "North", NavPathStatus.Complete, true)] // around the crate and through the doorway
    [InlineData("Start", "NorthWest", NavPathStatus.Complete, true)]
    [InlineData("SouthEast", "Start", NavPathStatus.Complete, false)]
    [InlineData("NorthWest", "SouthEast", NavPathStatus.Complete, true)]
    [InlineData("Start", "Island", NavPathStatus.Partial, true)] // the pen has no gate
    [InlineData("Island", "Start", NavPathStatus.Partial, false)]
    public void Paths_between_points_walk_only_over_the_mesh(string from, string to, NavPathStatus status, bool throughDoor)
    {
        var path = new NavMeshPath();
        var a = At(from);
        var b = At(to);

        Assert.True(Mesh.CalculatePath(a, b, path));

        Assert.Equal(status, path.Status);
        Assert.True(path.CornerCount >= 2);
        Assert.Equal(a, path[0]);
        if (status == NavPathStatus.Complete)
        {
            Assert.Equal(b, path[path.CornerCount - 1]);
        }

        // Every leg is a straight walk that no edge of the mesh blocks.
        for (var i = 1; i < path.CornerCount; i++)
        {
            Assert.False(Mesh.Raycast(path[i - 1], path[i], out var hit), $"leg {i} from {path[i - 1]} to {path[i]} blocked at {hit.Position}");
        }

        var doorway = path.Corners.ToArray().Any(c => MathF.Abs(c.X) <= 1f + 1e-4f && c.Z >= 1.5f - 1e-4f && c.Z <= 2.5f + 1e-4f);
        Assert.Equal(throughDoor, doorway);
    }

    [Fact]
    public void An_unreachable_target_gives_the_partial_path_to_the_nearest_reachable_point()
    {
        var path = new NavMeshPath();

        Mesh.CalculatePath(At("Start"), At("Island"), path);

        // The nearest walkable ground to the island's middle is the outside of the pen, 2 m off.
        var end = path[path.CornerCount - 1];
        Assert.Equal(2f, Vector3.Distance(end, At("Island")), 3);
    }

    [Fact]
    public void A_path_around_the_crate_hugs_its_corners()
    {
        var path = new NavMeshPath();
        var behind = new Vector3(0f, 0f, -1f);

        Mesh.CalculatePath(At("Start"), behind, path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Start, the two corners of one side of the crate, end.
        Assert.Equal(4, path.CornerCount);
        Assert.Equal(2f, MathF.Abs(path[1].X), 3);
        Assert.Equal(-5f, path[1].Z, 3);
        Assert.Equal(path[1].X, path[2].X, 3);
        Assert.Equal(-3f, path[2].Z, 3);
        Assert.Equal(MathF.Sqrt(13f) + 2f + MathF.Sqrt(8f), path.Length, 3);
    }

    [Theory]
    [InlineData(30f, 0f, false, 0f, 0f)] // far outside the walls
    [InlineData(0f, -9.8f, true, 0f, -9.5f)] // in the south wall, snapped to the floor's edge
    [InlineData(0f, -4.5f, true, 0f, -5f)] // inside the crate
    public void A_start_off_the_mesh_is_snapped_when_close_and_gives_no_path_when_far(float x, float z, bool found, float cx, float cz)
    {
        var path = new NavMeshPath();

        Assert.Equal(found, Mesh.CalculatePath(new Vector3(x, 0f, z), At("North"), path));

        Assert.Equal(found ? NavPathStatus.Complete : NavPathStatus.None, path.Status);
        if (found)
        {
            Assert.Equal(cx, path[0].X, 3);
            Assert.Equal(cz, path[0].Z, 3);
        }
        else
        {
            Assert.Equal(0, path.CornerCount);
        }
    }

    [Theory]
    [InlineData(0f, -8f, 0f, 0f, true, 0f, -5f, 0f, -1f)] // the crate
    [InlineData(-5f, -8f, -5f, 5f, true, -5f, 1.5f, 0f, -1f)] // the middle wall
    [InlineData(3f, 6f, 9f, 6f, true, 4f, 6f, -1f, 0f)] // the pen's west wall
    [InlineData(6f, 6f, 6f, 9f, true, 6f, 7.5f, 0f, -1f)] // from the island out
    [InlineData(0f, -1f, 0f, 5f, false, 0f, 5f, 0f, 0f)] // through the doorway
    [InlineData(-5f, -8f, -5f, 0f, false, -5f, 0f, 0f, 0f)]
    public void The_mesh_ray_stops_at_the_first_edge_in_the_way(float x0, float z0, float x1, float z1, bool blocked, float hx, float hz, float nx, float nz)
    {
        var from = new Vector3(x0, 0f, z0);

        Assert.Equal(blocked, Mesh.Raycast(from, new Vector3(x1, 0f, z1), out var hit));

        Assert.Equal(hx, hit.Position.X, 3);
        Assert.Equal(hz, hit.Position.Z, 3);
        Assert.Equal(nx, hit.Normal.X, 3);
        Assert.Equal(nz, hit.Normal.Z, 3);
        Assert.Equal(Vector3.Distance(from, hit.Position), hit.Distance, 3);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    [InlineData(0f, 0f, float.NegativeInfinity)]
    public void A_target_or_start_that_is_not_finite_is_refused_by_paths_and_rays(float x, float y, float z)
    {
        var bad = new Vector3(x, y, z);
        var path = new NavMeshPath();
        Assert.True(Mesh.CalculatePath(At("Start"), At("North"), path));

        Assert.False(Mesh.CalculatePath(At("Start"), bad, path));
        Assert.Equal(NavPathStatus.None, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.False(Mesh.CalculatePath(bad, At("North"), path));
        Assert.Equal(0, path.CornerCount);

        Assert.True(Mesh.Raycast(At("Start"), bad, out var hit));
        Assert.Equal(At("Start"), hit.Position);
        Assert.Equal(0f, hit.Distance);
        Assert.True(Mesh.Raycast(bad, At("North"), out _));
    }

    [Fact]
    public void A_mesh_ray_from_off_the_mesh_is_blocked_where_it_starts()
    {
        var from = new Vector3(30f, 0f, 0f);

        Assert.True(Mesh.Raycast(from, Vector3.Zero, out var hit));
        Assert.Equal(from, hit.Position);
        Assert.Equal(0f, hit.Distance);
    }

    [Theory]
    [InlineData(0f, 3f, -8f, 5f, true, 0f, 0f, -8f)] // above the floor
    [InlineData(-5f, 0f, 1.9f, 1f, true, -5f, 0f, 1.5f)] // inside the middle wall
    [InlineData(0.5f, 0f, -3.5f, 3f, true, 0.5f, 0f, -3f)] // inside the crate
    [InlineData(6f, 0f, 3.9f, 1f, true, 6f, 0f, 3.9f)] // already on the mesh
    [InlineData(20f, 0f, 0f, 5f, false, 20f, 0f, 0f)] // too far out
    [InlineData(20f, 0f, 0f, 20f, true, 9.5f, 0f, 0f)]
    public void The_nearest_point_on_the_mesh_is_found_within_the_search_distance(float x, float y, float z, float maxDistance, bool found, float ex, float ey, float ez)
    {
        var point = new Vector3(x, y, z);

        Assert.Equal(found, Mesh.SamplePosition(point, out var hit, maxDistance));

        Assert.Equal(ex, hit.Position.X, 3);
        Assert.Equal(ey, hit.Position.Y, 3);
        Assert.Equal(ez, hit.Position.Z, 3);
        if (found)
        {
            Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 3);
        }
    }
}
