using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>One period product of the payment table and when today's reward was collected.</summary>
[Serializable]
public class CVipPackageInfo
{
    public int GeneralTypeCode;
    public int PackageGroupIndex;
    public int LimitedCount;
    public E_PaymentType PaymentType;
    public string? AcquisitionRewardSaveTime = string.Empty;
}
