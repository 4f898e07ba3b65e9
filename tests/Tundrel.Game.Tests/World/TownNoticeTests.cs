using System.Numerics;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Town;
using Tundrel.Game.Tests.Entities;
using Tundrel.Game.UI;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.MissionKit;

namespace Tundrel.Game.Tests.World;

/// <summary>The town screen's "Attack!" and "Howl!" notices, lit by the animals of the missions under way near the lead dog.</summary>
public class TownNoticeTests
{
    /// <summary>
    /// A cat hunt lights "Attack!", a penguin herd "Howl!", while a live animal of the mission's
    /// race stands within 5 units of the dog on the ground; an animal of another race, one farther
    /// off or a mission not accepted lights nothing. The check allocates nothing.
    /// </summary>
    [Theory]
    [InlineData(41003, EntityKit.CatCode, true)]
    [InlineData(41011, 2008, false)]
    public void A_notice_lights_near_an_animal_of_a_mission_under_way_and_goes_out_away_from_it(int code, int animalCode, bool attack)
    {
        using var game = InTown();
        game.PressBack();
        game.Step();
        var player = game.Player;
        player.MissionInfo.Clear();
        var mission = CMissionOffer.NewMission(CTableDataManager.Get.MissionInfoTable.GetData(code)!, 2);
        player.MissionInfo.Add(mission);
        var dog = game.CurrentScene!.MainEntity!;
        var town = (CUITown)CUIManager.Get.GetUIUnit(CUIKey.UITown)!;
        var (notice, other) = attack ? ("UITown/m_attacklNoty", "UITown/m_howlNoty") : ("UITown/m_howlNoty", "UITown/m_attacklNoty");

        // Every animal of the square far off, and one of the mission's race and one of another race to place.
        foreach (var pEntity in CEntityManager.Get.GetEntitySortedListRange(CEntity.E_Force.eBlue, dog.Position))
        {
            pEntity.Position = dog.Position + new Vector3(40f, 0f, 40f);
        }

        var animal = EntityKit.Animal(animalCode, dog.Position + new Vector3(40f, 0f, -40f));
        var stranger = EntityKit.Animal(EntityKit.ChickenCode, dog.Position + new Vector3(-40f, 0f, 40f));
        void Place(CEntity e, float x, float y = 0f)
        {
            e.Position = dog.Position + new Vector3(x, y, 0f);
            game.Step();
        }

        // Offered only: nothing lights.
        Place(animal, 3f);
        Assert.False(game.UI.IsVisible(notice));

        game.Tap("OnClickMission");
        game.Step();
        TapAccept(game, mission);
        game.Tap("OnClickClose");
        game.Step();
        Place(animal, 3f);
        Assert.True(game.UI.IsVisible(notice));
        Assert.False(game.UI.IsVisible(other));

        // Ground distance: 4.9 across and 3 up still counts; 5.1 across does not.
        Place(animal, 4.9f, 3f);
        Assert.True(game.UI.IsVisible(notice));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 70; i++)
        {
            dog.UpdateTownNotices();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Place(animal, 5.1f);
        Assert.False(game.UI.IsVisible(notice));
        Place(stranger, 2f);
        Assert.False(game.UI.IsVisible(notice));
        Assert.False(game.UI.IsVisible(other));

        // Back close, then dead: out again.
        Place(animal, -2f);
        Assert.True(town.IsActiveAttacklNoty() == attack && town.IsActiveHowlNoty() == !attack);
        animal.IsDead = true;
        game.Step();
        Assert.False(game.UI.IsVisible(notice));
    }
}
