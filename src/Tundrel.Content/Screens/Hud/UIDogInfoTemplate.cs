using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Hud;

/// <summary>
/// "ProjectData/UI/UIDogInfo": the dog info HUD along the top of the screen. The lead dog's
/// title, health (with the health-up button) and experience on the left; the four currencies,
/// each with its picture and the store buttons beside gold, diamonds and pet food; the hunger
/// dish with its bar, percentage and the feed button below the title; the walking bonus toast
/// in the middle, the kennel's remote-view button on the right (its background grows while it
/// calls for attention), and the gain effects. Buttons are named after their handlers.
/// </summary>
public static class UIDogInfoTemplate
{
    public const string AtlasPath = "ProjectData/UI/Atlas/Hud";

    public const float ToastSeconds = 1.5f;

    public static void Register(ResourceStore store)
    {
        store.RegisterAsset(AtlasPath, new UIAtlas("Hud", ["gold", "dia", "petfood", "meat", "dish_full", "dish_empty", "remote_back", "remote_back_scale"]));
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIDogInfo, Build);
    }

    public static GameObject Build(Runtime runtime)
    {
        // Just beneath the kennel's menu and every window: the HUD is the backdrop of play.
        var t = new UIScreenTemplate<CUIDogInfo>(runtime, CUIKey.UIDogInfo, panelDepth: -1);
        var hud = t.Screen;

        hud.m_labelCharacterInfo = t.Label("m_labelCharacterInfo", string.Empty, new Vector2(-500f, 330f), new Vector2(240f, 28f));
        hud.m_progressHealth = t.Bar("m_progressHealth", new Vector2(-520f, 300f), new Vector2(200f, 18f));
        hud.m_labelHealth = t.Label("m_labelHealth", string.Empty, new Vector2(-370f, 300f), new Vector2(90f, 22f));
        t.Button("OnClickHealthUp", hud.OnClickHealthUp, "HP+", new Vector2(-290f, 300f), new Vector2(60f, 40f));
        hud.m_progressExperience = t.Bar("m_progressExperience", new Vector2(-520f, 272f), new Vector2(200f, 12f));
        hud.m_labelExperience = t.Label("m_labelExperience", string.Empty, new Vector2(-370f, 272f), new Vector2(90f, 20f));

        hud.m_labelGold = Counter(t, "gold", "m_labelGold", -170f);
        t.Button("OnClickGoldStore", hud.OnClickGoldStore, "+", new Vector2(-90f, 330f), new Vector2(36f, 36f));
        hud.m_labelDia = Counter(t, "dia", "m_labelDia", -10f);
        t.Button("OnClickDiaStore", hud.OnClickDiaStore, "+", new Vector2(70f, 330f), new Vector2(36f, 36f));
        hud.m_labelPetFood = Counter(t, "petfood", "m_labelPetFood", 150f);
        t.Button("OnClickFoodStore", hud.OnClickFoodStore, "+", new Vector2(230f, 330f), new Vector2(36f, 36f));
        hud.m_labelMeat = Counter(t, "meat", "m_labelMeat", 310f);

        var hunger = t.Node("m_uiDogHungryInfo", new Vector2(-560f, 220f));
        var hungry = hunger.AddComponent<CUIDogHungryInfo>();
        hud.m_uiDogHungryInfo = hungry;
        hungry.m_dogFoodDishFull = t.Sprite("m_dogFoodDishFull", "dish_full", Vector2.Zero, new Vector2(40f, 40f), hunger, atlasPath: AtlasPath).GameObject;
        hungry.m_dogFoodDishInsufficient = t.Sprite("m_dogFoodDishInsufficient", "dish_empty", Vector2.Zero, new Vector2(40f, 40f), hunger, atlasPath: AtlasPath).GameObject;
        hungry.m_dogFoodDishInsufficient.SetActive(false);
        hungry.m_labelHungryTimePercent = t.Label("m_labelHungryTimePercent", string.Empty, new Vector2(44f, 0f), new Vector2(48f, 22f), hunger);
        hungry.m_sliderHungryTimeProgress = t.Slider("m_sliderHungryTimeProgress", static () => { }, new Vector2(40f, -26f), new Vector2(100f, 10f), hunger);

        // The bar only shows the time; it is not something to drag.
        hungry.m_sliderHungryTimeProgress.IsEnabled = false;
        t.Button("OnClickGiveDogFood", hud.OnClickGiveDogFood, "Feed", new Vector2(150f, 0f), new Vector2(80f, 40f), hunger);

        var toast = t.Node("m_RandomAbility", new Vector2(0f, 160f), active: false);
        hud.m_RandomAbility = toast;
        hud.m_labelRandomAbilityDesc = t.Label("m_labelRandomAbilityDesc", string.Empty, new Vector2(-40f, 0f), new Vector2(140f, 28f), toast);
        hud.m_labelRandomAbilityValue = t.Label("m_labelRandomAbilityValue", string.Empty, new Vector2(60f, 0f), new Vector2(60f, 28f), toast);
        hud.m_tweenScaleRandomAbility = t.Tween<TweenScale>(toast, ToastSeconds);
        hud.m_tweenAlphaRandomAbility = t.Tween<TweenAlpha>(toast, ToastSeconds);

        RemoteViewButton(t, hud);
        hud.m_goldParticle = Effect(t, "m_goldParticle", new Vector2(-170f, 330f));
        hud.m_diaParticle = Effect(t, "m_diaParticle", new Vector2(-10f, 330f));
        UIDogInfoFieldTemplate.Add(t, hud);
        return t.Build();
    }

    /// <summary>The kennel-only view switch under the kennel's camera button, with its normal and its enlarged background.</summary>
    private static void RemoteViewButton(UIScreenTemplate<CUIDogInfo> t, CUIDogInfo hud)
    {
        var size = new Vector2(110f, 80f);
        var button = t.Button("OnClick_CameraViewmode", hud.OnClick_CameraViewmode, "View", new Vector2(560f, -100f), size).GameObject;
        hud.m_btnRemoteMode = button;
        hud.m_ObjRemoteBackIMage = t.Sprite("m_ObjRemoteBackIMage", "remote_back", Vector2.Zero, size, button, depth: 2, atlasPath: AtlasPath).GameObject;
        hud.m_ObjRemoteBackIMageScale = t.Sprite("m_ObjRemoteBackIMageScale", "remote_back_scale", Vector2.Zero, size * 1.25f, button, depth: 2, atlasPath: AtlasPath).GameObject;
        hud.m_ObjRemoteBackIMageScale.SetActive(false);
        hud.m_lstLobbyOnly.Add(button);
    }

    private static UILabel Counter(UIScreenTemplate<CUIDogInfo> t, string picture, string labelName, float x)
    {
        t.Sprite(picture, picture, new Vector2(x - 30f, 330f), new Vector2(26f, 26f), atlasPath: AtlasPath);
        return t.Label(labelName, string.Empty, new Vector2(x + 12f, 330f), new Vector2(56f, 24f));
    }

    private static ParticleSystem Effect(UIScreenTemplate<CUIDogInfo> t, string name, Vector2 position)
    {
        var go = t.Node(name, position, active: false);
        var effect = go.AddComponent<ParticleSystem>();
        effect.PlayOnAwake = false;
        effect.Loop = false;
        effect.Duration = CUIDogInfo.GainEffectSeconds;
        return effect;
    }
}
