using Tundrel.Game.Data;

namespace Tundrel.Game.Tests.Data;

/// <summary>A dog record of a type the save may not hold: writing stops partway through the file.</summary>
[Serializable]
public class SaveFailingSlotData : CSlotData
{
}
