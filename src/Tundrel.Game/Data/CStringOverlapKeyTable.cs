namespace Tundrel.Game.Data;

public abstract class CStringOverlapKeyTable<T, TSub> : COverlapKeyTable<string, T, TSub>
    where T : CParse, new()
{
    public override void LoadData(CTextParseMng pMng, string strFilePathName) => pMng.Read_String_OverlapKey_ListTable(strFilePathName, m_dicTable);
}
