using System.Numerics;
using Tundrel.Content.Scenes;
using Tundrel.Engine.Core;
using Tundrel.Game.Tests.Entities;
using Tundrel.Game.World;
using ClearType = Tundrel.Game.World.CMapTrigger.E_WantedClearType;
using PlayState = Tundrel.Game.World.CMapTrigger.E_TriggerPlayState;
using static Tundrel.Content.Scenes.TriggerAreaBuilder;
using static Tundrel.Game.Tests.World.TownTestKit;

namespace Tundrel.Game.Tests.World;

public class TriggerAreaTests
{
    private const int GoatCode = 2003;

    private static readonly Vector3 EastVolume = new(6f, 0.5f, -6f);
    private static readonly Vector3 WestVolume = new(-6f, 0.5f, -1f);
    private static readonly Vector3 VolumeSize = new(2f, 1f, 2f);

    private static CMapTrigger Lay(Runtime runtime, Area area)
    {
        var triggers = runtime.CreateObject(CMapAreaContent.ObjectName.Triggers);
        var trigger = TriggerAreaBuilder.Build(runtime, triggers.Transform, area);
        trigger.ActivateTriggerCollider();
        return trigger;
    }

    private static GameObject BarrierOf(CMapTrigger trigger, string name) => trigger.Transform.Find(name)!.GameObject;

    /// <summary>
    /// One root of two waves, started by either of two volumes: the first wave's second spawner
    /// waits 3 s, and the second wave comes only when both animals of the first are gone.
    /// </summary>
    [Fact]
    public void Entering_a_volume_lets_the_waves_out_in_order_and_once_and_clearing_hides_the_barrier()
    {
        var (game, dog) = OnSquareMap();
        using var _ = game;
        var trigger = Lay(game.Runtime, new Area(
            "Area1",
            [new Volume("East", EastVolume, VolumeSize, [0], [0]), new Volume("West", WestVolume, VolumeSize, [0], [])],
            [[
                [new Spawner(EntityKit.CatCode, new Vector3(-6f, 0f, -7f)), new Spawner(EntityKit.ChickenCode, new Vector3(-4f, 0f, -7f), Delay: 3f)],
                [new Spawner(GoatCode, new Vector3(-6f, 0f, -7f))],
            ]],
            [new BarrierPlace("Gate", new Vector3(6f, 1f, -2f), new Vector3(3f, 2f, 0.5f))]));
        var gate = BarrierOf(trigger, "Gate");
        var east = trigger.Colliders[0];
        var west = trigger.Colliders[1];
        game.Step(2);
        Assert.Equal(PlayState.eNotPlay, trigger.TriggerPlayState);
        Assert.False(gate.ActiveSelf);
        Assert.Empty(Living(EntityKit.CatCode));

        dog.Position = EastVolume with { Y = 0f };
        game.Step();
        Assert.Equal(PlayState.eStartPlay, trigger.TriggerPlayState);
        Assert.True(east.IsHitCollider);
        Assert.False(east.GameObject.ActiveSelf);
        Assert.True(gate.ActiveSelf);
        var cat = Assert.Single(Living(EntityKit.CatCode));
        Assert.Empty(Living(EntityKit.ChickenCode));

        Run(game, 2.8f);
        Assert.Empty(Living(EntityKit.ChickenCode));
        Run(game, 0.3f);
        var chicken = Assert.Single(Living(EntityKit.ChickenCode));
        Assert.Empty(Living(GoatCode));

        // The second wave waits for the whole first one.
        cat.ReleaseEntity();
        game.Step(3);
        Assert.Empty(Living(GoatCode));
        chicken.ReleaseEntity();
        game.Step(3);
        var goat = Assert.Single(Living(GoatCode));

        // Out and in again, and the other volume of the same root: nothing starts anew.
        dog.Position = DogAway;
        game.Step();
        dog.Position = EastVolume with { Y = 0f };
        game.Step();
        dog.Position = WestVolume with { Y = 0f };
        game.Step();
        Assert.True(west.IsHitCollider);
        game.Step(3);
        Assert.Empty(Living(EntityKit.CatCode));
        Assert.Single(Living(GoatCode));
        Assert.Equal(PlayState.eStartPlay, trigger.TriggerPlayState);
        Assert.True(gate.ActiveSelf);

        goat.ReleaseEntity();
        Assert.True(game.RunUntil(() => trigger.TriggerPlayState == PlayState.eClearPlay, 5));
        Assert.True(gate.ActiveSelf);
        Assert.True(game.RunUntil(() => !gate.ActiveSelf, Frames(game, BarrierHideLength) + 5));
        Assert.Empty(Living(EntityKit.CatCode));
    }

    /// <summary>
    /// An area whose only spawner misses its roll: it may clear at once, unless its type wants
    /// every volume fired, some other animal or item still stands, or it is the map's last.
    /// A barrier no volume lists stands from the start and stays.
    /// </summary>
    [Theory]
    [InlineData(ClearType.eColliderLinkMonsterKill, false, false, false, true)]
    [InlineData(ClearType.eAllTriggerMonsterKill, false, false, false, false)]
    [InlineData(ClearType.eAllTriggerMonsterKill, true, false, false, true)]
    [InlineData(ClearType.eColliderLinkMonsterKill, false, true, false, false)]
    [InlineData(ClearType.eColliderLinkMonsterKill, false, false, true, false)]
    public void An_area_clears_only_when_its_condition_holds(ClearType type, bool fireSecond, bool strayItem, bool last, bool clears)
    {
        var (game, dog) = OnSquareMap();
        using var _ = game;
        var trigger = Lay(game.Runtime, new Area(
            "Area1",
            [new Volume("First", EastVolume, VolumeSize, [0], [0]), new Volume("Second", WestVolume, VolumeSize, [], [])],
            [[[new Spawner(EntityKit.CatCode, new Vector3(-6f, 0f, -7f), Rate: 0)]]],
            [new BarrierPlace("Gate", new Vector3(6f, 1f, -2f), new Vector3(3f, 2f, 0.5f)), new BarrierPlace("Fence", new Vector3(-6f, 1f, -2f), new Vector3(3f, 2f, 0.5f))])
        {
            ClearType = type,
            Last = last,
        });
        if (strayItem)
        {
            EntityKit.Item(EntityKit.MailCode, new Vector3(8f, 0f, 8f));
        }

        game.Step();
        var fence = BarrierOf(trigger, "Fence");
        Assert.True(fence.ActiveSelf);
        trigger.StartFistTrigger();
        if (fireSecond)
        {
            dog.Position = WestVolume with { Y = 0f };
        }

        Run(game, 2f);

        Assert.Empty(Living(EntityKit.CatCode));
        Assert.Equal(clears ? PlayState.eClearPlay : PlayState.eStartPlay, trigger.TriggerPlayState);
        Assert.Equal(!clears, BarrierOf(trigger, "Gate").ActiveSelf);
        Assert.True(fence.ActiveSelf);
    }
}
