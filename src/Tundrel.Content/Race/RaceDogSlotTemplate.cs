using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.World;

namespace Tundrel.Content.Race;

/// <summary>"ProjectData/UI/UIRaceDogSlot": one racer with its two pictures (the player's dog, a rival) from the contest atlas.</summary>
public static class RaceDogSlotTemplate
{
    public const string Path = "ProjectData/UI/UIRaceDogSlot";

    public static void Register(ResourceStore store) => store.RegisterTemplate(Path, Build);

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject("UIRaceDogSlot");

        // The player's dog draws above the rivals so it stays visible in a bunch.
        var size = new Vector2(24f, 24f);
        var spriteA = UIWidgets.Sprite(runtime, "SpriteA", Atlas, "Race_Dog_Mine", Vector2.Zero, size, root, depth: 12).GameObject;
        var spriteB = UIWidgets.Sprite(runtime, "SpriteB", Atlas, "Race_Dog_Rival", Vector2.Zero, size, root, depth: 11).GameObject;
        root.SetLayerRecursively(Layers.UI);
        var slot = root.AddComponent<CUIRaceDogSlot>();
        slot.m_SpriteA = spriteA;
        slot.m_SpriteB = spriteB;
        return root;
    }

    public static readonly UIAtlas Atlas = new("UI_Contest", ["Race_Dog_Mine", "Race_Dog_Rival"]);
}
