using Tundrel.Engine.Core;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>The play machine among a dog's installed kennel items, with the points of the dog's play run.</summary>
public class CPunItem : Component
{
    public Transform? m_trStart;
    public Transform? m_trEnd;
    public Transform? m_trReturn;
    public Transform? m_trReturnEnd;
    public E_PunItemType m_ePunItemType = E_PunItemType.eJumpItem;
    public bool m_bIsVisible = true;

    public bool IsVisible => m_bIsVisible;

    public Transform? StartPoint => m_trStart;

    public Transform? EndPoint => m_trEnd;

    public Transform? ReturnPoint => m_trReturn;

    public Transform? ReturnEndPoint => m_trReturnEnd;
}
