using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Physics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.MiniGame;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// The runner board of the mini-game level: an endless field of rows of floating planes that
/// come toward the camera and slide sideways. The dog keeps its depth; a plane under it carries
/// it sideways, and the run ends when nothing is under it outside a jump or when it leaves the
/// strip of 4.2 units either side of the centre line. Every plane of a board is made when the
/// board is built, so a run only moves and reuses them.
/// </summary>
public partial class CMiniGameManager : Component
{
    public const int StartPlaneCode = 80011001;
    public const int FirstPoolCode = 80011002;
    public const int PoolRowCount = 18;
    public const int InstancesPerRow = 20;
    public const int StartRowCount = 5;

    /// <summary>New rows come in at this row position (depth 20), behind the four still in play.</summary>
    public const int RecycledRowPosition = 4;

    /// <summary>Once more rows than this have been made every row moves faster.</summary>
    public const int SpeedUpAfterRow = 30;

    /// <summary>How far from the centre line the dog may go.</summary>
    public const float EdgeDistance = 4.2f;

    public const float AttackSpeedRatio = 0.7f;

    public Transform? m_trObjectMain;
    public CMapEntity? m_pMapEntity;
    public CMiniGamePlane? m_pFirstPosition;
    public List<CLineGroup> m_lstMiniGameGroup = new(StartRowCount);
    public Dictionary<CModelEnum.E_PrefabType, List<CMiniGamePlane>> m_dicPlane = new();
    public int m_nLineIndex;
    public bool m_bGameStart;
    public float m_fZMoveSpeed = 2f;
    public CEntity? m_pGameEntity;
    public CUIMiniGame? m_pUIMiniGame;
    public float m_fSpeedFactor = 1.2f;

    // Row objects are kept and set up again, so recycling a row allocates nothing.
    private readonly Stack<CLineGroup> m_stkSpareGroup = new();

    public bool IsGameStart => m_bGameStart;

    /// <summary>The collider the dog stood on in the last frame of the run (none in a gap or in the air over one).</summary>
    public Collider? GroundCollider { get; private set; }

    public int GetDirection() => m_nLineIndex & 1;

    /// <summary>Takes the dog as the runner, slows its jump animation and builds the board.</summary>
    public void InitMiniGame(CEntity pMainEntity)
    {
        m_pGameEntity = pMainEntity;
        if (pMainEntity.m_pEntityAnimation.IsAlive())
        {
            pMainEntity.m_pEntityAnimation.m_fAttackSpeedRatio = AttackSpeedRatio;
        }

        Init();
    }

    /// <summary>Builds the board afresh: the start plane under the dog, the pool of planes and five rows.</summary>
    public void Init()
    {
        ReleaseBoard();
        CreateStartPlane();
        CreatePool();
        for (var j = 0; j < StartRowCount; j++)
        {
            AddRow(j + 1);
        }
    }

    /// <summary>The start button: the run is on and the dog runs, steerable.</summary>
    public void StartGame()
    {
        m_bGameStart = true;
        var pDog = m_pGameEntity;
        if (pDog.IsAlive())
        {
            pDog.m_bMiniGameAble = true;
            pDog.ChangeState(CEntity.E_State.eRun);
        }
    }

    /// <summary>The plane level a row with that line index draws for one of its places.</summary>
    public static CModelEnum.E_PrefabType DrawLevel(int nLineIndex)
    {
        if (nLineIndex < 2)
        {
            return CModelEnum.E_PrefabType.eLevel_1;
        }

        if (nLineIndex < 4)
        {
            return CModelEnum.E_PrefabType.eLevel_2;
        }

        if (nLineIndex < 6)
        {
            return CUtilManager.IsSuccessRate_100(50) ? CModelEnum.E_PrefabType.eLevel_2 : CModelEnum.E_PrefabType.eLevel_3;
        }

        if (nLineIndex < 8)
        {
            return CUtilManager.IsSuccessRate_100(50) ? CModelEnum.E_PrefabType.eLevel_3 : CModelEnum.E_PrefabType.eLevel_4;
        }

        var r = Runtime.Current.Random.Range(0, 100);
        return r <= 32 ? CModelEnum.E_PrefabType.eLevel_3 : r <= 65 ? CModelEnum.E_PrefabType.eLevel_4 : CModelEnum.E_PrefabType.eLevel_5;
    }

