using Tundrel.Engine.Navigation;

namespace Tundrel.Engine.Tests.Navigation;

/// <summary>Meshes made by rule, for the allocation test and the path benchmark.</summary>
public static class Generated
{
    /// <summary>
    /// A field of 1 m cells, two triangles each, crossed by a wall in every fourth column with one
    /// gap, at the far end and the near end by turns: a path from corner to corner snakes through
    /// every gap.
    /// </summary>
    public static NavMesh Maze(int columns, int rows)
    {
        var builder = new NavMeshBuilder();
        for (var x = 0; x < columns; x++)
        {
            var wall = x % 4 == 2;
            var gap = (x / 4) % 2 == 0 ? rows - 1 : 0;
            for (var z = 0; z < rows; z++)
            {
                if (wall && z != gap)
                {
                    continue;
                }

                builder.AddTriangle(new(x, 0, z), new(x + 1, 0, z), new(x + 1, 0, z + 1));
                builder.AddTriangle(new(x, 0, z), new(x + 1, 0, z + 1), new(x, 0, z + 1));
            }
        }

        return builder.Build();
    }
}
