using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.UI;

namespace Tundrel.Game.Entities;

/// <summary>While the pointer is held over the ground, keeps the owner turned toward the point under it.</summary>
public class CSkillEventRotateToClickingTerrain : CTimeEvent
{
    public override void Update()
    {
        var pOwner = m_pOwneEntity;
        if (pOwner is null || !Runtime.Current.Input.PointerHeld || CUIManager.Get.IsUIPicking())
        {
            return;
        }

        var pMap = CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity();
        if (pMap is not null && pMap.IsTerrainPicking())
        {
            pOwner.RotateToPosition(pMap.TerrainRaycastHit.Point);
        }
    }
}
