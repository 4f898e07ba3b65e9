using System.Numerics;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Tests.Physics;

public sealed class ConvexOverlapTests
{
    // The general overlap test used for trigger pairs, checked against the exact distance of a
    // ball to a box, a capsule's segment and a triangle at many seeded placements.
    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    [InlineData("triangle")]
    public void General_overlap_agrees_with_the_exact_distance_to_a_ball(string kind)
    {
        var random = new Random(7);
        var checkedCases = 0;
        for (var i = 0; i < 2000; i++)
        {
            var centre = RandomVector(random, 3f);
            var radius = 0.2f + ((float)random.NextDouble() * 1.5f);
            var rotation = MathEx.Euler(RandomVector(random, 180f));
            var half = new Vector3(0.3f, 1f, 0.6f);
            var a = RandomVector(random, 1.5f);
            var b = RandomVector(random, 1.5f);
            var c = RandomVector(random, 1.5f);
            SupportShape shape;
            float distance;
            switch (kind)
            {
                case "box":
                    shape = SupportShape.Box(Vector3.Zero, rotation, half);
                    var local = Vector3.Transform(centre, Quaternion.Conjugate(rotation));
                    distance = Vector3.Distance(local, Vector3.Clamp(local, -half, half));
                    break;
                case "capsule":
                    shape = SupportShape.Segment(a, b, 0.4f);
                    distance = MathF.Max(0f, Vector3.Distance(centre, ShapeMath.ClosestOnSegment(centre, a, b)) - 0.4f);
                    break;
                default:
                    shape = SupportShape.Triangle(a, b, c);
                    distance = Vector3.Distance(centre, ShapeMath.ClosestOnTriangle(centre, a, b, c));
                    break;
            }

            if (MathF.Abs(distance - radius) < 1e-3f)
            {
                continue;
            }

            checkedCases++;
            var expected = distance < radius;
            Assert.True(expected == ShapeMath.Overlap(SupportShape.Sphere(centre, radius), shape), $"case {i}: distance {distance}, radius {radius}");
        }

        Assert.True(checkedCases > 1900);
    }

    [Theory]
    [InlineData(0f, 0f, 1.99f, true)] // parallel boxes of 2, face to face
    [InlineData(0f, 0f, 2.01f, false)]
    [InlineData(45f, 0f, 2.4f, true)] // one turned about y: its corner reaches 1.414
    [InlineData(45f, 0f, 2.45f, false)]
    [InlineData(45f, 45f, 2.0f, true)]
    public void Boxes_overlap_by_their_faces_and_turned_corners(float yaw, float pitch, float gap, bool overlaps)
    {
        var a = SupportShape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        var b = SupportShape.Box(new Vector3(gap, 0f, 0f), MathEx.Euler(pitch, yaw, 0f), Vector3.One);
        Assert.Equal(overlaps, ShapeMath.Overlap(a, b));
        Assert.Equal(overlaps, ShapeMath.Overlap(b, a));
    }

    private static Vector3 RandomVector(Random random, float size) =>
        new(((float)random.NextDouble() * 2f - 1f) * size, ((float)random.NextDouble() * 2f - 1f) * size, ((float)random.NextDouble() * 2f - 1f) * size);
}
