using Tundrel.Engine.Core;
using Tundrel.Engine.Routines;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// Plays the entity's named action sequences (effects, sounds and camera shakes of its
/// ActionEvent rows) when it enters an action state, when a skill or a behaviour asks for a
/// named action, and when it is damaged. The damage action runs beside the state's action.
/// </summary>
public class CEntityActionComponent : CEntityOwner
{
    public Dictionary<string, CActionEvent> m_dicActionEvent = new(StringComparer.Ordinal);
    public CActionEvent? m_pCurrentAction;
    public DSkill? m_pDSkill;
    public string m_strActionKey = string.Empty;

    // PERF: the damage action's routine body, made with the component and run again on each hit.
    private StepRoutine? m_pDamagedRoutine;
    private CActionEvent? m_pDamagedAction;
    private bool m_bDamagedStarted;

    public static class ActionName
    {
        public const string Idle = "idle";
        public const string Idle2 = "idle_b";
        public const string Win = "win";
        public const string Spawn = "spawn";
        public const string Run = "run";
        public const string Hit = "hit";
        public const string KnockDown = "knockdown";
        public const string Die = "die";
        public const string Damaged = "damaged";
    }

    /// <summary>The action to play on the next Attack entry when no skill row is pending; setting it drops the pending row.</summary>
    public string ActionKeyString
    {
        get => m_strActionKey;
        set
        {
            m_strActionKey = value;
            m_pDSkill = null;
        }
    }

    public void InitializeEntityComponet() => LoadActions();

    /// <summary>One action per distinct name of the character's rows, in order of first appearance.</summary>
    public void LoadActions()
    {
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        var lstRows = CTableDataManager.Get.ActionEventTable.GetListData(pOwner.m_nGeneralTypeCode);
        if (lstRows is null)
        {
            return;
        }

        foreach (var strName in GetAllActionName(lstRows))
        {
            if (m_dicActionEvent.ContainsKey(strName))
            {
                continue;
            }

            var lstNameRows = GetActionNameEventTableList(lstRows, strName);
            var pAction = new CActionEvent(pOwner, lstNameRows[0].ActionTime);
            pAction.BuildActionEventList(lstNameRows);
            m_dicActionEvent.Add(strName, pAction);
        }
    }

    public static List<string> GetAllActionName(List<DActionEvent> lstRows)
    {
        var lstNames = new List<string>();
        foreach (var pRow in lstRows)
        {
            if (!lstNames.Contains(pRow.Name))
            {
                lstNames.Add(pRow.Name);
            }
        }

        return lstNames;
    }

    public static List<DActionEvent> GetActionNameEventTableList(List<DActionEvent> lstRows, string strName)
    {
        var lstNameRows = new List<DActionEvent>();
        foreach (var pRow in lstRows)
        {
            if (string.Equals(pRow.Name, strName, StringComparison.Ordinal))
            {
                lstNameRows.Add(pRow);
            }
        }

        return lstNameRows;
    }

    public CActionEvent? GetActionEvent(string key) => m_dicActionEvent.GetValueOrDefault(key);

    /// <summary>The named action becomes the current one (none when unknown) and starts from its beginning.</summary>
    public void PlayAction(string strActionKey)
    {
        m_pCurrentAction = GetActionEvent(strActionKey);
        m_pCurrentAction?.InitializeAction();
    }

    public void OnSkillUsed(DSkill pSKill) => m_pDSkill = pSKill;

    /// <summary>Plays "damaged" beside the state's action; a second damage restarts it.</summary>
    public void OnDamaged()
    {
        StopAllRoutines();
        if (this.IsAlive() && GameObject.ActiveInHierarchy)
        {
            m_bDamagedStarted = false;
            RunRoutine(m_pDamagedRoutine ??= new StepRoutine(StepDamagedAction));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_pDamagedRoutine = new StepRoutine(StepDamagedAction);
        var pOwner = m_pOwner;
        if (pOwner is null)
        {
            return;
        }

        pOwner.OnEnterIdle1 += OnEnterIdle1;
        pOwner.OnEnterIdle2 += OnEnterIdle2;
        pOwner.OnEnterWin += OnEnterWin;
        pOwner.OnEnterSpawn += OnEnterSpawn;
        pOwner.OnEnterRun += OnEnterRun;
        pOwner.OnEnterAttack += OnEnterAttack;
        pOwner.OnEnterHit += OnEnterHit;
        pOwner.OnEnterKnockDown += OnEnterKnockDown;
        pOwner.OnEnterDie += OnEnterDie;
    }

    protected override void Update()
    {
        var pAction = m_pCurrentAction;
        if (pAction is null)
        {
            return;
        }

        pAction.Update();
        if (pAction.IsFinished && ReferenceEquals(pAction, m_pCurrentAction))
        {
            m_pCurrentAction = null;
        }
    }

    /// <summary>One frame of the damage action: it starts from its beginning on the first and ends when finished (at once when the character has none).</summary>
    private bool StepDamagedAction()
    {
        if (!m_bDamagedStarted)
        {
            m_bDamagedStarted = true;
            m_pDamagedAction = GetActionEvent(ActionName.Damaged);
            m_pDamagedAction?.InitializeAction();
        }

        if (m_pDamagedAction is null)
        {
            return false;
        }

        m_pDamagedAction.Update();
        return !m_pDamagedAction.IsFinished;
    }

    private void OnEnterIdle1() => PlayAction(ActionName.Idle);

    private void OnEnterIdle2() => PlayAction(ActionName.Idle2);

    private void OnEnterWin() => PlayAction(ActionName.Win);

    private void OnEnterSpawn() => PlayAction(ActionName.Spawn);

    private void OnEnterRun() => PlayAction(ActionName.Run);

    private void OnEnterHit() => PlayAction(ActionName.Hit);

    private void OnEnterKnockDown() => PlayAction(ActionName.KnockDown);

    private void OnEnterDie() => PlayAction(ActionName.Die);

    /// <summary>A pending skill row plays its action once: the row is used up by the entry that plays it.</summary>
    private void OnEnterAttack()
    {
        var pSkill = m_pDSkill;
        var strKey = m_strActionKey;
        m_pDSkill = null;
        m_strActionKey = string.Empty;
        if (pSkill is not null)
        {
            PlayAction(pSkill.ActionEventKey);
        }
        else if (strKey.Length > 0)
        {
            PlayAction(strKey);
        }
    }
}
