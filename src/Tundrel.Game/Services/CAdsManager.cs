using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Game.Services;

public class CAdsManager : Component
{
    public static CAdsManager Get => CProjectManager.Get.m_pAdsManager!;

    public static class ObjectName
    {
        public const string Owner = "AdsManager";
    }

    public void Initialize()
    {
    }

    /// <summary>Asks for a rewarded advert on behalf of a screen state; no advert network is wired yet, so none is shown.</summary>
    public void RewardShow(E_PositionState eRewardUIState, Action? pEventAction)
    {
        _ = pEventAction;
        Log.Info("RewardShow() : " + eRewardUIState);
    }
}
