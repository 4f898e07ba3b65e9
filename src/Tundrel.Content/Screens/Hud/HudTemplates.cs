using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Screens.Hud;

namespace Tundrel.Content.Screens.Hud;

/// <summary>
/// The pieces the HUD pools hang over the world: floating numbers, HP gauges (the dogs' with
/// their level and the six wish icons, each a button with the wish as its caption), and the three
/// navigation arrows. None has a panel of its own; they live under the HUD layer.
/// </summary>
public static class HudTemplates
{
    /// <summary>Seconds a floating number holds where it appeared before it follows its point.</summary>
    public const float FirstAnimationSeconds = 0.3f;

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(CResourcePath.HudDamagePath_Normal, r => Damage(r, "Damage_Normal", new Vector4(1f, 1f, 1f, 1f)));
        store.RegisterTemplate(CResourcePath.HudDamagePath_Critical, r => Damage(r, "Damage_Critical", new Vector4(1f, 0.85f, 0.2f, 1f)));
        store.RegisterTemplate(CResourcePath.HudHPGaugePath, r => Gauge(r, "HPGauge", false));
        store.RegisterTemplate(CResourcePath.HudHeroHPGaugePath, r => Gauge(r, "HPGauge_Hero", true));
        store.RegisterTemplate(CResourcePath.Hud2dNavyPath, r => Navy(r, "Hud2dNavy"));
        store.RegisterTemplate(CResourcePath.HudPlayer2dNavyPath, r => Navy(r, "Hud2dNavyPlayer"));
        store.RegisterTemplate(CResourcePath.Hud2dNotRotateNavyPath, r => Navy(r, "Hud2dNotRotateNavy"));
    }

    private static GameObject Damage(Runtime runtime, string name, Vector4 colour)
    {
        var root = runtime.CreateObject(name);
        var hud = root.AddComponent<CHUDDamage>();
        hud.m_fFirstAnimationDuration = FirstAnimationSeconds;
        hud.m_UILabel = UIWidgets.Widget<UILabel>(runtime, "m_UILabel", Vector2.Zero, new Vector2(120f, 30f), root, 20);
        hud.m_UILabel.Color = colour;
        root.SetLayerRecursively(Layers.UI);
        return root;
    }

    private static GameObject Gauge(Runtime runtime, string name, bool hero)
    {
        var root = runtime.CreateObject(name);
        var gauge = root.AddComponent<CHUDHPGauge>();
        var atlas = runtime.Resources.Load<UIAtlas>(UIScreenTemplate<Tundrel.Game.UI.CUIBase>.CommonAtlasPath);
        gauge.m_pUISprite = UIWidgets.Sprite(runtime, "m_pUISprite", atlas, "bar", Vector2.Zero, new Vector2(60f, 6f), root, 10);
        if (hero)
        {
            gauge.m_pUILabel = UIWidgets.Widget<UILabel>(runtime, "m_pUILabel", new Vector2(-40f, 0f), new Vector2(20f, 16f), root, 11);
            for (var i = 0; i < CHUDHPGauge.IconNames.Length; i++)
            {
                var caption = CHUDHPGauge.IconNames[i];
                var button = UIWidgets.Widget<UIButton>(runtime, CHUDHPGauge.IconNames[i], new Vector2(0f, 34f), new Vector2(44f, 44f), root, 12);
                button.OnClick = Handler(gauge, i);
                button.ClickSound = "UiButton";
                UIWidgets.Widget<UILabel>(runtime, "Label", Vector2.Zero, new Vector2(44f, 44f), button.GameObject, 13).Text = caption;
                gauge.m_lstMind.Add(button.GameObject);
            }
        }

        root.SetLayerRecursively(Layers.UI);
        return root;
    }

    private static Action Handler(CHUDHPGauge gauge, int icon) => icon switch
    {
        0 => gauge.OnClick_Hungry,
        1 => gauge.OnClick_NeedSnack,
        2 => gauge.OnClick_NeedBall,
        3 => gauge.OnClick_Punny,
        4 => gauge.OnClick_Satisfied,
        _ => gauge.OnClick_NeedSleep,
    };

    private static GameObject Navy(Runtime runtime, string name)
    {
        var root = runtime.CreateObject(name);
        var navy = root.AddComponent<CHUD2DNavy>();
        var atlas = runtime.Resources.Load<UIAtlas>(UIScreenTemplate<Tundrel.Game.UI.CUIBase>.CommonAtlasPath);
        navy.m_pTownIn = UIWidgets.Sprite(runtime, "m_pTownIn", atlas, "check", Vector2.Zero, new Vector2(32f, 32f), root, 10).GameObject;

        // A target outside the town is told apart by its colour; the arrow shows one of the two.
        var townOut = UIWidgets.Sprite(runtime, "m_pTownOut", atlas, "check", Vector2.Zero, new Vector2(32f, 32f), root, 10);
        townOut.Color = new Vector4(1f, 0.6f, 0.2f, 1f);
        navy.m_pTownOut = townOut.GameObject;
        navy.m_pTownOut.SetActive(false);
        root.SetLayerRecursively(Layers.UI);
        return root;
    }
}
