using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Common;

/// <summary>
/// The idle dog model a window shows beside a dog's numbers, made the same way by every window
/// that shows one; each window turns it its own way.
/// </summary>
public static class CUIPreviewEntity
{
    /// <summary>The model under the anchor, registered and idle, or null when it could not be made.</summary>
    public static CEntity? Create(CCharacterInfo pInfo, CSlotData? pDog, Transform pAnchor, Vector3 vScale)
    {
        var pEntity = CEntityBuilder.CreateUIEntityPlayer(pInfo, CEntity.E_Force.eBlue, pInfo.m_nPlayerGeneralTypeCode, CResourcePath.UIPlayePrefabPath, pAnchor, CModelEnum.E_LayersType.e3dLayer);
        if (pEntity is null)
        {
            return null;
        }

        pEntity.ActivateEntity(CEntity.E_State.eIdle1, true, pDog, false);
        pEntity.Transform.SetParent(pAnchor, keepWorld: false);
        pEntity.Transform.LocalScale = vScale;
        return pEntity;
    }
}
