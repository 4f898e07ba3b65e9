using Tundrel.Engine.Core;

namespace Tundrel.Game.Data;

/// <summary>Owns the one table parser; lives on the table manager's object.</summary>
public class CTextParseEntity : Component
{
    public CTextParseMng m_pTextParseMng;

    public CTextParseEntity()
    {
        m_pTextParseMng = new CTextParseMng();
    }

    public CTextParseMng TextParseMng => m_pTextParseMng;
}
