using Tundrel.Engine.Resources;

namespace Tundrel.Content.Entities;

/// <summary>The entity templates, the character models they load and the pooled effects.</summary>
public static class EntityContent
{
    public static void Register(ResourceStore store)
    {
        EntityTemplates.Register(store);
        ModelTemplates.Register(store);
        EffectTemplates.Register(store);
        ProjectileTemplates.Register(store);
    }
}