    protected override void Update()
    {
        if (!m_bGameStart)
        {
            return;
        }

        var pDog = m_pGameEntity;
        if (!pDog.IsAlive())
        {
            return;
        }

        var fDeltaTime = Runtime.Time.DeltaTime;
        if (m_pUIMiniGame.IsAlive())
        {
            m_pUIMiniGame.UpdateTime();
        }

        var pGround = FindGround(pDog.Position);
        GroundCollider = pGround;
        MoveStartPlane(fDeltaTime, pGround);

        var fFactor = m_nLineIndex > SpeedUpAfterRow ? m_fSpeedFactor : 1f;
        for (var i = 0; i < m_lstMiniGameGroup.Count; i++)
        {
            m_lstMiniGameGroup[i].UpdateMove(fDeltaTime, m_fZMoveSpeed, fFactor, pGround, pDog);
        }

        RecycleRows();

        var fX = pDog.Position.X;
        if ((pGround is null && !pDog.m_bJumpState) || fX < -EdgeDistance || fX > EdgeDistance)
        {
            GameOver(pDog);
        }
    }

    private Collider? FindGround(Vector3 vPosition)
    {
        var pMap = m_pMapEntity;
        if (!pMap.IsAlive())
        {
            return null;
        }

        return pMap.GetMaskRayCast(vPosition, CMapEntity.E_LayMask.eWall).Collider;
    }

    private void MoveStartPlane(float fDeltaTime, Collider? pGround)
    {
        var pStart = m_pFirstPosition;
        if (!pStart.IsAlive() || !pStart.IsShown)
        {
            return;
        }

        var tr = pStart.TrCache;
        var v = tr.LocalPosition;
        v.Z -= fDeltaTime * m_fZMoveSpeed;
        tr.LocalPosition = v;
        if (v.Z <= CLineGroup.RemoveDepth)
        {
            pStart.Show(false);
        }

        pStart.CheckTundrelParent(pGround);
    }

    private void RecycleRows()
    {
        for (var i = 0; i < m_lstMiniGameGroup.Count;)
        {
            var pGroup = m_lstMiniGameGroup[i];
            if (!pGroup.m_bRemoveCheck)
            {
                i++;
                continue;
            }

            pGroup.ReleasePlanes();
            m_lstMiniGameGroup.RemoveAt(i);
            m_stkSpareGroup.Push(pGroup);
            AddRow(RecycledRowPosition);
        }
    }

    /// <summary>A row of six planes drawn for the current line index, set up at a row position; the index moves on.</summary>
    private void AddRow(int nZPosition)
    {
        var pGroup = m_stkSpareGroup.Count > 0 ? m_stkSpareGroup.Pop() : new CLineGroup();
        pGroup.m_lstMiniGameInfo.Clear();
        for (var b = 0; b < CLineGroup.PlaneCount; b++)
        {
            var pPlane = DrawPlane(DrawLevel(m_nLineIndex));
            if (pPlane is null)
            {
                Log.Error("pMiniGamePlane == null");
                continue;
            }

            pPlane.m_bUsed = true;
            pPlane.m_nPlace = b;
            pGroup.m_lstMiniGameInfo.Add(pPlane);
        }

        pGroup.InitLineGroup(m_nLineIndex, (CLineGroup.E_Direction)(m_nLineIndex & 1), nZPosition);
        m_lstMiniGameGroup.Add(pGroup);
        m_nLineIndex++;
    }

    /// <summary>A uniformly random unused plane of the level, or none when all of them are in rows.</summary>
    private CMiniGamePlane? DrawPlane(CModelEnum.E_PrefabType eLevel)
    {
        if (!m_dicPlane.TryGetValue(eLevel, out var lstPlane))
        {
            return null;
        }

        var nFree = 0;
        for (var i = 0; i < lstPlane.Count; i++)
        {
            nFree += lstPlane[i].m_bUsed ? 0 : 1;
        }

        if (nFree == 0)
        {
            return null;
        }

        var nPick = Runtime.Random.Range(0, nFree);
        for (var i = 0; i < lstPlane.Count; i++)
        {
            if (lstPlane[i].m_bUsed)
            {
                continue;
            }

            if (nPick-- == 0)
            {
                return lstPlane[i];
            }
        }

        return null;
    }

