using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Data;

/// <summary>A full player record: five dogs with skills, 100 items, 5 missions, a contest line-up of 8.</summary>
public static class SaveSampleRecords
{
    public static PlayerInfo Full()
    {
        var record = new PlayerInfo
        {
            Gold = 123_456,
            Dia = 789,
            PetFood = 0,
            Meat = 42,
            BestTime = 95,
            m_leaderDogSlotIndex = 3,
            m_townBestTime = 61.25f,
            m_checkBattingState = false,
            m_strDogHungrySaveTime = "2026;12;18;10;00;00",
            m_strDogSaleOpenSaveTime = string.Empty,
            m_str30DayAdsPassSaveTime = "2027;1;17;10;0;0",
        };
        for (var i = 0; i < 5; i++)
        {
            record.TundrelSlot.Add(Dog(slot: i == 4 ? 0 : i + 1, leader: i == 2, name: i == 0 ? null : i == 1 ? string.Empty : "Dog" + i));
        }

        for (var i = 0; i < 100; i++)
        {
            record.MyItemInfo.Add(new CItemInfo
            {
                m_genaralTypeCode = 500000 + (i % 15),
                m_SerializeIndex = record.GetItemSerialIzeIndex(),
                m_TundrelSlotIndex = i % 7 == 0 ? i % 5 : -1,
                m_abilityValue = i * 0.5f,
                m_eItemType = (E_ItemType)(4 + (i % 4)),
                m_eAbilityType = (E_AbilityType)(i % 5),
                m_isEquip = i % 7 == 0,
                m_isShow = i % 2 == 0,
            });
        }

        for (var i = 0; i < 5; i++)
        {
            record.MissionInfo.Add(new MissionInfo
            {
                GeneralTypeCode = 40001 + i,
                MissionCondition = i == 0 ? E_MissionCondition.eEssential : E_MissionCondition.eRandom,
                MissionType = (E_MissionType)i,
                CompleteMissionCount = i,
                ConditionCount = 10 + i,
                LimitedTime = 600,
                IsMissionProgress = i < 3,
                strMissionSaveTime = i < 3 ? "2026;12;18;10;5;0" : string.Empty,
                RacialType = (CCharacterEnum.E_RacialType)(i + 1),
            });
        }

        record.PetStoreInfo.Add(new PetStoreInfo { SlotIndex = 0, DogSalePrice = 3000, IsDogSale = true, TundrelInfo = Dog(-1, false, "Puppy") });
        record.PetStoreInfo.Add(new PetStoreInfo { SlotIndex = 1, DogSalePrice = 4500, TundrelInfo = Dog(-1, false, null), strDogSaleOpenSaveTime = null });
        var leader = record.TundrelSlot[2];
        for (var i = 0; i < 8; i++)
        {
            record.DogSledContestInfo.Add(new DogSledContestInfo
            {
                Index = i,
                Ranking = 8 - i,
                IsMyDog = i == 0,
                TundrelInfo = i == 0 ? leader : Dog(-1, false, "Tundrel" + i),
                m_fRoateAbility = 1.5f + i,
            });
        }

        record.VipPackageInfo.Add(new CVipPackageInfo { GeneralTypeCode = 311, PackageGroupIndex = 1, LimitedCount = 7, PaymentType = E_PaymentType.ePeriodPayment7DayReward });
        record.Tutorialnfo.Add(new CTutorialnfo { GeneralTypeCode = 60001, IsComplete = true, ePositionState = E_PositionState.eLobby });
        record.Tutorialnfo.Add(new CTutorialnfo { GeneralTypeCode = 60002, ePositionState = E_PositionState.eLobby });
        return record;
    }

    public static CSlotData Dog(int slot, bool leader, string? name)
    {
        var dog = new CSlotData
        {
            m_Slot = slot,
            m_averageGradeCode = 1007,
            IntelligenceGrade = 1,
            HealthGrade = 2,
            EnduranceGrade = 3,
            CommunionGrade = 4,
            SpeedGrade = 5,
            m_NowLevel = 12,
            m_BeforeLevel = 11,
            m_NowExp = 40,
            m_BeforeExp = 900,
            m_AccumulateExp = 5_000_000_000L,
            m_checkLeader = leader,
            m_TundrelName = name,
            m_TundrelAbility = new CTundrelAbility { m_fInt = 172.25f, m_fHealth = 147, m_fEndurance = 134, m_fCommunion = 143, m_fSpeed = 156.5f, m_fNowHealth = 99.9f },
            m_CharacterInfo = new CCharacterInfo { m_CharacterID = slot, m_nPlayerGeneralTypeCode = 1001, m_modelIndex = 1, m_ClassType = CCharacterEnum.E_Class.eTundrel },
            m_TrainingInfo = new CTrainingInfo { m_TrainingSaveTime = slot == 1 ? "2026;12;18;11;0;0" : string.Empty },
        };
        dog.m_CharacterInfo.m_lstPlayerSKill.Add(new CSkillInfo { m_nGeneralSkillTypeCode = 100117001, m_bIsEquip = true, m_nSkillSlotIndex = 0, m_nSkillLevel = 1, m_nPlayerCode = 1001 });
        dog.m_CharacterInfo.m_lstPlayerSKill.Add(new CSkillInfo { m_nGeneralSkillTypeCode = 100117002, m_bIsEquip = true, m_nSkillSlotIndex = 1, m_nSkillLevel = 2, m_nPlayerCode = 1001 });
        return dog;
    }
}
