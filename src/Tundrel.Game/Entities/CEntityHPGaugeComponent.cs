namespace Tundrel.Game.Entities;

/// <summary>Binds a pooled HP gauge to the entity; the gauge pool comes with the HUD.</summary>
public class CEntityHPGaugeComponent : CEntityOwner
{
    public void InitializeEntityComponet()
    {
    }

    public void SetActiveHpGauge()
    {
    }

    public void OnEnterDie()
    {
    }
}
