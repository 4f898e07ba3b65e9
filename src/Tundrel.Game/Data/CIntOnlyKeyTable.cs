namespace Tundrel.Game.Data;

public abstract class CIntOnlyKeyTable<T> : COnlyKeyTable<int, T>
    where T : CParse, new()
{
    public override void LoadData(CTextParseMng pMng, string strFilePathName) => pMng.Read_Int_OnlyKey_Table(strFilePathName, m_dicTable);
}
