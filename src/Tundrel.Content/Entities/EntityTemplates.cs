using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Entities;

namespace Tundrel.Content.Entities;

/// <summary>
/// "ProjectData/Entity/": one entity with the companions its role needs. The town dog and the
/// runner are steered by input and moved by movement, the town dog attacks through skill use;
/// kennel dogs and animals run behaviour states; previews and mission items have no behaviour,
/// and previews take no HP gauge. The model (with its collider) is loaded under the entity.
/// </summary>
public static class EntityTemplates
{
    [Flags]
    public enum Companions
    {
        None = 0,
        Input = 1,
        Movement = 2,
        Skill = 4,
        Behaviour = 8,
        HPGauge = 16,
        GameButtons = 32,
        CameraShake = 64,
    }

    /// <summary>Every template with the companions beyond the entity, model, action and animation that all carry.</summary>
    public static readonly (string Path, Companions Extra)[] All =
    [
        (CResourcePath.GamePlayerPrefabPath, Companions.Input | Companions.Movement | Companions.Skill | Companions.Behaviour | Companions.HPGauge | Companions.GameButtons | Companions.CameraShake),
        (CResourcePath.LobbyPlayerPrefabPath, Companions.Movement | Companions.Behaviour | Companions.HPGauge),
        (CResourcePath.MiniGamePlayerPrefabPath, Companions.Input | Companions.Movement | Companions.Behaviour | Companions.CameraShake),
        (CResourcePath.UIPlayePrefabPath, Companions.None),
        (CResourcePath.MonsterPrefabPath, Companions.Movement | Companions.Behaviour | Companions.HPGauge),
        (CResourcePath.ItemPrefabPath, Companions.HPGauge),
    ];

    public static void Register(ResourceStore store)
    {
        foreach (var (path, extra) in All)
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            store.RegisterTemplate(path, runtime => Build(runtime, name, extra));
        }
    }

    private static GameObject Build(Runtime runtime, string name, Companions extra)
    {
        var obj = runtime.CreateObject(name);
        obj.AddComponent<CEntity>();
        obj.AddComponent<CEntityModelComponent>();
        obj.AddComponent<CEntityActionComponent>();
        obj.AddComponent<CEntityAnimationComponent>();
        if (extra.HasFlag(Companions.Movement))
        {
            obj.AddComponent<CEntityMoveComponent>();
        }

        if (extra.HasFlag(Companions.Input))
        {
            obj.AddComponent<CEntityInputComponent>();
        }

        if (extra.HasFlag(Companions.Skill))
        {
            obj.AddComponent<CEntitySkillComponent>();
        }

        if (extra.HasFlag(Companions.Behaviour))
        {
            obj.AddComponent<CEntityAIComponent>();
        }

        if (extra.HasFlag(Companions.HPGauge))
        {
            obj.AddComponent<CEntityHPGaugeComponent>();
        }

        if (extra.HasFlag(Companions.GameButtons))
        {
            obj.AddComponent<CEntityGameButtonComponent>();
        }

        if (extra.HasFlag(Companions.CameraShake))
        {
            obj.AddComponent<CEntityShakeCameraComponent>();
        }

        return obj;
    }
}
