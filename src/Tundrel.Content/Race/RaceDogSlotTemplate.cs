using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens;

namespace Tundrel.Content.Race;

/// <summary>"ProjectData/UI/UIRaceDogSlot": one racer with its two pictures (the player's dog, a rival) from the contest atlas.</summary>
public static class RaceDogSlotTemplate
{
    public const string Path = "ProjectData/UI/UIRaceDogSlot";

    public static void Register(ResourceStore store) => store.RegisterTemplate(Path, Build);

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject("UIRaceDogSlot");
        root.Layer = Layers.UI;
        var spriteA = Picture(runtime, root, "SpriteA", "Race_Dog_Mine", 12);
        var spriteB = Picture(runtime, root, "SpriteB", "Race_Dog_Rival", 11);
        var slot = root.AddComponent<CUIRaceDogSlot>();
        slot.m_SpriteA = spriteA;
        slot.m_SpriteB = spriteB;
        return root;
    }

    /// <summary>The player's dog draws above the rivals so it stays visible in a bunch.</summary>
    private static GameObject Picture(Runtime runtime, GameObject root, string name, string spriteName, int depth)
    {
        var go = runtime.CreateObject(name, root.Transform);
        go.Layer = Layers.UI;
        var sprite = go.AddComponent<UISprite>();
        sprite.Atlas = Atlas;
        sprite.SpriteName = spriteName;
        sprite.Size = new System.Numerics.Vector2(24f, 24f);
        sprite.Depth = depth;
        return go;
    }

    public static readonly UIAtlas Atlas = new("UI_Contest", ["Race_Dog_Mine", "Race_Dog_Rival"]);
}
