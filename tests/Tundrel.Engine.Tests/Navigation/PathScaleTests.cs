using System.Numerics;
using Tundrel.Engine.Navigation;

namespace Tundrel.Engine.Tests.Navigation;

/// <summary>The work path queries do on a large mesh, counted rather than timed.</summary>
public class PathScaleTests
{
    private const int Side = 120;

    // A 120 m square field of 1 m cells (28,800 triangles) and a 1 m island 10 m east of it.
    private static readonly NavMesh Field = MakeField();

    [Theory]
    [InlineData(130.5f, 0f, 60.5f)] // on the island
    [InlineData(500f, 0f, 60.5f)] // far off the mesh
    [InlineData(125f, 3f, 60.5f)] // between the two, above the ground
    public void A_partial_path_leads_to_the_nearest_reachable_point_without_searching_the_whole_field(float x, float y, float z)
    {
        var path = new NavMeshPath();

        Assert.True(Field.CalculatePath(new Vector3(110.5f, 0f, 60.5f), new Vector3(x, y, z), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path[path.CornerCount - 1];
        Assert.Equal(120f, end.X, 3);
        Assert.Equal(60.5f, end.Z, 3);
        Assert.Equal(9.5f, path.Length, 3);
        // Searching the field and then every triangle of it looked at 57,600; a far target costs the rings that reach the field's edge.
        Assert.InRange(Field.LastPathVisits, 1, 1000);
    }

    [Fact]
    public void A_path_from_the_island_ends_at_its_edge_nearest_the_target()
    {
        var path = new NavMeshPath();

        Field.CalculatePath(new Vector3(130.5f, 0f, 60.2f), new Vector3(60f, 0f, 60.2f), path);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(new Vector3(130f, 0f, 60.2f), path[path.CornerCount - 1]);
        Assert.InRange(Field.LastPathVisits, 1, 10);
    }

    private static NavMesh MakeField()
    {
        var builder = new NavMeshBuilder();
        for (var x = 0; x < Side; x++)
        {
            for (var z = 0; z < Side; z++)
            {
                builder.AddTriangle(new(x, 0, z), new(x + 1, 0, z + 1), new(x + 1, 0, z));
                builder.AddTriangle(new(x, 0, z), new(x, 0, z + 1), new(x + 1, 0, z + 1));
            }
        }

        builder.AddTriangle(new(130, 0, 60), new(131, 0, 61), new(131, 0, 60));
        builder.AddTriangle(new(130, 0, 60), new(130, 0, 61), new(131, 0, 61));
        return builder.Build();
    }
}
