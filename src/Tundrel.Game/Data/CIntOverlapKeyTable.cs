namespace Tundrel.Game.Data;

public abstract class CIntOverlapKeyTable<T, TSub> : COverlapKeyTable<int, T, TSub>
    where T : CParse, new()
{
    public override void LoadData(CTextParseMng pMng, string strFilePathName) => pMng.Read_Int_OverlapKey_ListTable(strFilePathName, m_dicTable);
}
