using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Screens.Tutorial;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Training;

/// <summary>
/// The training centre: one row per owned dog with its training controls, and the window's
/// own rewarded advert that pays gold at most once per cooldown.
/// </summary>
public class CUIDogTrainingCenterManager : CUIBase, IRewardAdsButtonView
{
    public UILabel? m_labelMainTitle;
    public GameObject? m_btnTrainingAdsSaveTime;
    public GameObject? m_goldParticle;
    public List<CUIDogTrainingCenterSlot> m_listDogTrainingCenterSlot = new();
    public UIScrollView? m_listPanel;
    public UITable? m_listTable;
    public TweenScale? m_tweenScale;
    public Vector3 m_listPanelPosition;
    public Vector2 m_listPanelOffset;
    public bool m_checkReposition;

    public readonly CRewardAdsButton m_trainingAds = new(E_PositionState.eDogTrainingCenterManager, p => p.m_strTrainingAdsSaveTime, (p, s) => p.m_strTrainingAdsSaveTime = s);

    private bool m_bListPanelRecorded;

    /// <summary>The advert cooldown is watched (kept by the window's advert button).</summary>
    public bool m_checkTrainingAdsSaveTime => m_trainingAds.m_checkAdsSaveTime;

    /// <summary>Seconds counted toward the next once-a-second cooldown check.</summary>
    public float m_nowTrainingAdsSaveTime => m_trainingAds.m_nowAdsSaveTime;

    /// <summary>The reward show runs, and its seconds so far.</summary>
    public bool m_checkParticleAnimation => m_trainingAds.m_checkParticleAnimation;

    public float m_nowParticleAnimationTime => m_trainingAds.m_nowParticleAnimationTime;

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            SetDogTrainingCenterManager();
        }
        else
        {
            DeleteDogTrainingCenterSlotList();
        }
    }

    public void SetDogTrainingCenterManager()
    {
        Initialize();
        SetTutorial();
        SetTrainingAdsSaveTimeButton();
        CreateDogTrainingCenterSlotList();
    }

    public void Initialize()
    {
        Log.Info("CUIDogTrainingCenterManager::Initialize()");
        if (m_labelMainTitle is not null)
        {
            m_labelMainTitle.Text = CTableDataManager.Get.GetText(1027);
        }

        m_goldParticle?.SetActive(false);
        if (m_tweenScale is not null)
        {
            m_tweenScale.ResetToBeginning();
            m_tweenScale.PlayForward();
        }

        m_trainingAds.Stop();
        m_checkReposition = false;
    }

    public void SetTutorial() => CUITutorial.StartTutorial(CStateManager.Get.m_eNowState);

    /// <summary>Shows the window's advert button unless the advert pass is held or the cooldown still runs (then it is watched).</summary>
    public void SetTrainingAdsSaveTimeButton()
    {
        m_trainingAds.Button = m_btnTrainingAdsSaveTime;
        m_trainingAds.Redraw();
    }

    public void CreateDogTrainingCenterSlotList()
    {
        DeleteDogTrainingCenterSlotList();
        var pPlayer = Player;
        if (pPlayer?.TundrelSlot is null || m_listTable is null)
        {
            Log.Error("CreateDogTrainingCenterSlotList() : no dogs or no list");
            return;
        }

        var pTemplate = CUIManager.Get.CreateSubUI(CUIKey.UIDogTrainingCenterSlot);
        if (pTemplate is null)
        {
            return;
        }

        for (var i = 0; i < pPlayer.TundrelSlot.Count; i++)
        {
            var pDog = pPlayer.TundrelSlot[i];
            var pObject = Runtime.Instantiate(pTemplate, m_listTable.Transform);
            pObject.Name = CUIKey.UIDogTrainingCenterSlot + i;
            pObject.Transform.LocalPosition = Vector3.Zero;
            pObject.Transform.LocalRotation = Quaternion.Identity;
            pObject.Transform.LocalScale = Vector3.One;
            var pSlot = pObject.GetComponent<CUIDogTrainingCenterSlot>();
            if (pSlot is null)
            {
                Log.Error("UIDogTrainingCenterSlot has no CUIDogTrainingCenterSlot");
                Runtime.DestroyImmediate(pObject);
                continue;
            }

            m_listDogTrainingCenterSlot.Add(pSlot);
            pSlot.SetDogTrainingCenterSlot(this, pDog);
        }

        m_listTable.Reposition();
        m_checkReposition = true;
        InitItemSlotPanelPostion();
    }

    public void DeleteDogTrainingCenterSlotList()
    {
        foreach (var pSlot in m_listDogTrainingCenterSlot)
        {
            if (pSlot.IsAlive())
            {
                Runtime.DestroyImmediate(pSlot.GameObject);
            }
        }

        m_listDogTrainingCenterSlot.Clear();
    }

    public void InitItemSlotPanelPostion()
    {
        if (m_listPanel is null)
        {
            return;
        }

        // Where the list starts, taken before the first rows, so every rebuild scrolls back to the first dog.
        if (!m_bListPanelRecorded)
        {
            m_bListPanelRecorded = true;
            m_listPanelPosition = m_listPanel.Position;
            m_listPanelOffset = m_listPanel.ClipOffset;
        }

        m_listPanel.SetPositionAndOffset(m_listPanelPosition, m_listPanelOffset);
        m_listPanel.StopSpring();
    }

    public void OnClickClose()
    {
        CTapGuard.Close(Runtime);
    }

    public void OnClickTrainingAdsSaveTime()
    {
        Log.Info("OnClickTrainingAdsSaveTime()");
        m_trainingAds.Request(Runtime, OnFinishTrainingAds);
    }

    /// <summary>The window's advert has paid out: gold, the cooldown stamp and a short show.</summary>
    public void OnFinishTrainingAds()
    {
        Log.Info("OnFinishTrainingAds()");
        var pPlayer = Player;
        if (pPlayer is null)
        {
            Log.Error("PlayerInfo == null");
            return;
        }

        m_trainingAds.BeginReward(this, m_goldParticle);
        pPlayer.AddGold(CRewardAdsButton.RewardGold);
        CRewardAdsButton.KeepReward();
    }

    protected override void Update()
    {
        if (m_checkReposition)
        {
            m_checkReposition = false;
            m_listTable?.Reposition();
        }

        m_trainingAds.Tick(Runtime.Time.DeltaTime);
    }

    protected override void OnDestroy() => m_trainingAds.StopWithOwner();

    /// <summary>The advert pass started or ended: the advert button is set up again.</summary>
    void IRewardAdsButtonView.ResetRewardAdsButton() => SetTrainingAdsSaveTimeButton();
}
