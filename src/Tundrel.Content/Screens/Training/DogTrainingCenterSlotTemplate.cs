using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Training;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Training;

/// <summary>
/// "ProjectData/UI/UIDogTrainingCenterSlot": one dog's row. From left to right: the title with
/// the leader marker over the model's anchor, the radar with the ability names on its axes,
/// the ability lines (name, value, grade, last gain) with the experience gain below, and the
/// training column: time left, the bar, the start or finish-now button and the halving advert.
/// </summary>
public static class DogTrainingCenterSlotTemplate
{
    public static readonly Vector2 RowSize = new(1160f, 260f);

    private static readonly Vector2 LineSize = new(120f, 30f);

    public static GameObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject(CUIKey.UIDogTrainingCenterSlot);
        var slot = root.AddComponent<CUIDogTrainingCenterSlot>();
        var common = runtime.Resources.Load<UIAtlas>(UIScreenTemplate<CUIBase>.CommonAtlasPath);
        var atlas = TrainingContent.Atlas;
        UIWidgets.Sprite(runtime, "Background", common, "panel", Vector2.Zero, RowSize, root, depth: 1);

        // The dog: title, leader marker and the model's anchor.
        slot.m_labelCharacterInfo = Label(runtime, "m_labelCharacterInfo", new Vector2(-450f, 100f), new Vector2(220f, 32f), root);
        slot.m_iconLeader = UIWidgets.Sprite(runtime, "m_iconLeader", atlas, "Icon_Leader", new Vector2(-560f, 100f), new Vector2(28f, 28f), root, depth: 3).GameObject;
        slot.m_trTundrelEntityMng = UIWidgets.Place(runtime, "m_trTundrelEntityMng", new Vector2(-450f, -60f), root).Transform;

        // The radar, its axes named round it (up first, then clockwise).
        UIWidgets.Sprite(runtime, "RadarBack", atlas, "Radar_Back", new Vector2(-200f, -5f), new Vector2(200f, 200f), root, depth: 2);
        var radar = UIWidgets.Widget<UIRadarChart>(runtime, "m_FilletRadar", new Vector2(-200f, -5f), new Vector2(200f, 200f), root, depth: 3);
        radar.MaxValue = 1000f;
        slot.m_FilletRadar = radar;
        slot.m_labelIntelligenceWord = Word(runtime, "m_labelIntelligenceWord", 0, root);
        slot.m_labelHealthWord = Word(runtime, "m_labelHealthWord", 1, root);
        slot.m_labelEnduranceWord = Word(runtime, "m_labelEnduranceWord", 2, root);
        slot.m_labelCommunionWord = Word(runtime, "m_labelCommunionWord", 3, root);
        slot.m_labelSpeedWord = Word(runtime, "m_labelSpeedWord", 4, root);

        // The ability lines.
        (slot.m_labelIntelligenceDesc, slot.m_labelIntelligenceValue, slot.m_labelIntelligenceGrade, slot.m_labelAddIntelligenceValue, slot.m_tweenScaleIntelligence) =
            Line(runtime, "Intelligence", 100f, root);
        (slot.m_labelHealthDesc, slot.m_labelHealthValue, slot.m_labelHealthGrade, slot.m_labelAddHealthValue, slot.m_tweenScaleHealth) =
            Line(runtime, "Health", 60f, root);
        (slot.m_labelEnduranceDesc, slot.m_labelEnduranceValue, slot.m_labelEnduranceGrade, slot.m_labelAddEnduranceValue, slot.m_tweenScaleEndurance) =
            Line(runtime, "Endurance", 20f, root);
        (slot.m_labelCommunionDesc, slot.m_labelCommunionValue, slot.m_labelCommunionGrade, slot.m_labelAddCommunionValue, slot.m_tweenScaleCommunion) =
            Line(runtime, "Communion", -20f, root);
        (slot.m_labelSpeedDesc, slot.m_labelSpeedValue, slot.m_labelSpeedGrade, slot.m_labelAddSpeedValue, slot.m_tweenScaleSpeed) =
            Line(runtime, "Speed", -60f, root);
        Label(runtime, "ExpCaption", new Vector2(20f, -100f), LineSize, root).Text = "Exp";
        slot.m_labelAddExpValue = Label(runtime, "m_labelAddExpValue", new Vector2(250f, -100f), new Vector2(100f, 30f), root);
        slot.m_tweenScaleExp = Pulse(slot.m_labelAddExpValue.GameObject);

