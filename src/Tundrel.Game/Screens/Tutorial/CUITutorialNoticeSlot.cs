using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens.Tutorial;

/// <summary>
/// The pointer a confirmed tutorial step leaves on the kennel or town screen, at the button the
/// step spoke of; it removes itself after <see cref="NoticeSeconds"/>.
/// </summary>
public class CUITutorialNoticeSlot : Component
{
    public const float NoticeSeconds = 5f;

    public bool m_checkNoticeTime;
    public float m_nowNoticeTime;

    /// <summary>
    /// A pointer from the slot template under <paramref name="pAnchor"/>, started; none when the
    /// template is missing. <paramref name="strAnchorName"/> names the anchor field in the log.
    /// </summary>
    public static CUITutorialNoticeSlot? CreateUnder(GameObject? pAnchor, string strAnchorName)
    {
        if (!pAnchor.IsAlive())
        {
            Log.Error(strAnchorName + " == null");
            return null;
        }

        var pTemplate = CUIManager.Get.CreateSubUI(CUIKey.UITutorialNoticeSlot);
        if (pTemplate is null)
        {
            return null;
        }

        var pObject = pAnchor.Runtime.Instantiate(pTemplate, pAnchor.Transform);
        pObject.Transform.LocalPosition = Vector3.Zero;
        pObject.Transform.LocalRotation = Quaternion.Identity;
        pObject.Transform.LocalScale = Vector3.One;
        var pSlot = pObject.GetComponent<CUITutorialNoticeSlot>();
        if (pSlot is null)
        {
            Log.Error("CUITutorialNoticeSlot == null");
            return null;
        }

        pSlot.SetTutorialNoticeSlot();
        return pSlot;
    }

    public void SetTutorialNoticeSlot()
    {
        Initialize();
        m_checkNoticeTime = true;
    }

    public void Initialize()
    {
        Log.Info("Initialize()");
        m_checkNoticeTime = false;
        m_nowNoticeTime = 0f;
    }

    public void OnClickClose()
    {
    }

    public void InitializeText()
    {
    }

    protected override void Update()
    {
        if (!m_checkNoticeTime)
        {
            return;
        }

        m_nowNoticeTime += Runtime.Time.DeltaTime;
        if (m_nowNoticeTime >= NoticeSeconds)
        {
            m_checkNoticeTime = false;
            GameObject.Destroy(GameObject);
        }
    }
}
