using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Game.Entities;

namespace Tundrel.Game.World;

/// <summary>
/// How a kennel dog shows in the terminal's look: its name, slot, whether it leads, where it
/// stands and its action state. On the dog itself, so its animated model is not listed again.
/// </summary>
public class CLobbyDogLook : Component, IWorldDescriber
{
    public CEntity? m_pEntity;

    public void DescribeWorld(WorldDescription into)
    {
        var pEntity = m_pEntity;
        if (!pEntity.IsAlive())
        {
            return;
        }

        var pSlot = pEntity.m_pSlotData;
        var nSlot = pSlot?.m_Slot ?? pEntity.m_pCharacterInfo?.m_CharacterID ?? -1;
        var strName = string.IsNullOrEmpty(pSlot?.m_TundrelName) ? "Dog" : pSlot.m_TundrelName;
        var strKind = pEntity.m_bMainPlayer ? $"dog, slot {nSlot}, lead dog" : $"dog, slot {nSlot}";
        var strState = ((CEntity.E_State)pEntity.ActiveState).ToString();
        into.AddObject(strName, strKind, pEntity.Position, WorldDescription.Yaw(pEntity.NowForward), $"spawn point {pEntity.m_nCreatePositionIndex}, {strState}");
    }
}
