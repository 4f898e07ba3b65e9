using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Race;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Race;

/// <summary>"ProjectData/UI/UIDogSledSlot": an entrant's icon with the player's marker and the name below.</summary>
public static class DogSledSlotTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIDogSledSlot);
        var slot = root.AddComponent<CUIDogSledSlot>();
        slot.m_spriteIIcon = UIWidgets.Sprite(runtime, "m_spriteIIcon", ContestContent.Atlas, string.Empty, Vector2.Zero, new Vector2(56f, 56f), root, depth: 8);
        var marker = UIWidgets.Sprite(runtime, "m_myDogIcon", ContestContent.Atlas, "Icon_MyDog", new Vector2(0f, 34f), new Vector2(20f, 20f), root, depth: 50).GameObject;
        marker.SetActive(false);
        slot.m_myDogIcon = marker;
        slot.m_labelName = UIWidgets.Widget<UILabel>(runtime, "m_labelName", new Vector2(0f, -38f), new Vector2(64f, 18f), root, depth: 9);
        root.SetLayerRecursively(Layers.UI);
        return root;
    }
}
