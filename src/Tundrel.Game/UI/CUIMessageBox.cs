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

    // Notices the player must read that another box replaced before their OK: each comes back,
    // in order, once the box on screen is closed. Kept per game, so a box made again keeps them.
    private static readonly RuntimeLocal<List<string>> s_WaitingKept = new(() => new List<string>());

    /// <summary>The notice on screen when it is one the player must read; null otherwise.</summary>
    private string? m_strKeptMessage;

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

    /// <summary>
    /// A plain OK box with a notice the player must read (a save or a purchase that failed):
    /// when another box replaces it before its OK, that box shows first and the notice comes
    /// back once it is closed.
    /// </summary>
    public void SetText_Kept(string message)
    {
        SetText_NotOutState(eState.OK, message, null, null, null);
        m_strKeptMessage = message;
    }

    /// <summary>
    /// As <see cref="SetText_Kept"/> for a notice that says all the one on screen said: it takes
    /// that one's place, which then does not come back.
    /// </summary>
    public void SetText_KeptInstead(string message)
    {
        m_strKeptMessage = null;
        SetText_Kept(message);
    }

    /// <summary>The notices that wait for the box on screen to close, oldest first.</summary>
    public static IReadOnlyList<string> WaitingKept => s_WaitingKept.Value;

    public void SetText_NotOutState(eState state, string message, Action? okCallBack, Action? cancelCallBack, Action? hideCallBack)
    {
        PutKeptAside();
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
        PutKeptAside();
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
        m_strKeptMessage = null;
        SetVisible(false);
        if (leaveState)
        {
            CStateManager.Get.OutState();
        }

        Run(action, "okCallBack");
        ShowWaitingKept(leaveState);
    }

    public void OnCancel()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        var action = cancelCallBack;
        var leaveState = m_bUserOutState;
        m_strKeptMessage = null;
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
        ShowWaitingKept(leaveState);
    }

    public void OnHide()
    {
        Log.Info("OnHide()");
        m_strKeptMessage = null;
        SetVisible(false);
        Run(hideCallBack, "hideCallBack");
        ShowWaitingKept(leftState: false);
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

    /// <summary>A notice the player must read, still on screen, waits while another box takes its place.</summary>
    private void PutKeptAside()
    {
        var kept = m_strKeptMessage;
        m_strKeptMessage = null;
        if (kept is null || !Visible)
        {
            return;
        }

        var waiting = s_WaitingKept.Get(Runtime);
        if (!waiting.Contains(kept))
        {
            waiting.Add(kept);
        }
    }

    /// <summary>
    /// Once the box is closed and nothing showed another, the oldest waiting notice shows again.
    /// A box that was a position state goes with its state, so the notice waits for the next box.
    /// </summary>
    private void ShowWaitingKept(bool leftState)
    {
        var waiting = s_WaitingKept.Get(Runtime);
        if (leftState || Visible || waiting.Count == 0 || !this.IsAlive())
        {
            return;
        }

        var message = waiting[0];
        waiting.RemoveAt(0);
        SetText_Kept(message);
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
