using System.Numerics;
using Tundrel.Content.Race;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Race;
using Tundrel.Game.UI;
using Tundrel.Game.World;

namespace Tundrel.Content.Screens.Race;

/// <summary>
/// "ProjectData/UI/UIDogSledContest": the contest window. The race manager sits on "RaceGameMng"
/// with the track drawn at <see cref="TrackScale"/> UI units per track unit, the racers above it
/// and the wait's cover; the race labels and the lead dog's five bars are on the right, the
/// entrant icons and the prize below, then the bet, start and close buttons. The betting popup
/// is a child screen, hidden until asked for.
/// </summary>
public static class DogSledContestTemplate
{
    public const float TrackScale = 140f;

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIDogSledContest>(runtime, CUIKey.UIDogSledContest, panelDepth: 10);
        var window = t.Screen;
        t.Window(new Vector2(1240f, 700f), blockerAlpha: 1f);
        window.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 320f), new Vector2(600f, 44f));
        t.Button("OnClickClose", window.OnClickClose, "X", new Vector2(580f, 320f), new Vector2(70f, 60f));

        // The race: track, racers and the wait's cover.
        var raceNode = t.Node("RaceGameMng", new Vector2(-170f, 70f));
        var race = raceNode.AddComponent<CRaceGameMng>();
        window.m_pRaceGameMng = race;
        race.m_mainParent = window;
        var track = RaceTrackTemplate.Build(runtime);
        track.Transform.SetParent(raceNode.Transform, keepWorld: false);
        track.Transform.LocalScale = new Vector3(TrackScale, TrackScale, TrackScale);
        race.m_pRoadAttributeMng = track.GetComponent<CRoadAttributeMng>();
        race.m_trDogSlotMng = t.Node("m_trDogSlotMng", Vector2.Zero, raceNode).Transform;
        var cover = t.Node("m_startBlockBack", Vector2.Zero, raceNode, active: false);
        t.Sprite("Cover", "blank", Vector2.Zero, new Vector2(600f, 300f), cover, depth: 20).Color = new Vector4(0f, 0f, 0f, 0.6f);
        race.m_startBlockBack = cover;
        race.m_labelRemainedTimeDesc = t.Label("m_labelRemainedTimeDesc", string.Empty, new Vector2(0f, 30f), new Vector2(400f, 40f), cover, depth: 21);
        race.m_labelRemainedTimeValue = t.Label("m_labelRemainedTimeValue", string.Empty, new Vector2(0f, -30f), new Vector2(400f, 40f), cover, depth: 21);

        // Race labels and the lead dog's bars.
        var info = t.Node("RaceInfo", new Vector2(430f, 70f));
        race.m_labelNowLab = t.Label("m_labelNowLab", string.Empty, new Vector2(-50f, 200f), new Vector2(120f, 50f), info);
        race.m_labelTotlaLab = t.Label("m_labelTotlaLab", string.Empty, new Vector2(60f, 200f), new Vector2(100f, 40f), info);
        race.m_labelLabsTime = t.Label("m_labelLabsTime", string.Empty, new Vector2(0f, 150f), new Vector2(200f, 36f), info);
        race.m_labelRunTime = t.Label("m_labelRunTime", string.Empty, new Vector2(0f, 110f), new Vector2(200f, 36f), info);
        race.m_labelBestTime = t.Label("m_labelBestTime", string.Empty, new Vector2(0f, 70f), new Vector2(200f, 36f), info);
        window.m_myRankingTweenScale = t.Tween<TweenScale>(race.m_labelNowLab.GameObject, 0.4f);
        window.m_myRankingTweenScale.Style = UITweenStyle.PingPong;
        window.m_myRankingTweenScale.Finished += race.OnFinishTweenScale;
        window.m_labelIntelligence = t.Label("m_labelIntelligence", string.Empty, new Vector2(-110f, 20f), new Vector2(120f, 30f), info);
        race.m_sliderIntelligence = Bar(t, "m_sliderIntelligence", new Vector2(60f, 20f), info);
        window.m_labelHealth = t.Label("m_labelHealth", string.Empty, new Vector2(-110f, -20f), new Vector2(120f, 30f), info);
        race.m_sliderHealth = Bar(t, "m_sliderHealth", new Vector2(60f, -20f), info);
        window.m_labelEndurance = t.Label("m_labelEndurance", string.Empty, new Vector2(-110f, -60f), new Vector2(120f, 30f), info);
        race.m_sliderEndurance = Bar(t, "m_sliderEndurance", new Vector2(60f, -60f), info);
        window.m_labelCommunion = t.Label("m_labelCommunion", string.Empty, new Vector2(-110f, -100f), new Vector2(120f, 30f), info);
        race.m_sliderCommunion = Bar(t, "m_sliderCommunion", new Vector2(60f, -100f), info);
        window.m_labelSpeed = t.Label("m_labelSpeed", string.Empty, new Vector2(-110f, -140f), new Vector2(120f, 30f), info);
        race.m_sliderSpeed = Bar(t, "m_sliderSpeed", new Vector2(60f, -140f), info);

        // The line-up and the prize.
        window.m_trDogSledSlotParent = t.Node("m_trDogSledSlotParent", new Vector2(-170f, -170f)).Transform;
        window.m_labelChampionshipPrizeMoney = t.Label("m_labelChampionshipPrizeMoney", string.Empty, new Vector2(-480f, -290f), new Vector2(200f, 40f));
        window.m_labelPrizeValue = t.Label("m_labelPrizeValue", string.Empty, new Vector2(-260f, -290f), new Vector2(240f, 40f));

        // Buttons: the bet, the start over its backing.
        var buttonSize = new Vector2(200f, 70f);
        window.m_btnBatting = t.Button("OnClickBattin", window.OnClickBattin, string.Empty, new Vector2(60f, -290f), buttonSize);
        window.m_labelBtnBetting = window.m_btnBatting.Caption;
        var back = t.Sprite("m_btnStatrBack", "panel", new Vector2(320f, -290f), buttonSize + new Vector2(20f, 20f), depth: 2);
        race.m_btnStatrBack = back.GameObject;
        window.m_labelBtnStart = t.Button("OnClickContestStart", window.OnClickContestStart, string.Empty, new Vector2(320f, -290f), buttonSize, depth: 4).Caption;

        var popupObject = DogSledRacingBattingPopupTemplate.Build(runtime);
        popupObject.Transform.SetParent(t.Root.Transform, keepWorld: false);
        var popup = popupObject.GetComponent<CUIDogSledRacingBattingPopup>()!;
        popup.m_mainParent = window;
        window.m_uiDogSledRacingBattingPopup = popup;
        popupObject.SetActive(false);
        var root = t.Build();
        RaceTrackTemplate.PutGroundOnItsLayers(track);
        return root;
    }

    /// <summary>A bar the race fills; the player cannot drag it.</summary>
    private static UISlider Bar(UIScreenTemplate<CUIDogSledContest> t, string name, Vector2 position, GameObject parent)
    {
        var go = t.Node(name, position, parent);
        var slider = go.AddComponent<UISlider>();
        slider.Size = new Vector2(180f, 20f);
        slider.Depth = 2;
        slider.IsEnabled = false;
        slider.Foreground = t.Sprite("Foreground", "bar", Vector2.Zero, slider.Size, go, depth: 3);
        slider.Foreground.FillAmount = 0f;
        return slider;
    }
}
