namespace Tundrel.Game.Data;

/// <summary>A dog's training: when the running training ends, and whether an advert already halved it.</summary>
[Serializable]
public class CTrainingInfo
{
    public string? m_TrainingSaveTime = string.Empty;
    public bool m_IsAdsShow;
}
