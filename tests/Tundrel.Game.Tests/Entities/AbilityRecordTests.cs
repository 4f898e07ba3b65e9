using System.Numerics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Entities;

public class AbilityRecordTests
{
    /// <summary>
    /// (H + N / Hmax × 0.25) × (A + S × 3.5 / 1000 × A / B) for acceleration A, base speed B,
    /// speed ability S, health N of Hmax and hunger; a zero maximum health or base speed drops
    /// its term instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 3.5f, 500f, 100f, 100f, false, 5.25f)]
    [InlineData(3.5f, 3.5f, 500f, 100f, 100f, true, 3.9375f)]
    [InlineData(3.5f, 3.5f, 156f, 147f, 147f, false, 4.046f)]
    [InlineData(1.75f, 3.5f, 1000f, 50f, 200f, false, 2.84375f)]
    [InlineData(0f, 3.5f, 1000f, 100f, 100f, false, 0f)]
    [InlineData(3.5f, 3.5f, 500f, 0f, 0f, false, 3.9375f)]
    [InlineData(1.5f, 0f, 500f, 100f, 100f, false, 1.5f)]
    public void A_dogs_speed_follows_acceleration_speed_ability_health_and_hunger(float accel, float baseSpeed, float speed, float health, float maxHealth, bool hungry, float expected)
    {
        Assert.Equal(expected, CAbilityEntity.DogMoveSpeed(accel, baseSpeed, speed, health, maxHealth, hungry), 4);
    }

    /// <summary>
    /// The kennel is hungry from ten minutes after feeding on: a running dog fed 599 s ago runs at
    /// the fed speed, one fed 600 s or more ago at the hungry speed, and the HUD's dish test agrees.
    /// </summary>
    [Theory]
    [InlineData(599, false)]
    [InlineData(600, true)]
    [InlineData(601, true)]
    [InlineData(5000, true)]
    public void A_running_dog_is_slowed_by_hunger_from_exactly_ten_minutes_after_feeding(int secondsSinceFed, bool hungry)
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);
        var record = EntityKit.Ability(dog);
        var ability = dog.SlotData!.m_TundrelAbility!;
        for (var i = 0; i < 77; i++)
        {
            record.UpdateAccel();
            game.Step();
        }

        var clock = CAdvertisingTimeManager.Get;
        game.Player.m_strDogHungrySaveTime = CTimeStamp.ToComputedForm(clock.NowUpdateDataTime.AddSeconds(-secondsSinceFed));
        record.UpdateAccel();
        game.Step();

        Assert.Equal(3.5f, record.AccelSpeed);
        Assert.Equal(CAbilityEntity.DogMoveSpeed(3.5f, 3.5f, ability.m_fSpeed, ability.m_fNowHealth, ability.m_fHealth, hungry), record.MoveLengthPerSec);
        Assert.Equal(hungry, clock.CheckDogHungryRemainedTime(game.Player.m_strDogHungrySaveTime));
    }

    /// <summary>The records the registry makes for each kind of character, all at level 1.</summary>
    [Theory]
    [InlineData(1001, 100f, 100f, 25f, 1f, 3.5f)]
    [InlineData(2001, 100f, 100f, 5f, 1f, 2.0f)]
    [InlineData(2008, 100f, 100f, 5f, 1f, 1.4f)]
    [InlineData(3002, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(4001, 0f, 0f, 0f, 0f, 2.0f)]
    public void The_registry_makes_hit_points_attack_and_base_speed_by_class(int code, float hp, float maxHp, float attack, float hpRate, float baseSpeed)
    {
        using var game = new GameFixture();
        var info = new CCharacterInfo { m_nPlayerGeneralTypeCode = code };

        var record = CEntityManager.Get.MakeAbility(CEntityManager.Get.MakeEntityKey(), info, null);

        Assert.Equal((hp, maxHp, attack, hpRate, 1), (record.Hp, record.MaxHp, record.AttackPower, record.HpRate, record.Level));
        Assert.Equal(baseSpeed, record.m_fMoveSLengthPerSecond);
        Assert.Equal(baseSpeed, record.MoveLengthPerSec);
        Assert.Equal(0f, record.MoveAnimationFactor);
    }

    [Fact]
    public void A_dog_without_its_slot_record_finds_it_by_its_character_id()
    {
        using var game = new GameFixture();
        var slot = game.Player.FindDogSlot(0)!;

        var record = CEntityManager.Get.MakeAbility(CEntityManager.Get.MakeEntityKey(), slot.m_CharacterInfo, null);

        Assert.Same(slot, record.SlotData);
    }

    [Fact]
    public void A_running_dog_reaches_its_base_speed_in_a_second_walks_at_one_and_a_half_and_slows_by_four_a_second()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);
        var record = EntityKit.Ability(dog);
        var ability = dog.SlotData!.m_TundrelAbility!;
        void Run(double seconds)
        {
            for (var i = 0; i < (int)Math.Round(seconds * 70); i++)
            {
                record.UpdateAccel();
                game.Step();
            }
        }

        Run(0.5);
        Assert.InRange(record.AccelSpeed, 1.65f, 1.8f);
        Run(0.6);
        Assert.Equal(3.5f, record.AccelSpeed);
        Assert.Equal(1f, dog.EntityAnimation!.MoveAniSpeedRatio);
        Assert.Equal(CAbilityEntity.DogMoveSpeed(3.5f, 3.5f, ability.m_fSpeed, ability.m_fNowHealth, ability.m_fHealth, false), record.MoveLengthPerSec);

        dog.IsRun = false;
        Run(0.1);
        Assert.Equal(1.5f, record.AccelSpeed);

        game.Host.StepSeconds(0.25);
        Assert.Equal(0.5f, record.AccelSpeed, 1);
        game.Host.StepSeconds(0.25);
        Assert.Equal(0f, record.AccelSpeed);
        Assert.Equal(0f, record.MoveLengthPerSec);
    }

    [Fact]
    public void Animals_move_at_their_rows_base_speed_from_the_first_frame()
    {
        using var game = new GameFixture();
        var goat = EntityKit.Animal(2003, Vector3.Zero);

        game.Step();

        Assert.Equal(2.2f, EntityKit.Ability(goat).MoveLengthPerSec);
    }
}
