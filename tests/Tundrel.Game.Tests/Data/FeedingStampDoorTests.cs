using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Tests.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Tests.World.KennelKit;
using E_Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// The feeding stamp as a save brings it in, sound or damaged: the kennel's dish, the dogs'
/// wishes and their running speed give one answer, and the player's save is kept.
/// </summary>
public sealed class FeedingStampDoorTests : IDisposable
{
    private const string Dish = "UIDogInfo/m_uiDogHungryInfo/";

    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    public void Dispose() => scratch.Dispose();

    /// <summary>A save of the player's own (4,321 gold) whose record is changed as a file edited by hand would be.</summary>
    private void WriteSave(Action<CAccountData> edit)
    {
        using var first = new GameFixture(folder);
        first.Player.Gold = 4321;
        Assert.True(CGameDataManager.Get.SaveAccountData());
        var account = CGameDataManager.Get.AccountData!;
        edit(account);
        File.WriteAllBytes(CAccountData.SaveGooglePath, CSaveDataFormat.Writer.Serialize(account));
    }

    private string[] KeptSaves() => Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Where(n => n.Contains("SaveData.dat.", StringComparison.Ordinal)).ToArray();

    private static CUIDogInfo Hud() => Assert.IsType<CUIDogInfo>(CUIManager.Get.GetUIUnit(CUIKey.UIDogInfo));

    /// <summary>A lead dog made to run until it is at full acceleration, for its speed to be read.</summary>
    private static CAbilityEntity Runner(GameFixture game)
    {
        var record = EntityKit.Ability(EntityKit.LeadDog(game));
        for (var i = 0; i < 77; i++)
        {
            record.UpdateAccel();
            game.Step();
        }

        return record;
    }

    /// <summary>
    /// Every reader of hunger asked at once, the game clock held still for the frame the
    /// runner's speed needs: the dish, the ratio and a fresh wish of a kennel dog, and the speed.
    /// </summary>
    private static void AssertOneAnswer(GameFixture game, CAbilityEntity runner, bool hungry)
    {
        CAdvertisingTimeManager.Get.m_checkAdsTimeState = false;
        runner.UpdateAccel();
        game.Step();
        var ability = runner.m_pSlotData!.m_TundrelAbility!;
        Assert.Equal(3.5f, runner.AccelSpeed);
        Assert.Equal(CAbilityEntity.DogMoveSpeed(3.5f, 3.5f, ability.m_fSpeed, ability.m_fNowHealth, ability.m_fHealth, hungry), runner.MoveLengthPerSec);

        Assert.Equal(hungry, game.UI.IsVisible(Dish + "m_dogFoodDishInsufficient"));
        Assert.Equal(!hungry, game.UI.IsVisible(Dish + "m_dogFoodDishFull"));
        Assert.Equal(hungry, game.Player.m_checkDogHungryState);
        Assert.Equal(hungry, CDogHungerRule.IsKennelHungry());
        Assert.Equal(hungry, CEntity.HungerRatio() == 1f);

        var dog = DogOfSlot(game, 0);
        dog.SetDirectMind(E_Mind.eNone, 0f);
        dog.CheckMind();
        Assert.Equal(hungry, dog.m_eMind == E_Mind.eHungry);
    }

    /// <summary>
    /// The game starts on 18 December 2026 at 10:00:00. A stamp that names no moment, also one
    /// past the length a stamp may have, is read as no stamp: one line says so, the HUD stamps the
    /// feeding anew and the kennel is fed. A sound stamp at the length bound is read as the time
    /// it names, ten minutes before the start: hungry.
    /// </summary>
    [Theory]
    [InlineData("garbage", "'garbage'", false)]
    [InlineData("2026-13-45 99:99", "'2026-13-45 99:99'", false)]
    [InlineData("2026;13;45;99;99;99", "'2026;13;45;99;99;99'", false)]
    [InlineData("2026;12;18;24;00;00", "'2026;12;18;24;00;00'", false)]
    [InlineData("2026;2;29;10;0;0", "'2026;2;29;10;0;0'", false)]
    [InlineData("2026;12;18;09;50;000", "(20 characters)", false)]
    [InlineData("2026;12;18;\u202e;0;0", "(16 characters)", false)]
    [InlineData("", null, false)]
    [InlineData("2026;12;18;09;50;00", null, true)]
    public void A_saved_feeding_stamp_gives_one_answer_everywhere_and_the_save_is_kept(string stamp, string? shown, bool hungry)
    {
        WriteSave(a => a.PlayerInfoData!.m_strDogHungrySaveTime = stamp);

        using var game = InKennel(dataFolder: folder);
        game.Host.StepSeconds(1.2);

        Assert.Equal(4321, game.Player.Gold);
        Assert.Empty(KeptSaves());
        var lines = game.LogLines.Where(l => l.Contains("is not a time; read as no stamp", StringComparison.Ordinal)).ToArray();
        string[] expected = shown is null ? [] : [$"the save's m_strDogHungrySaveTime {shown} is not a time; read as no stamp"];
        Assert.Equal(expected, lines);
        AssertOneAnswer(game, Runner(game), hungry);
        Assert.True(CTimeStamp.TryRead(game.ReadSave().PlayerInfoData!.m_strDogHungrySaveTime, out _), "the feeding is stamped anew and saved");
    }

    /// <summary>Ten minutes after feeding, exactly, every reader turns hungry together; a second before, none does.</summary>
    [Theory]
    [InlineData(599, false)]
    [InlineData(600, true)]
    public void Every_reader_turns_hungry_at_exactly_ten_minutes(int secondsAgo, bool hungry)
    {
        using var game = InKennel();
        game.Host.StepSeconds(1.2);
        HoldDogs(game);
        var runner = Runner(game);
        game.Player.m_strDogHungrySaveTime = CTimeStamp.ToComputedForm(CAdvertisingTimeManager.Get.NowUpdateDataTime.AddSeconds(-secondsAgo));
        Hud().SetDogInfo();

        Assert.Equal((float)secondsAgo, CDogHungerRule.SecondsSinceFed());
        AssertOneAnswer(game, runner, hungry);
        Assert.Equal((float)secondsAgo, CDogHungerRule.SecondsSinceFed());
    }

    /// <summary>The other stamps a wait is counted from are read the same way at the door: said, cleared, the save kept.</summary>
    [Theory]
    [InlineData("m_strStoreDiaAdsSaveTime")]
    [InlineData("VipPackageInfo[0].AcquisitionRewardSaveTime")]
    public void Another_counted_from_stamp_that_names_no_moment_is_cleared_at_the_door(string field)
    {
        WriteSave(a =>
        {
            if (field.StartsWith("VipPackageInfo", StringComparison.Ordinal))
            {
                a.PlayerInfoData!.VipPackageInfo[0].AcquisitionRewardSaveTime = "2026;12;32;0;0;0";
            }
            else
            {
                a.PlayerInfoData!.m_strStoreDiaAdsSaveTime = "2026;12;32;0;0;0";
            }
        });

        using var game = new GameFixture(folder);

        Assert.Equal(4321, game.Player.Gold);
        Assert.Empty(KeptSaves());
        Assert.Contains($"the save's {field} '2026;12;32;0;0;0' is not a time; read as no stamp", game.LogLines);
        Assert.Equal(string.Empty, field.StartsWith("VipPackageInfo", StringComparison.Ordinal)
            ? game.Player.VipPackageInfo[0].AcquisitionRewardSaveTime
            : game.Player.m_strStoreDiaAdsSaveTime);
    }
}
