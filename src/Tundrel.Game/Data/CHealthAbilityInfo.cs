namespace Tundrel.Game.Data;

/// <summary>A dog's health-recovery bonus, kept by the condition manager; not saved.</summary>
public class CHealthAbilityInfo
{
    public int m_nSlot;
    public float m_fHealthRecorvery;
}
