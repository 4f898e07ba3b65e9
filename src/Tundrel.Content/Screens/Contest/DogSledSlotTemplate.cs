using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Contest;

/// <summary>"ProjectData/UI/UIDogSledSlot": an entrant's icon with the player's marker and the name below.</summary>
public static class DogSledSlotTemplate
{
    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIDogSledSlot);
        var slot = root.AddComponent<CUIDogSledSlot>();
        var icon = runtime.CreateObject("m_spriteIIcon", root.Transform).AddComponent<UISprite>();
        icon.Atlas = ContestContent.Atlas;
        icon.Size = new Vector2(56f, 56f);
        icon.Depth = 8;
        slot.m_spriteIIcon = icon;
        var marker = runtime.CreateObject("m_myDogIcon", root.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 34f, 0f);
        var markerSprite = marker.AddComponent<UISprite>();
        markerSprite.Atlas = ContestContent.Atlas;
        markerSprite.SpriteName = "Icon_MyDog";
        markerSprite.Size = new Vector2(20f, 20f);
        markerSprite.Depth = 50;
        marker.SetActive(false);
        slot.m_myDogIcon = marker;
        var name = runtime.CreateObject("m_labelName", root.Transform);
        name.Transform.LocalPosition = new Vector3(0f, -38f, 0f);
        var label = name.AddComponent<UILabel>();
        label.Size = new Vector2(64f, 18f);
        label.Depth = 9;
        slot.m_labelName = label;
        root.SetLayerRecursively(Layers.UI);
        return root;
    }
}
