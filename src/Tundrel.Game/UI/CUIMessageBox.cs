using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;

namespace Tundrel.Game.UI;

/// <summary>
/// The one modal notice, on the upper layer. As a plain box it lies over the current state and
/// its buttons leave the states alone; as a position state of its own its buttons first leave
/// that state and then run their action.
/// </summary>
public class CUIMessageBox : CUIBase
{
    public GameObject? m_OkCancelNode;
    public GameObject? m_OkNode;
    public UILabel? m_MessageLabel;
    private static readonly RuntimeLocal<CUIMessageBox?> s_Instance = new();

    /// <summary>The box of this thread's running game (each runtime keeps its own).</summary>
    public static CUIMessageBox? instance
    {
        get => s_Instance.Value;
        set => s_Instance.Value = value;
    }

    public eSelectState selectState = eSelectState.None;
    public Action? okCallBack;
    public Action? cancelCallBack;
    public Action? hideCallBack;
    public bool m_bUserOutState = true;

    public enum eState
    {
        None = 0,
        OK = 1,
        OKCancel = 2,
    }

    public enum eSelectState
    {
        None = 0,
        OK = 1,
        Cancel = 2,
        OKCancel = 3,
    }

    /// <summary>The box, created on the upper layer on first use.</summary>
    public static CUIMessageBox? Get
    {
        get
        {
            var runtime = Runtime.Current;
            var known = s_Instance.Get(runtime);
            if (known.IsAlive())
            {
                return known;
            }

            known = CUIManager.Get.GenerateUIUnit(CUIKey.UIMessageBox, CUIManager.eAttachType.LastUI, null) as CUIMessageBox;
            s_Instance.Set(runtime, known);
            return known;
        }
    }

    public void SetText_NotOutState(eState state, string message, Action? okCallBack, Action? cancelCallBack, Action? hideCallBack)
    {
        m_bUserOutState = false;
        ShowButtons(state);
        this.okCallBack = okCallBack;
        this.cancelCallBack = cancelCallBack;
        this.hideCallBack = hideCallBack;
        SetMessage(message);
        SetVisible(true);
    }

    public void SetText(eState state, string message, Action? okCallBack, Action? cancelCallBack, Action? hideCallBack)
    {
        Log.Info("SetText()::message : " + message);
        SetAlpha(1f);
        m_bUserOutState = true;
        ShowButtons(state);
        if (state == eState.OKCancel)
        {
            if (okCallBack is not null && cancelCallBack is not null)
            {
                Select(eSelectState.OKCancel);
            }
            else if (okCallBack is not null)
            {
                Select(eSelectState.OK);
            }
            else if (cancelCallBack is not null)
            {
                Select(eSelectState.Cancel);
            }
        }
        else if (state == eState.OK && okCallBack is not null)
        {
            Select(eSelectState.OK);
        }

        this.okCallBack = okCallBack;
        this.cancelCallBack = cancelCallBack;
        this.hideCallBack = hideCallBack;
        SetMessage(message);
        SetVisible(true);
    }

    public void OnOK()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        var action = okCallBack;
        var leaveState = m_bUserOutState;
        SetVisible(false);
        if (leaveState)
        {
            CStateManager.Get.OutState();
        }

        Run(action, "okCallBack");
    }

    public void OnCancel()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        var action = cancelCallBack;
        var leaveState = m_bUserOutState;
        SetVisible(false);
        if (action is null)
        {
            selectState = eSelectState.None;
        }

        if (leaveState)
        {
            CStateManager.Get.OutState();
        }

        Run(action, "cancelCallBack");
    }

    public void OnHide()
    {
        Log.Info("OnHide()");
        SetVisible(false);
        Run(hideCallBack, "hideCallBack");
    }

    public void SetCancel() => selectState = eSelectState.None;

    public void OnSystemMessageOut()
    {
        Log.Info("OnSystemMessageOut()::selectState = " + selectState);
        switch (selectState)
        {
            case eSelectState.OK:
                if (okCallBack is null)
                {
                    Log.Info("okCallBack == null");
                }
                else
                {
                    Run(okCallBack, "okCallBack");
                }

                break;
            case eSelectState.Cancel:
                if (cancelCallBack is null)
                {
                    Log.Info("cancelCallBack == null");
                }
                else
                {
                    Run(cancelCallBack, "cancelCallBack");
                }

                break;
        }

        selectState = eSelectState.None;
    }

    public void Initialize() => selectState = eSelectState.None;

    public void InitializeText()
    {
    }

    protected override void Awake()
    {
        s_Instance.Set(Runtime, this);
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (s_Instance.Get(Runtime) == this)
        {
            s_Instance.Set(Runtime, null);
        }
    }

    private static void Run(Action? action, string name)
    {
        if (action is null)
        {
            return;
        }

        // A plain box outlives the window that opened it (the back key closes the window, not
        // the box); an action bound to that window must not run on its remains.
        if (action.Target is EngineObject owner && !owner.IsAlive())
        {
            Log.Warning(name + " skipped: its window is gone");
            return;
        }

        action();
    }

    private void Select(eSelectState state)
    {
        selectState = state;
        Log.Info("selectState : " + state);
    }

    private void ShowButtons(eState state)
    {
        if (state == eState.OKCancel)
        {
            m_OkCancelNode?.SetActive(true);
            m_OkNode?.SetActive(false);
        }
        else if (state == eState.OK)
        {
            m_OkNode?.SetActive(true);
            m_OkCancelNode?.SetActive(false);
        }
    }

    private void SetMessage(string message)
    {
        if (m_MessageLabel is not null)
        {
            m_MessageLabel.Text = message;
        }
    }
}
