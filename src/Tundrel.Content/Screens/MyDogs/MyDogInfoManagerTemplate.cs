using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.MyDogs;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Content.Screens.MyDogs;

/// <summary>
/// "ProjectData/UI/UIMyDogInfoManager": the my-dogs window. On the left the dog: title, name
/// buttons, the preview between the browse arrows, the naming panel, the leader and rehome
/// controls; on the right the radar chart with the ability names round it, the values and
/// grades, and the four equipment slots (hat, glasses, house, play item). The owned-item popup lies over
/// everything, hidden until a slot opens it.
/// </summary>
public static class MyDogInfoManagerTemplate
{
    public static readonly Vector2 RadarAt = new(60f, 60f);
    public const float RadarSize = 240f;

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIMyDogInfoManager>(runtime, CUIKey.UIMyDogInfoManager, panelDepth: 10);
        var w = t.Screen;
        t.Window(new Vector2(1220f, 690f));
        w.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 310f), new Vector2(500f, 44f));
        t.Button("OnClickClose", w.OnClickClose, "X", new Vector2(570f, 310f), new Vector2(64f, 56f));

        // The dog.
        w.m_labelCharacterInfo = t.Label("m_labelCharacterInfo", string.Empty, new Vector2(-380f, 240f), new Vector2(300f, 40f));
        w.m_btnFreeChangeName = t.Node("m_btnFreeChangeName", new Vector2(-150f, 240f));
        w.m_labelBtnFreeChangeName = t.Button("OnClickFreeChangeName", w.OnClickFreeChangeName, string.Empty, Vector2.Zero, new Vector2(140f, 50f), w.m_btnFreeChangeName).Caption;
        w.m_btnGoldChangeName = t.Node("m_btnGoldChangeName", new Vector2(-150f, 240f));
        w.m_labelBtnGoldChangeName = t.Button("OnClickGoldChangeName", w.OnClickGoldChangeName, string.Empty, Vector2.Zero, new Vector2(140f, 50f), w.m_btnGoldChangeName).Caption;
        w.m_labelBtnGoldValue = t.Label("m_labelBtnGoldValue", string.Empty, new Vector2(0f, -38f), new Vector2(120f, 24f), w.m_btnGoldChangeName);
        w.m_iconLeader = t.Node("m_iconLeader", new Vector2(-380f, 195f));
        t.Sprite("Icon_Leader", "Icon_Leader", new Vector2(-70f, 0f), new Vector2(32f, 32f), w.m_iconLeader, atlasPath: MyDogsContent.AtlasPath);
        t.Label("LeaderCaption", "Lead dog", new Vector2(20f, 0f), new Vector2(140f, 30f), w.m_iconLeader);

        w.m_trTundrelEntityMng = t.Node("m_trTundrelEntityMng", new Vector2(-380f, -10f)).Transform;
        t.Button("OnClickLeft", w.OnClickLeft, "<", new Vector2(-570f, 0f), new Vector2(60f, 90f));
        t.Button("OnClickRight", w.OnClickRight, ">", new Vector2(-190f, 0f), new Vector2(60f, 90f));

        w.m_namingManager = t.Node("m_namingManager", new Vector2(-380f, -180f), active: false);
        w.m_InputCharacterName = t.Input("m_InputCharacterName", w.OnClickDogNameSelect, new Vector2(-50f, 0f), new Vector2(240f, 50f), CUIMyDogInfoManager.NameFieldLimit, w.m_namingManager);
        t.Button("OnClickDogNameSelect", w.OnClickDogNameSelect, "OK", new Vector2(120f, 0f), new Vector2(80f, 50f), w.m_namingManager);

        t.Button("OnClickLeader", w.OnClickLeader, "Make leader", new Vector2(-480f, -270f), new Vector2(170f, 56f));
        w.m_btnLeader = t.Node("m_btnLeader", new Vector2(-380f, -270f));
        t.Sprite("Checkmark", "check", Vector2.Zero, new Vector2(30f, 30f), w.m_btnLeader);
        t.Label("LeaderMark", "Leader", new Vector2(60f, 0f), new Vector2(90f, 30f), w.m_btnLeader);
        w.m_btnRehome = t.Node("m_btnRehome", new Vector2(-260f, -270f));
        t.Button("OnClickRehome", w.OnClickRehome, "Rehome", Vector2.Zero, new Vector2(150f, 56f), w.m_btnRehome);

        // The abilities.
        w.m_labelTotalAbility = t.Label("m_labelTotalAbility", string.Empty, new Vector2(RadarAt.X, 230f), new Vector2(260f, 36f));
        w.m_graphRadar = t.Node("m_graphRadar", RadarAt);
        t.Sprite("RadarBack", "Radar_Back", Vector2.Zero, new Vector2(RadarSize, RadarSize), w.m_graphRadar, atlasPath: MyDogsContent.AtlasPath);
        var radar = t.Node("m_FilletRadar", Vector2.Zero, w.m_graphRadar).AddComponent<UIRadarChart>();
        radar.Size = new Vector2(RadarSize, RadarSize);
        radar.Depth = 2;
        radar.MaxValue = 1000f;
        w.m_FilletRadar = radar;
        w.m_labelIntelligenceDesc2 = AxisLabel(t, "m_labelIntelligenceDesc2", 0, w.m_graphRadar);
        w.m_labelHealthDesc2 = AxisLabel(t, "m_labelHealthDesc2", 1, w.m_graphRadar);
        w.m_labelEnduranceDesc2 = AxisLabel(t, "m_labelEnduranceDesc2", 2, w.m_graphRadar);
        w.m_labelCommunionDesc2 = AxisLabel(t, "m_labelCommunionDesc2", 3, w.m_graphRadar);
        w.m_labelSpeedDesc2 = AxisLabel(t, "m_labelSpeedDesc2", 4, w.m_graphRadar);

        (w.m_labelIntelligenceDesc, w.m_labelIntelligenceValue, w.m_labelIntelligenceGrade) = AbilityRow(t, "Intelligence", 0);
        (w.m_labelHealthDesc, w.m_labelHealthValue, w.m_labelHealthGrade) = AbilityRow(t, "Health", 1);
        (w.m_labelEnduranceDesc, w.m_labelEnduranceValue, w.m_labelEnduranceGrade) = AbilityRow(t, "Endurance", 2);
        (w.m_labelCommunionDesc, w.m_labelCommunionValue, w.m_labelCommunionGrade) = AbilityRow(t, "Communion", 3);
        (w.m_labelSpeedDesc, w.m_labelSpeedValue, w.m_labelSpeedGrade) = AbilityRow(t, "Speed", 4);

        // The equipment.
        w.m_listEquipItemSlot.Add(EquipSlot(t, "HatSlot", "Hat", E_ItemType.eHat, new Vector2(-90f, -230f)));
        w.m_listEquipItemSlot.Add(EquipSlot(t, "GlassesSlot", "Glasses", E_ItemType.eGalasses, new Vector2(80f, -230f)));
        w.m_listEquipItemSlot.Add(EquipSlot(t, "HouseSlot", "House", E_ItemType.eHouse, new Vector2(250f, -230f)));
        w.m_listEquipItemSlot.Add(EquipSlot(t, "InstallItemSlot", "Play item", E_ItemType.eInstallItem, new Vector2(420f, -230f)));

        w.m_uiMyItemInfoPopup = Popup(t);
        w.m_uiMyItemInfoPopup.GameObject.SetActive(false);
        return t.Build();
    }

    private static UILabel AxisLabel(UIScreenTemplate<CUIMyDogInfoManager> t, string name, int axis, GameObject parent)
    {
        var angle = MathF.PI / 2f - (axis * 2f * MathF.PI / UIRadarChart.AxisCount);
        var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (RadarSize / 2f + 28f);
        return t.Label(name, string.Empty, at, new Vector2(120f, 26f), parent, depth: 3);
    }

    private static (UILabel, UILabel, UILabel) AbilityRow(UIScreenTemplate<CUIMyDogInfoManager> t, string ability, int row)
    {
        var y = 160f - (row * 52f);
        return (
            t.Label("m_label" + ability + "Desc", string.Empty, new Vector2(330f, y), new Vector2(140f, 36f)),
            t.Label("m_label" + ability + "Value", string.Empty, new Vector2(450f, y), new Vector2(100f, 36f)),
            t.Label("m_label" + ability + "Grade", string.Empty, new Vector2(530f, y), new Vector2(40f, 36f)));
    }

    private static CUIEquipItemSlot EquipSlot(UIScreenTemplate<CUIMyDogInfoManager> t, string name, string caption, E_ItemType type, Vector2 at)
    {
        var node = t.Node(name, at);
        var slot = node.AddComponent<CUIEquipItemSlot>();
        slot.m_mainParent = t.Screen;
        slot.m_eItemType = type;
        slot.m_iconBase = t.Sprite("m_iconBase", "Slot_Empty", new Vector2(0f, 10f), new Vector2(64f, 64f), node, atlasPath: MyDogsContent.AtlasPath).GameObject;
        var icon = t.Sprite("m_spriteIIcon", string.Empty, new Vector2(0f, 10f), new Vector2(64f, 64f), node, depth: 2, atlasPath: MyDogsContent.ItemAtlasPath);
        slot.m_spriteIIcon = icon;
        slot.m_labelItemName = t.Label("m_labelItemName", string.Empty, new Vector2(0f, -40f), new Vector2(170f, 24f), node);
        t.Button("OnClickEquipItemSlot", slot.OnClickEquipItemSlot, caption, new Vector2(0f, -80f), new Vector2(150f, 44f), node);
        return slot;
    }

    private static CUIMyItemInfoPopup Popup(UIScreenTemplate<CUIMyDogInfoManager> t)
    {
        var node = t.Node("m_uiMyItemInfoPopup");
        node.AddComponent<UIPanel>().Depth = 50;
        var popup = node.AddComponent<CUIMyItemInfoPopup>();
        popup.m_mainParent = t.Screen;
        var blocker = t.Sprite("Blocker", "blank", Vector2.Zero, new Vector2(4000f, 4000f), node, depth: 0);
        blocker.BlocksTouches = true;
        blocker.Color = new Vector4(0f, 0f, 0f, 0.5f);
        t.Sprite("Background", "panel", Vector2.Zero, new Vector2(820f, 580f), node);
        popup.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 250f), new Vector2(400f, 40f), node);
        t.Button("OnClickClose", popup.OnClickClose, "X", new Vector2(370f, 250f), new Vector2(60f, 50f), node);
        var clip = new Vector2(760f, 440f);
        var (view, table) = t.ScrollList("m_listPanel", "m_listTable", new Vector2(0f, -30f), clip, parent: node);
        table.CellSize = new Vector2(clip.X, PossessionItemSlotTemplate.RowSize.Y + 8f);
        popup.m_listPanel = view;
        popup.m_listTable = table;
        return popup;
    }
}
