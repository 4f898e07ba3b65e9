using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// A pooled visual effect: placed on an entity's socket, root or a position, followed late in
/// every frame, and given back to its pool when its life ends, its node goes or its owner dies.
/// The socket type, socket name, offset, follow types and main-player-only parts are template data.
/// </summary>
public class CEffect : Component
{
    public enum E_EffectSocketType
    {
        eTargetRoot = 0,
        eSocket = 1,
        ePosition = 2,
    }

    public enum E_EffectFollowType
    {
        eFollow = 0,
        eFixed = 1,
    }

    public Transform? m_trCached;
    public Transform? m_trSocketNode;
    public E_EffectSocketType m_eSocketType = E_EffectSocketType.eSocket;
    public E_EffectFollowType m_ePositionType = E_EffectFollowType.eFixed;
    public E_EffectFollowType m_eRotationType = E_EffectFollowType.eFixed;
    public string m_strSocketName = string.Empty;
    public Vector3 m_vOffset;
    public Vector3 m_vInitScale = Vector3.One;
    public GameObject[] m_pMyCharacterOnlyViewEffect = [];
    public DEffect? m_pDEffect;
    public string m_strEffectName = string.Empty;
    public float m_fElapsedTime;
    public float m_fEffectLifeDuration;
    public CEntity? m_pEffectOwnwerEntity;
    public CEntity? m_pEffectAttatchEntity;
    public Transform? m_trEffectOwner;
    public bool m_bEffectOwnerDieCheck = true;
    public bool m_bDirectRelease;
    public CSkill? m_pSkill;
    public CEffectNotyProcess? m_pEffectNotyProcess;

    public Transform TrCached => m_trCached ??= Transform;

    public Transform? SocketNode { set => m_trSocketNode = value; }

    public DEffect? DEffect { get => m_pDEffect; set => m_pDEffect = value; }

    public string EffectName { get => m_strEffectName; set => m_strEffectName = value; }

    public float EffectLifeDuration { get => m_fEffectLifeDuration; set => m_fEffectLifeDuration = value; }

    public float ElapsedTime => m_fElapsedTime;

    public CEntity? EffectOwnerEntity { get => m_pEffectOwnwerEntity; set => m_pEffectOwnwerEntity = value; }

    public CEntity? EffectAttatchEntity { get => m_pEffectAttatchEntity; set => m_pEffectAttatchEntity = value; }

    public Transform? TrEffectOwner { get => m_trEffectOwner; set => m_trEffectOwner = value; }

    public bool EffectOwnerDieCheck { get => m_bEffectOwnerDieCheck; set => m_bEffectOwnerDieCheck = value; }

    public CSkill? ParentSkill { get => m_pSkill; set => m_pSkill = value; }

    public CEffectNotyProcess? EffectNotyProcess { get => m_pEffectNotyProcess; set => m_pEffectNotyProcess = value; }

    public bool IsShown => this.IsAlive() && GameObject.ActiveSelf;

    public void ActivateEffect()
    {
        m_trSocketNode = null;
        m_fElapsedTime = 0f;
        InitializeTransform();
        GameObject.SetActive(true);
        PlaySound();
        SetupDisplay();
    }

    public void ReleaseEffect()
    {
        m_pEffectNotyProcess?.ReleaseEffectNotyProcess();
        CProjectManager.Get.m_pEffectManager?.ReleaseEffectEntity(this);
        m_pEffectNotyProcess = null;
    }

    /// <summary>Moves the effect to another entity and shows it there again (the target mark does this).</summary>
    public void ResetOwnerInfo(CEntity pTarget)
    {
        m_pEffectOwnwerEntity = pTarget;
        m_pEffectAttatchEntity = pTarget;
        m_trEffectOwner = pTarget.Transform;
        ActivateEffect();
    }

    public void SetScale(Vector3 vScale) => TrCached.LocalScale = vScale;

    /// <summary>
    /// Turns the shown effect into a skill step's targeting indicator, scaled to the step's range,
    /// with a new targeting process on the owner's input.
    /// </summary>
    public void InitNoty(CSkill pParent, DSkill pDSkill)
    {
        var fRange = pDSkill.Range;
        SetScale(new Vector3(2f * fRange, 1f, 2f * fRange));
        m_pEffectNotyProcess?.ReleaseEffectNotyProcess();
        m_pEffectNotyProcess = null;
        var pOwner = m_pEffectOwnwerEntity;
        if (pDSkill.NotySkillType == CSkillEnum.E_NotySkillType.eDirectDrag && pOwner is not null)
        {
            var v = MathEx.Normalize(MathEx.Flat(pOwner.m_vObjectForward));
            if (!MathEx.IsZero(v))
            {
                TrCached.Rotation = MathEx.LookRotation(v);
            }
        }

        m_pSkill = pParent;
        m_pEffectNotyProcess = new CEffectNotyProcess { m_fAutoDelayTime = CEffectNotyProcess.AutoDelayTime };
        m_pEffectNotyProcess.InitEffectNoty(this, pOwner?.m_pEntityInput, pDSkill);
    }

