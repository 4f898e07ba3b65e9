using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Entities;

namespace Tundrel.Content.Entities;

/// <summary>
/// The effects the Effect rows name ("ProjectData/Effect/" + resource): where each sits and
/// whether it turns with its node. The gold effect has a sparkle only the main player's own shows.
/// </summary>
public static class EffectTemplates
{
    public const string MainPlayerOnlyPart = "MainPlayerOnly";

    public static readonly (string Resource, CEffect.E_EffectSocketType Socket, string SocketName, bool FollowRotation, bool MainOnlyPart)[] All =
    [
        ("Common/noty_target", CEffect.E_EffectSocketType.eTargetRoot, "", false, false),
        ("Common/noty_pick_point", CEffect.E_EffectSocketType.ePosition, "", false, false),
        ("Common/noty_move_point", CEffect.E_EffectSocketType.ePosition, "", false, false),
        ("Common/noty_range_01", CEffect.E_EffectSocketType.eTargetRoot, "", true, false),
        ("Hit/fx_hit_normal", CEffect.E_EffectSocketType.eSocket, CEntityModelComponent.ObjectName.HitPoint, false, false),
        ("Skill/fx_bark_wave", CEffect.E_EffectSocketType.eTargetRoot, "", true, false),
        ("Skill/fx_howl", CEffect.E_EffectSocketType.eSocket, "Bip001 Head", false, false),
        ("Common/fx_spawn", CEffect.E_EffectSocketType.eTargetRoot, "", false, false),
        ("Common/fx_gold_get", CEffect.E_EffectSocketType.eTargetRoot, "", false, true),

        // The howl's ring travels with its shot, which is a plain node with no bones to sit on.
        ("Skill/fx_howl_ring", CEffect.E_EffectSocketType.eTargetRoot, "", false, false),
    ];

    public static void Register(ResourceStore store)
    {
        foreach (var (resource, socket, socketName, followRotation, mainOnly) in All)
        {
            var name = resource[(resource.LastIndexOf('/') + 1)..];
            store.RegisterTemplate(CResourcePath.EffectPath + resource, runtime => Build(runtime, name, socket, socketName, followRotation, mainOnly));
        }
    }

    private static GameObject Build(Runtime runtime, string name, CEffect.E_EffectSocketType socket, string socketName, bool followRotation, bool mainOnly)
    {
        var obj = runtime.CreateObject(name);
        var effect = obj.AddComponent<CEffect>();
        effect.m_eSocketType = socket;
        effect.m_strSocketName = socketName;
        effect.m_eRotationType = followRotation ? CEffect.E_EffectFollowType.eFollow : CEffect.E_EffectFollowType.eFixed;
        if (socket == CEffect.E_EffectSocketType.ePosition)
        {
            // Ground markers are authored at half size.
            obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        }

        if (mainOnly)
        {
            effect.m_pMyCharacterOnlyViewEffect = [runtime.CreateObject(MainPlayerOnlyPart, obj.Transform)];
        }

        return obj;
    }
}
