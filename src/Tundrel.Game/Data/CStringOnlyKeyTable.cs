namespace Tundrel.Game.Data;

public abstract class CStringOnlyKeyTable<T> : COnlyKeyTable<string, T>
    where T : CParse, new()
{
    public override void LoadData(CTextParseMng pMng, string strFilePathName) => pMng.Read_String_OnlyKey_Table(strFilePathName, m_dicTable);
}
