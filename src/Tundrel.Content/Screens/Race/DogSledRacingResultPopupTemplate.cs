using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Game.Screens.Race;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Race;

/// <summary>
/// "ProjectData/UI/UIDogSledRacingResultPopup": the place, the prize, the bet's outcome, the
/// plain and the advert collect buttons, and the gold and diamond shows (hidden until paid).
/// </summary>
public static class DogSledRacingResultPopupTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIDogSledRacingResultPopup>(runtime, CUIKey.UIDogSledRacingResultPopup, panelDepth: 30);
        var popup = t.Screen;
        t.Window(new Vector2(640f, 480f));
        popup.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 200f), new Vector2(560f, 44f));
        popup.m_labelMyRankingDesc = t.Label("m_labelMyRankingDesc", string.Empty, new Vector2(-120f, 130f), new Vector2(220f, 40f));
        popup.m_labelMyRankingValue = t.Label("m_labelMyRankingValue", string.Empty, new Vector2(120f, 130f), new Vector2(160f, 40f));
        popup.m_labelRewardGoldValue = t.Label("m_labelRewardGoldValue", string.Empty, new Vector2(-100f, 60f), new Vector2(180f, 36f));
        popup.m_labelRewardDiaValue = t.Label("m_labelRewardDiaValue", string.Empty, new Vector2(100f, 60f), new Vector2(180f, 36f));
        popup.m_labelBettingRewardTitle = t.Label("m_labelBettingRewardTitle", string.Empty, new Vector2(0f, 0f), new Vector2(400f, 36f));
        popup.m_labelBettingGoldValue = t.Label("m_labelBettingGoldValue", string.Empty, new Vector2(-100f, -50f), new Vector2(180f, 36f));
        popup.m_labelBettingDiaValue = t.Label("m_labelBettingDiaValue", string.Empty, new Vector2(100f, -50f), new Vector2(180f, 36f));
        var buttonSize = new Vector2(240f, 70f);
        popup.m_labelBtnGetRewardDesc = t.Button("OnClickGetReward", popup.OnClickGetReward, string.Empty, new Vector2(-135f, -170f), buttonSize).Caption;
        popup.m_labelBtnAdsAddRewardDesc = t.Button("OnClickAdsAddReward", popup.OnClickAdsAddReward, string.Empty, new Vector2(135f, -170f), buttonSize).Caption;
        popup.m_goldParticle = t.Sprite("m_goldParticle", "Particle_Gold", new Vector2(-100f, 60f), new Vector2(120f, 120f), depth: 10, atlasPath: ContestContent.AtlasPath).GameObject;
        popup.m_diaParticle = t.Sprite("m_diaParticle", "Particle_Dia", new Vector2(100f, 60f), new Vector2(120f, 120f), depth: 10, atlasPath: ContestContent.AtlasPath).GameObject;
        popup.m_goldParticle.SetActive(false);
        popup.m_diaParticle.SetActive(false);
        return t.Build();
    }
}
