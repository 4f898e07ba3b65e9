using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.Screens;

namespace Tundrel.Content.Race;

/// <summary>"ProjectData/UI/UIRaceDogSlot": one racer with its two pictures (the player's dog, a rival).</summary>
public static class RaceDogSlotTemplate
{
    public const string Path = "ProjectData/UI/UIRaceDogSlot";

    public static void Register(ResourceStore store) => store.RegisterTemplate(Path, Build);

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject("UIRaceDogSlot");
        root.Layer = Layers.UI;
        var spriteA = runtime.CreateObject("SpriteA", root.Transform);
        spriteA.Layer = Layers.UI;
        var spriteB = runtime.CreateObject("SpriteB", root.Transform);
        spriteB.Layer = Layers.UI;
        var slot = root.AddComponent<CUIRaceDogSlot>();
        slot.m_SpriteA = spriteA;
        slot.m_SpriteB = spriteB;
        return root;
    }
}
