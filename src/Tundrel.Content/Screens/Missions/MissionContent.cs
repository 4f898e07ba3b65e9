using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Missions;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Missions;

/// <summary>
/// The mission window with its rows, the rows of missions under way on the town screen, the
/// reward window and the mission icon atlas.
/// </summary>
public static class MissionContent
{
    public const string AtlasPath = "UI/Atlas/UI_Mission";

    public static readonly Vector2 RowSize = new(900f, 130f);
    public static readonly Vector2 ProgressRowSize = new(260f, 110f);

    public static readonly UIAtlas Atlas = new("UI_Mission", ["Icon_Mission_01", "Icon_Mission_02", "Icon_Mission_03", "Icon_Mission_04", "Icon_Mission_05", "Icon_Mission_06", "Particle_Gold", "Particle_Dia"]);

    public static void Register(ResourceStore store)
    {
        store.RegisterAsset(AtlasPath, Atlas);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIMissionListWindow, BuildListWindow);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIMissionListSlot, BuildListSlot);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIProgressMissionListSlot, BuildProgressSlot);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIMissionResultWindow, BuildResultWindow);
    }

    public static GameObject BuildListWindow(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIMissionListWindow>(runtime, CUIKey.UIMissionListWindow, panelDepth: 10);
        var window = t.Screen;
        var frame = t.Window(new Vector2(960f, 640f));
        window.m_tweenScale = t.Tween<TweenScale>(frame.GameObject, 0.2f);
        window.m_tweenScale.From = new Vector3(0.8f, 0.8f, 1f);
        window.m_tweenScale.To = Vector3.One;
        t.Label("Title", "Missions", new Vector2(0f, 280f), new Vector2(400f, 50f));
        t.Button("OnClickClose", window.OnClickClose, "Close", new Vector2(420f, 280f), new Vector2(90f, 60f));
        var clip = new Vector2(RowSize.X, 520f);
        var (view, table) = t.ScrollList("m_listPanel", "m_listTable", new Vector2(0f, -30f), clip);
        table.CellSize = new Vector2(clip.X, RowSize.Y + 6f);
        window.m_listPanel = view;
        window.m_listTable = table;
        window.RecordPanelPosition();
        return t.Build();
    }

    public static GameObject BuildListSlot(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIMissionListSlot);
        var slot = root.AddComponent<CUIMissionListSlot>();
        var common = runtime.Resources.Load<UIAtlas>(UIScreenTemplate<CUIBase>.CommonAtlasPath);
        UIWidgets.Sprite(runtime, "Background", common, "panel", Vector2.Zero, RowSize, root, depth: 1);
        slot.m_spriteIIcon = UIWidgets.Sprite(runtime, "m_spriteIIcon", Atlas, "Icon_Mission_01", new Vector2(-390f, 0f), new Vector2(90f, 90f), root, depth: 3);
        slot.m_labelMissionTitle = Label(runtime, "m_labelMissionTitle", new Vector2(-150f, 35f), new Vector2(380f, 36f), root);
        slot.m_labelMissionTime = Label(runtime, "m_labelMissionTime", new Vector2(-150f, -5f), new Vector2(380f, 30f), root);
        slot.m_labelRewardAbility1 = Label(runtime, "m_labelRewardAbility1", new Vector2(-220f, -42f), new Vector2(180f, 28f), root);
        slot.m_labelRewardAbility2 = Label(runtime, "m_labelRewardAbility2", new Vector2(-40f, -42f), new Vector2(180f, 28f), root);
        Label(runtime, "GoldCaption", new Vector2(110f, 35f), new Vector2(80f, 28f), root).Text = "Gold";
        slot.m_labelRewardGoldValue = Label(runtime, "m_labelRewardGoldValue", new Vector2(190f, 35f), new Vector2(80f, 28f), root);
        Label(runtime, "DiaCaption", new Vector2(110f, 0f), new Vector2(80f, 28f), root).Text = "Diamonds";
        slot.m_labelRewardDiaValue = Label(runtime, "m_labelRewardDiaValue", new Vector2(190f, 0f), new Vector2(80f, 28f), root);
        Label(runtime, "ExpCaption", new Vector2(110f, -35f), new Vector2(80f, 28f), root).Text = "Exp";
        slot.m_labelRewardExpValue = Label(runtime, "m_labelRewardExpValue", new Vector2(190f, -35f), new Vector2(80f, 28f), root);
        var buttonSize = new Vector2(150f, 70f);
        slot.m_btnAccept = Button(runtime, "OnClickMissionAccept", slot.OnClickMissionAccept, new Vector2(350f, 0f), buttonSize, root).GameObject;
        var disabled = UIWidgets.Sprite(runtime, "m_btnDisableAccept", common, "panel", new Vector2(350f, 0f), buttonSize, root, depth: 3);
        slot.m_btnDisableAccept = disabled.GameObject;
        slot.m_labelMissionBtnState = Label(runtime, "m_labelMissionBtnState", new Vector2(350f, 0f), buttonSize, root, depth: 5);
        root.SetLayerRecursively(Layers.UI);
        return root;
    }

    public static GameObject BuildProgressSlot(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIProgressMissionListSlot);
        var slot = root.AddComponent<CUIProgressMissionListSlot>();
        var common = runtime.Resources.Load<UIAtlas>(UIScreenTemplate<CUIBase>.CommonAtlasPath);
        UIWidgets.Sprite(runtime, "Background", common, "panel", Vector2.Zero, ProgressRowSize, root, depth: 1);
        slot.m_spriteIIcon = UIWidgets.Sprite(runtime, "m_spriteIIcon", Atlas, "Icon_Mission_01", new Vector2(-100f, 20f), new Vector2(50f, 50f), root, depth: 3);
        slot.m_labelMissionTitle = Label(runtime, "m_labelMissionTitle", new Vector2(25f, 30f), new Vector2(200f, 30f), root);
        slot.m_labelMissionTime = Label(runtime, "m_labelMissionTime", new Vector2(25f, 0f), new Vector2(200f, 26f), root);
        var buttonSize = new Vector2(140f, 40f);
        var reward = Button(runtime, "OnClickGetReward", slot.OnClickGetReward, new Vector2(40f, -35f), buttonSize, root);
        slot.m_btnGetReward = reward.GameObject;
        slot.m_labelBtnGetReward = Label(runtime, "m_labelBtnGetReward", Vector2.Zero, buttonSize, reward.GameObject, depth: 5);
        var fail = Button(runtime, "OnClickMissionFail", slot.OnClickMissionFail, new Vector2(40f, -35f), buttonSize, root);
        slot.m_btnMissionFail = fail.GameObject;
        slot.m_labelBtnMissionFail = Label(runtime, "m_labelBtnMissionFail", Vector2.Zero, buttonSize, fail.GameObject, depth: 5);
        root.SetLayerRecursively(Layers.UI);
        return root;
    }

    public static GameObject BuildResultWindow(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUIMissionResultWindow>(runtime, CUIKey.UIMissionResultWindow, panelDepth: 12);
        var window = t.Screen;
        var row = new Vector2(220f, 40f);
        t.Window(new Vector2(640f, 520f));
        window.m_labelMainTitle = t.Label("m_labelMainTitle", string.Empty, new Vector2(0f, 210f), new Vector2(400f, 50f));
        t.Label("GoldCaption", "Gold", new Vector2(-120f, 130f), row);
        window.m_labelRewardGold = t.Label("m_labelRewardGold", string.Empty, new Vector2(120f, 130f), row);
        t.Label("DiaCaption", "Diamonds", new Vector2(-120f, 80f), row);
        window.m_labelRewardDia = t.Label("m_labelRewardDia", string.Empty, new Vector2(120f, 80f), row);
        t.Label("ExpCaption", "Exp", new Vector2(-120f, 30f), row);
        window.m_labelRewardExp = t.Label("m_labelRewardExp", string.Empty, new Vector2(120f, 30f), row);
        window.m_labelRewardAbilityDesc1 = t.Label("m_labelRewardAbilityDesc1", string.Empty, new Vector2(-120f, -20f), row);
        window.m_labelRewardAbilityValue1 = t.Label("m_labelRewardAbilityValue1", string.Empty, new Vector2(120f, -20f), row);
        window.m_labelRewardAbilityDesc2 = t.Label("m_labelRewardAbilityDesc2", string.Empty, new Vector2(-120f, -70f), row);
        window.m_labelRewardAbilityValue2 = t.Label("m_labelRewardAbilityValue2", string.Empty, new Vector2(120f, -70f), row);
        window.m_labelBtnGetReward = Caption(t.Button("OnClickGetReward", window.OnClickGetReward, "Get reward", new Vector2(-140f, -180f), new Vector2(220f, 80f)), "m_labelBtnGetReward");
        window.m_labelBtnAdsDoubbleReward = Caption(t.Button("OnClickGetRewardDoubble", window.OnClickGetRewardDoubble, "Get reward", new Vector2(140f, -180f), new Vector2(220f, 80f)), "m_labelBtnAdsDoubbleReward");
        t.Label("AdsCaption", "Ad: x2", new Vector2(140f, -120f), new Vector2(160f, 30f));
        window.m_goldParticle = t.Sprite("m_goldParticle", "Particle_Gold", new Vector2(-120f, 130f), new Vector2(60f, 60f), depth: 4, atlasPath: AtlasPath).GameObject;
        window.m_goldParticle.SetActive(false);
        window.m_diaParticle = t.Sprite("m_diaParticle", "Particle_Dia", new Vector2(-120f, 80f), new Vector2(60f, 60f), depth: 4, atlasPath: AtlasPath).GameObject;
        window.m_diaParticle.SetActive(false);
        return t.Build();
    }

    private static UILabel Caption(UIButton button, string labelName)
    {
        var caption = button.GameObject.FindChild("Label")!;
        caption.Name = labelName;
        return caption.GetComponent<UILabel>()!;
    }

    private static UILabel Label(Runtime runtime, string name, Vector2 position, Vector2 size, GameObject parent, int depth = 4)
    {
        var label = UIWidgets.Widget<UILabel>(runtime, name, position, size, parent, depth);
        label.Text = string.Empty;
        return label;
    }

    private static UIButton Button(Runtime runtime, string name, Action onClick, Vector2 position, Vector2 size, GameObject parent)
    {
        var button = UIWidgets.Widget<UIButton>(runtime, name, position, size, parent, depth: 3);
        button.OnClick = onClick;
        button.ClickSound = "UiButton";
        return button;
    }
}
