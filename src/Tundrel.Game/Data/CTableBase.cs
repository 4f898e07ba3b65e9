namespace Tundrel.Game.Data;

/// <summary>Common face of every table object, so the manager can load them in one list.</summary>
public abstract class CTableBase
{
    public abstract void LoadData(CTextParseMng pMng, string strFilePathName);

    public abstract int Count { get; }
}
