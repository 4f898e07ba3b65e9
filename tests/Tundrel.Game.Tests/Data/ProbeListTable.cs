using Tundrel.Game.Data;

namespace Tundrel.Game.Tests.Data;

/// <summary>A list table over text rows whose sub-key is the Korean cell.</summary>
public class ProbeListTable : CIntOverlapKeyTable<DTextData, string>
{
    protected override string GetSubKey(DTextData record) => record.TextKorean;
}