        // The training column.
        slot.m_labelTrainingProgressTime = Label(runtime, "m_labelTrainingProgressTime", new Vector2(450f, 100f), new Vector2(240f, 32f), root);
        var bar = UIWidgets.Widget<UISlider>(runtime, "m_sliderTrainingBar", new Vector2(450f, 65f), new Vector2(240f, 20f), root, depth: 2);
        bar.IsEnabled = false;
        bar.Foreground = UIWidgets.Sprite(runtime, "Foreground", common, "bar", Vector2.Zero, bar.Size, bar.GameObject, depth: 3);
        slot.m_sliderTrainingBar = bar;

        // Each button stands in a group with its price beside it, shown and hidden together.
        var buttonSize = new Vector2(170f, 70f);
        var startGroup = UIWidgets.Place(runtime, "m_btnTraining", new Vector2(450f, 0f), root);
        slot.m_btnTraining = startGroup;
        var start = Button(runtime, "OnClickTrainingStart", slot.OnClickTrainingStart, string.Empty, new Vector2(-35f, 0f), buttonSize, startGroup);
        slot.m_labelBtnTrainingCostDesc = Label(runtime, "m_labelBtnTrainingCostDesc", Vector2.Zero, buttonSize, start.GameObject, depth: 5);
        slot.m_labelBtnTrainingCostValue = Label(runtime, "m_labelBtnTrainingCostValue", new Vector2(90f, 0f), new Vector2(70f, 30f), startGroup);

        var clearGroup = UIWidgets.Place(runtime, "m_btnImmidiatlelyClear", new Vector2(450f, 0f), root);
        slot.m_btnImmidiatlelyClear = clearGroup;
        var clear = Button(runtime, "OnClickImmediatelyClear", slot.OnClickImmediatelyClear, string.Empty, new Vector2(-35f, 0f), buttonSize, clearGroup);
        slot.m_labelBtnImmidiatleyClearDesc = Label(runtime, "m_labelBtnImmidiatleyClearDesc", Vector2.Zero, buttonSize, clear.GameObject, depth: 5);
        slot.m_labelBtnImmidiatleyClearValue = Label(runtime, "m_labelBtnImmidiatleyClearValue", new Vector2(90f, 0f), new Vector2(70f, 30f), clearGroup);

        slot.m_adsDisable = Button(runtime, "OnClickAdsShow", slot.OnClickAdsShow, "Ad: half the time", new Vector2(450f, -85f), new Vector2(240f, 50f), root).GameObject;

        root.SetLayerRecursively(Layers.UI);
        return root;
    }

    private static (UILabel Desc, UILabel Value, UILabel Grade, UILabel Add, TweenScale Pulse) Line(Runtime runtime, string ability, float y, GameObject root)
    {
        var desc = Label(runtime, "m_label" + ability + "Desc", new Vector2(20f, y), LineSize, root);
        var value = Label(runtime, "m_label" + ability + "Value", new Vector2(130f, y), new Vector2(100f, 30f), root);
        var grade = Label(runtime, "m_label" + ability + "Grade", new Vector2(195f, y), new Vector2(30f, 30f), root);
        var add = Label(runtime, "m_labelAdd" + ability + "Value", new Vector2(250f, y), new Vector2(100f, 30f), root);
        return (desc, value, grade, add, Pulse(add.GameObject));
    }

    /// <summary>A name on one of the radar's axes, a little beyond the chart's rim.</summary>
    private static UILabel Word(Runtime runtime, string name, int axis, GameObject root)
    {
        var angle = MathF.PI / 2f - (axis * 2f * MathF.PI / UIRadarChart.AxisCount);
        var at = new Vector2(-200f, -5f) + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 118f);
        return Label(runtime, name, at, new Vector2(110f, 24f), root);
    }

    private static TweenScale Pulse(GameObject on)
    {
        var tween = on.AddComponent<TweenScale>();
        tween.Enabled = false;
        tween.Duration = 0.4f;
        tween.From = new Vector3(1.4f, 1.4f, 1.4f);
        tween.To = Vector3.One;
        return tween;
    }

    private static UILabel Label(Runtime runtime, string name, Vector2 position, Vector2 size, GameObject parent, int depth = 4)
    {
        return UIWidgets.Label(runtime, name, string.Empty, position, size, parent, depth);
    }

    private static UIButton Button(Runtime runtime, string name, Action onClick, string caption, Vector2 position, Vector2 size, GameObject parent)
    {
        var button = UIWidgets.Button(runtime, name, onClick, position, size, parent, depth: 3);
        if (caption.Length > 0)
        {
            Label(runtime, "Label", Vector2.Zero, size, button.GameObject).Text = caption;
        }

        return button;
    }
}
