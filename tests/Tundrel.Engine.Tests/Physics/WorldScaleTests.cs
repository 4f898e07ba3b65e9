using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Tests.Physics;

/// <summary>The work the world does as it grows, counted rather than timed.</summary>
public sealed class WorldScaleTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private PhysicsWorld World => PhysicsWorld.For(runtime);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_colliders_moves_each_other_collider_a_bounded_number_of_times(bool allAtOnce)
    {
        const int Count = 4000;
        var objects = new List<GameObject>();
        for (var i = 0; i < Count; i++)
        {
            var go = runtime.CreateObject("c" + i);
            go.Transform.Position = new Vector3(i % 50, 0f, i / 50);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = i % 3 == 0;
            objects.Add(go);
        }

        runtime.RunFrame(0.1);
        var before = World.ListMoves;
        for (var i = 0; i < Count; i++)
        {
            // Every other one first, from the front, then the rest from the back: the worst order for shifting.
            var at = i < Count / 2 ? i * 2 : Count - 1 - ((i - (Count / 2)) * 2);
            runtime.Destroy(objects[at]);
            if (!allAtOnce && i % 100 == 0)
            {
                runtime.RunFrame(0.1);
            }
        }

        runtime.RunFrame(0.1);
        Assert.Equal(0, World.ColliderCount);
        // Shifting the lists on each removal moved about Count² / 4 (4 million) here.
        Assert.True(World.ListMoves - before <= 2 * Count, $"{World.ListMoves - before} moves for {Count} destroys");
        Assert.Equal(0, World.CellCount);
    }

    [Fact]
    public void Colliders_wandering_over_a_large_world_keep_only_the_cells_they_stand_in()
    {
        var random = new Random(3);
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 200; i++)
        {
            var go = runtime.CreateObject("b" + i);
            go.Transform.Position = new Vector3((random.NextSingle() * 2000f) - 1000f, 0f, (random.NextSingle() * 2000f) - 1000f);
            go.AddComponent<SphereCollider>();
            var body = go.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Velocity = new Vector3((random.NextSingle() * 200f) - 100f, 0f, (random.NextSingle() * 200f) - 100f);
            bodies.Add(body);
        }

        for (var f = 0; f < 200; f++)
        {
            runtime.RunFrame(0.1);
        }

        // A 1 m ball covers at most four 8 m cells; the cells crossed on the way (thousands) are given back.
        Assert.InRange(World.CellCount, 200, 800);
        Assert.True(World.OverlapSphere(bodies[0].Transform.Position, 0.1f, new List<Collider>()) > 0);
    }
}
