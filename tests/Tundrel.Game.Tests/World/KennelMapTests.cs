using System.Numerics;
using Tundrel.Engine.Rendering;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

/// <summary>Ground and pointer picking on the shipped kennel level.</summary>
public class KennelMapTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)] // the yard, at its height
    [InlineData(3f, 5f, -2f, 0f)] // from above
    [InlineData(-4f, -3f, 6f, 0f)] // from below the ground
    [InlineData(14f, 0f, 0f, 1f)] // the east bank, 2 m past the fence line
    [InlineData(-16f, 0f, 2f, 2f)] // the west bank at the field's edge
    [InlineData(0f, 0f, -10f, 1f)] // the south bank
    [InlineData(0f, 0f, 15f, 0.5f)] // the north bank, half way up its first cell
    [InlineData(14f, 0f, -10f, 2f)] // the south-east corner, both banks
    public void The_ground_under_a_point_is_the_authored_height(float x, float y, float z, float ground)
    {
        using var game = InKennel();
        var p = new Vector3(x, y, z);

        Assert.True(CMapEntity.TryGetLandPosition(ref p));
        Assert.Equal(new Vector3(x, ground, z), p, new Vector3Comparer(1e-3f));
        Assert.Equal(p, CMapEntity.GetLandPosition(new Vector3(x, y, z)), new Vector3Comparer(1e-3f));
        Assert.Equal(p, CMapEntity.GetLandPositionByRange(new Vector3(x, y, z), 0f, 0f), new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(x, ground, z), Map(game).GetMaskRayCast(new Vector3(x, y, z), CMapEntity.E_LayMask.eTerrain).Point, new Vector3Comparer(1e-3f));
    }

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(0f, -40f)]
    public void A_point_beyond_the_ground_is_left_where_it_is(float x, float z)
    {
        using var game = InKennel();
        var p = new Vector3(x, 2f, z);

        Assert.False(CMapEntity.TryGetLandPosition(ref p));
        Assert.Equal(new Vector3(x, 2f, z), p);
        Assert.Equal(new Vector3(x, 2f, z), CMapEntity.GetLandPosition(p));
        Assert.Null(Map(game).GetMaskRayCast(p, CMapEntity.E_LayMask.eTerrain).Collider);
    }

    /// <summary>A point the test aims the pointer at, through the kennel camera, and what the rays meet behind it.</summary>
    [Theory]
    [InlineData("lead dog", 0f, 0f, 0f, true, true, false)]
    [InlineData("ground before the dogs", 0.8f, 0f, -1f, true, false, false)]
    [InlineData("east fence", 12f, 0.8f, 4f, true, false, true)]
    [InlineData("kennel centre", 0f, 2.5f, 7.5f, false, false, true)]
    [InlineData("sky", 0f, 20f, 10f, false, false, false)]
    public void Picking_through_the_pointer_finds_ground_dogs_and_walls(string what, float x, float y, float z, bool terrain, bool dog, bool wall)
    {
        using var game = InKennel();
        var map = Map(game);
        var target = what == "lead dog" ? Kennel(game).MainEntity!.Position + new Vector3(0f, 0.4f, 0f) : new Vector3(x, y, z);
        var screen = CCameraMng.Get!.MainCamera!.WorldToScreenPoint(target);
        var pointer = new Vector2(screen.X, screen.Y);

        Assert.Equal(terrain, map.IsTerrainPicking(pointer));
        Assert.Equal(dog, map.IsTundrelPicking(pointer));
        Assert.Equal(wall, map.IsWallPicking(pointer));
        Assert.Null(map.IsMonsterPicking(pointer));
        if (dog)
        {
            Assert.Same(Kennel(game).MainEntity!.GameObject, map.PlayerRaycastHit.Transform!.Parent!.GameObject);
        }

        if (wall)
        {
            Assert.Equal(what == "east fence" ? "FenceEast" : "KennelCentre", map.WallRaycastHit.GameObject!.Name);
        }
    }

    [Theory]
    [InlineData("red", false, true)]
    [InlineData("red", true, false)] // dead
    [InlineData("blue", false, false)] // not the other side
    public void Picking_an_animal_takes_only_a_living_one_of_the_red_side(string side, bool dead, bool picked)
    {
        using var game = InKennel();
        var force = side == "red" ? Tundrel.Game.Entities.CEntity.E_Force.eRed : Tundrel.Game.Entities.CEntity.E_Force.eBlue;
        var cat = Tundrel.Game.Tests.Entities.EntityKit.Animal(Tundrel.Game.Tests.Entities.EntityKit.CatCode, new Vector3(-1.5f, 0f, 3f), force);
        cat.IsDead = dead;
        game.Step();
        var screen = CCameraMng.Get!.MainCamera!.WorldToScreenPoint(cat.Position + new Vector3(0f, 0.25f, 0f));

        Assert.Equal(picked ? cat : null, Map(game).IsMonsterPicking(new Vector2(screen.X, screen.Y)));
        Assert.Single(Map(game).GetMaskRaycasts(new Vector2(screen.X, screen.Y), CMapEntity.E_LayMask.eMonster));
    }

    [Fact]
    public void A_real_touch_picks_what_is_under_the_finger()
    {
        using var game = InKennel();
        var lead = Kennel(game).MainEntity!;
        var screen = Camera.FindMain(game.Runtime)!.WorldToScreenPoint(lead.Position + new Vector3(0f, 0.4f, 0f));

        game.Runtime.Input.BeginTouch(0, new Vector2(screen.X, screen.Y));
        game.Step();
        Assert.True(Map(game).IsTundrelPicking());
        Assert.True(Map(game).IsTerrainPicking());
        game.Runtime.Input.EndTouch(0);
        game.Step();
    }

    /// <summary>From spawn point 0: a path always (partial toward a place off the mesh); a straight walk only where nothing stands between.</summary>
    [Theory]
    [InlineData(9.5f, 4f, true)] // to the play items
    [InlineData(-9.5f, 10f, true)] // to the first house, past the kennel centre
    [InlineData(0f, 12.2f, false)] // behind the kennel centre
    [InlineData(0f, 30f, false)] // out past the north fence
    public void Paths_and_straight_walks_across_the_yard(float toX, float toZ, bool straight)
    {
        using var game = InKennel();
        var map = Map(game);
        var from = Vector3.Zero;
        var to = new Vector3(toX, 0f, toZ);

        Assert.True(map.IsReachableDestination(from, to));
        Assert.True(map.GetPath().Count >= 2);
        Assert.Equal(straight, map.IsNavGetDestination(from, ref to));
        Assert.Equal(new Vector3(toX, 0f, toZ), to, new Vector3Comparer(1e-3f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
