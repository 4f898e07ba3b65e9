using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Entities;

namespace Tundrel.Content.Entities;

/// <summary>The shots the Projectile rows name ("ProjectData/Projectile/" + resource): a node with its projectile component; what it shows comes from its body effect.</summary>
public static class ProjectileTemplates
{
    public static readonly string[] All = ["Tundrel/Bark01", "Tundrel/Howl01"];

    public static void Register(ResourceStore store)
    {
        foreach (var resource in All)
        {
            var name = resource[(resource.LastIndexOf('/') + 1)..];
            store.RegisterTemplate(CResourcePath.ProjectilePath + resource, runtime => Build(runtime, name));
        }
    }

    private static GameObject Build(Runtime runtime, string name)
    {
        var obj = runtime.CreateObject(name);
        obj.AddComponent<CProjectile>();
        return obj;
    }
}
