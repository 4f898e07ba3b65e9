using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>Makes the timed event of one ActionEvent row; a row of no known kind makes none.</summary>
public static class CActionEventBuilder
{
    public static CTimeEvent? CreateAction(DActionEvent pDActionEvent)
    {
        CTimeEvent? pEvent;
        switch (pDActionEvent.EventType)
        {
            case CActionEnum.E_ActionEventType.ePlayEffect:
                pEvent = new CActionEventPlayEffect { EffectKey = pDActionEvent.Parameters };
                CProjectManager.Get.m_pEffectManager?.PrepareEffectLoad(pDActionEvent.Parameters);
                break;
            case CActionEnum.E_ActionEventType.ePlaySound:
                pEvent = new CActionEventPlaySound { SoundKey = pDActionEvent.Parameters };
                // Loaded with the entity, as its effects are: a first howl minutes into a race makes nothing.
                CProjectManager.Get.m_pSoundManager?.GetClip(pDActionEvent.Parameters);
                break;
            case CActionEnum.E_ActionEventType.eShakeCamera:
                pEvent = new CActionEventShakeCamera { ShakeKey = pDActionEvent.Parameters };
                break;
            default:
                return null;
        }

        pEvent.m_fStartTime = pDActionEvent.StartTime;
        pEvent.m_fDuration = pDActionEvent.Duration;
        return pEvent;
    }
}