    public void ReleaseNotyEffect() => m_pEffectNotyProcess?.ReleaseEffectNotyProcess();

    public void SetAutoMakeNoty()
    {
        if (m_pEffectNotyProcess is not null)
        {
            m_pEffectNotyProcess.m_bAutoSkill = true;
        }
    }

    public void UpdateNoty()
    {
        if (m_pEffectNotyProcess is { m_bNotyPickinStart: true })
        {
            m_pEffectNotyProcess.Update_PickingReady();
        }
    }

    protected override void Awake()
    {
        m_trCached = Transform;
        m_vInitScale = Transform.LocalScale;
    }

    protected override void Update() => UpdateNoty();

    protected override void LateUpdate()
    {
        if (m_bDirectRelease)
        {
            m_bDirectRelease = false;
            ReleaseEffect();
            return;
        }

        m_fElapsedTime += Runtime.Time.DeltaTime;
        if (!UpdateTransform())
        {
            return;
        }

        if (m_fEffectLifeDuration != 0f && m_fElapsedTime >= m_fEffectLifeDuration)
        {
            ReleaseEffect();
            return;
        }

        if (m_bEffectOwnerDieCheck && m_pEffectOwnwerEntity.IsAlive() && m_pEffectOwnwerEntity.IsDead && IsShown)
        {
            ReleaseEffect();
        }
    }

    private void InitializeTransform()
    {
        var tr = TrCached;
        Transform? trNode;
        Vector3 vBase;
        switch (m_eSocketType)
        {
            case E_EffectSocketType.eTargetRoot:
                trNode = m_pEffectAttatchEntity.IsAlive() ? m_pEffectAttatchEntity.Transform : m_trEffectOwner;
                vBase = trNode?.Position ?? Vector3.Zero;
                break;
            case E_EffectSocketType.eSocket:
                if (!m_pEffectAttatchEntity.IsAlive())
                {
                    Log.Info("InitializeTransform()::E_EffectSocketType.eSocket : m_pEffectAttatchEntity == null");
                    trNode = null;
                    vBase = Vector3.Zero;
                    break;
                }

                trNode = m_pEffectAttatchEntity.GetSocketTransform(m_strSocketName) ?? m_pEffectAttatchEntity.Transform;
                vBase = trNode.Position;
                break;
            default:
                trNode = tr;
                vBase = m_trEffectOwner is not null && m_trEffectOwner.GameObject.IsAlive() ? m_trEffectOwner.Position : tr.Position;
                break;
        }

        if (trNode is null)
        {
            // Nothing to sit on: stand at the origin as authored and go back to the pool next frame.
            tr.Position = Vector3.Zero;
            m_bDirectRelease = true;
            return;
        }

        tr.Position = vBase + Vector3.Transform(m_vOffset, trNode.Rotation);
        tr.Rotation = trNode.Rotation;

        // A position effect is its own node: scaling by itself would grow it on every reuse.
        tr.LocalScale = m_eSocketType == E_EffectSocketType.ePosition ? m_vInitScale : m_vInitScale * trNode.LocalScale;
        if (m_eSocketType != E_EffectSocketType.ePosition)
        {
            m_trSocketNode = trNode;
        }
    }

    private void PlaySound()
    {
        var strSound = m_pDEffect?.Sound;
        if (!string.IsNullOrEmpty(strSound))
        {
            CProjectManager.Get.m_pSoundManager?.PlaySound(TrCached.Position, strSound, 0f);
        }
    }

    /// <summary>
    /// Parts meant for the main player's own effects are hidden on anybody else's, and shown
    /// again on every showing, since a pooled effect may have been hidden for another owner.
    /// </summary>
    private void SetupDisplay()
    {
        if (m_pMyCharacterOnlyViewEffect.Length == 0)
        {
            return;
        }

        var pMain = CProjectManager.Get.m_pSceneManager?.CurrentScene?.MainEntity;
        var bHide = m_pEffectOwnwerEntity is not null && pMain is not null && pMain != m_pEffectOwnwerEntity;
        foreach (var pPart in m_pMyCharacterOnlyViewEffect)
        {
            if (pPart.IsAlive())
            {
                pPart.SetActive(!bHide);
            }
        }
    }

    /// <summary>Follows the node; false when the effect went back to its pool because the node is gone.</summary>
    private bool UpdateTransform()
    {
        if (m_eSocketType == E_EffectSocketType.ePosition)
        {
            return true;
        }

        if (m_trSocketNode is null || !m_trSocketNode.GameObject.IsAlive())
        {
            ReleaseEffect();
            return false;
        }

        TrCached.Position = m_trSocketNode.Position;
        if (m_eRotationType == E_EffectFollowType.eFollow)
        {
            TrCached.Rotation = m_trSocketNode.Rotation;
        }

        return true;
    }
}
