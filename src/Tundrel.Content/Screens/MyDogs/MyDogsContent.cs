using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.MyDogs;

/// <summary>
/// The my-dogs window and its owned-item row, the item icon atlas, the window's own pictures,
/// and the models of the hats, glasses and houses that dogs wear or have in the kennel.
/// </summary>
public static class MyDogsContent
{
    public const string ItemAtlasPath = "UI/Atlas/UI_Item";
    public const string AtlasPath = "UI/Atlas/UI_MyDog";

    /// <summary>The icons of the image table's item rows (10010001 to 10023003).</summary>
    public static readonly UIAtlas ItemAtlas = new("UI_Item",
    [
        "Icon_Item_10001", "Icon_Item_10002", "Icon_Item_10003", "Icon_Item_10004",
        "Icon_Item_20001", "Icon_Item_20002", "Icon_Item_20003",
        "Icon_Item_21001", "Icon_Item_21002", "Icon_Item_21003",
        "Icon_Item_22001", "Icon_Item_22002", "Icon_Item_22003",
        "Icon_Item_23001", "Icon_Item_23002", "Icon_Item_23003",
    ]);

    public static readonly UIAtlas Atlas = new("UI_MyDog", ["Slot_Empty", "Icon_Leader", "Radar_Back", "Arrow_Left", "Arrow_Right"]);

    /// <summary>The part models of the Prefab rows 70020001 to 70022003.</summary>
    public static readonly string[] ItemModels =
    [
        "Parts/Hat/Part_20001", "Parts/Hat/Part_20002", "Parts/Hat/Part_20003",
        "Parts/Glasses/Part_21001", "Parts/Glasses/Part_21002", "Parts/Glasses/Part_21003",
        "ModelPrefab/House/Part_22001", "ModelPrefab/House/Part_22002", "ModelPrefab/House/Part_22003",
    ];

    public static void Register(ResourceStore store)
    {
        store.RegisterAsset(ItemAtlasPath, ItemAtlas);
        store.RegisterAsset(AtlasPath, Atlas);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIMyDogInfoManager, MyDogInfoManagerTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIPossessionItemSlot, PossessionItemSlotTemplate.Build);
        foreach (var model in ItemModels)
        {
            var name = model[(model.LastIndexOf('/') + 1)..];
            store.RegisterTemplate(CResourcePath.PrefabPath + model, runtime => WithAbility(runtime.CreateObject(name)));
        }
    }

    /// <summary>Every equipped item's model raises its dog's ability while it shows.</summary>
    internal static GameObject WithAbility(GameObject item)
    {
        item.AddComponent<CStoreItemAbility>();
        return item;
    }
}