    private void GameOver(CEntity pDog)
    {
        m_bGameStart = false;
        pDog.m_bJumpState = false;
        pDog.m_bMiniGameAble = false;
        pDog.Position = Vector3.Zero;
        if (pDog.m_pEntityAnimation.IsAlive())
        {
            pDog.m_pEntityAnimation.SkillAnimationIndex = 0;
        }

        pDog.ChangeState(CEntity.E_State.eIdle1);
        if (m_pUIMiniGame.IsAlive())
        {
            m_pUIMiniGame.ResetGame();
        }
        else
        {
            // Without its screen nobody would rebuild the board for the next run.
            Init();
        }
    }

    private void ReleaseBoard()
    {
        if (m_trObjectMain is not null)
        {
            for (var i = m_trObjectMain.ChildCount - 1; i >= 0; i--)
            {
                GameObject.Destroy(m_trObjectMain.GetChild(i).GameObject);
            }
        }

        if (m_pFirstPosition.IsAlive() && m_pFirstPosition.TrCache.Parent != m_trObjectMain)
        {
            GameObject.Destroy(m_pFirstPosition.GameObject);
        }

        m_pFirstPosition = null;
        foreach (var lstPlane in m_dicPlane.Values)
        {
            lstPlane.Clear();
        }

        for (var i = 0; i < m_lstMiniGameGroup.Count; i++)
        {
            var pGroup = m_lstMiniGameGroup[i];
            pGroup.m_lstMiniGameInfo.Clear();
            m_stkSpareGroup.Push(pGroup);
        }

        m_lstMiniGameGroup.Clear();
        m_nLineIndex = 0;
        GroundCollider = null;
    }

    private void CreateStartPlane()
    {
        var pRow = CTableDataManager.Get.PrefabTable.GetData(StartPlaneCode);
        var strPath = pRow is null ? string.Empty : CResourcePath.PrefabPath + pRow.FilePath + pRow.FileName;
        Log.Error("strPath = " + strPath);
        var pPlane = pRow is null ? null : InstantiatePlane(strPath);
        if (pPlane is null)
        {
            return;
        }

        pPlane.m_bStartPlane = true;
        pPlane.m_bUsed = true;
        pPlane.m_ePrefabType = pRow!.PrefabType;
        pPlane.TrCache.LocalPosition = Vector3.Zero;
        pPlane.TrCache.LocalRotation = Quaternion.Identity;
        pPlane.Show(true);
        m_pFirstPosition = pPlane;
    }

    private void CreatePool()
    {
        var pTable = CTableDataManager.Get.PrefabTable;
        for (var k = 0; k < PoolRowCount; k++)
        {
            var pRow = pTable.GetData(FirstPoolCode + k);
            if (pRow is null)
            {
                Log.Error("DPrefab == null : " + (FirstPoolCode + k));
                continue;
            }

            var strPath = CResourcePath.PrefabPath + pRow.FilePath + pRow.FileName;
            var bLevel = pRow.PrefabType is >= CModelEnum.E_PrefabType.eLevel_1 and <= CModelEnum.E_PrefabType.eLevel_5;
            for (var n = 0; n < InstancesPerRow; n++)
            {
                var pPlane = InstantiatePlane(strPath);
                if (pPlane is null)
                {
                    break;
                }

                pPlane.m_ePrefabType = pRow.PrefabType;
                pPlane.Show(false);
                if (!bLevel)
                {
                    continue;
                }

                if (!m_dicPlane.TryGetValue(pRow.PrefabType, out var lstPlane))
                {
                    lstPlane = new List<CMiniGamePlane>(InstancesPerRow * 4);
                    m_dicPlane.Add(pRow.PrefabType, lstPlane);
                }

                lstPlane.Add(pPlane);
            }
        }
    }

    private CMiniGamePlane? InstantiatePlane(string strPath)
    {
        var pObject = CProjectManager.Get.m_pResourceManager?.LoadGameObjcetInctant(strPath, m_trObjectMain);
        if (pObject is null)
        {
            Log.Error("plane model missing : " + strPath);
            return null;
        }

        var pPlane = pObject.GetComponent<CMiniGamePlane>();
        if (pPlane is null)
        {
            Log.Error("CMiniGamePlane == null : " + strPath);
            GameObject.Destroy(pObject);
            return null;
        }

        pPlane.GatherChildren();
        return pPlane;
    }
}
