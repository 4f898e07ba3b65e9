using Tundrel.Engine.Audio;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// Every resource a shipped table row names, resolved against the registered content the way the
/// game builds its path. What is still missing is listed in <see cref="StillToAdd"/>: whoever
/// adds a template, clip, atlas or level deletes its line, and the list is empty once the whole
/// game is built. A line for something that now resolves fails too, so the list never goes stale.
/// </summary>
public class ContentResolutionTests
{
    /// <summary>
    /// What the rows name that no one has built yet, as "kind path"; a line ending in "*" stands
    /// for everything missing below that folder and goes once nothing there is missing.
    /// </summary>
    private static readonly string[] StillToAdd =
    [
    ];

    private static bool Covers(string line, string missing) =>
        line.EndsWith('*') ? missing.StartsWith(line[..^1], StringComparison.Ordinal) : line == missing;

    /// <summary>Every resource the shipped rows name that the registered content lacks, as "kind path".</summary>
    internal static SortedSet<string> Unresolved(ResourceStore store, CTableDataManager t)
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        void Template(string path)
        {
            if (!store.HasTemplate(path))
            {
                missing.Add("template " + path);
            }
        }

        foreach (var ui in t.UITable.GetDictionaryAllData().Values)
        {
            Template(CUIManager.UITemplateRoot + ui.ResourcePath);
        }

        foreach (var prefab in t.PrefabTable.GetDictionaryAllData().Values)
        {
            Template(CResourcePath.PrefabPath + prefab.FilePath + prefab.FileName);
        }

        foreach (var trigger in t.MapTriggerTable.GetDictionaryAllData().Values)
        {
            foreach (var name in trigger.FileName)
            {
                Template(CResourcePath.TriggerPath + name);
            }
        }

        foreach (var effect in t.EffectTable.GetDictionaryAllData().Values)
        {
            Template(CResourcePath.EffectPath + effect.Resource);
        }

        foreach (var projectile in t.ProjectileTable.GetDictionaryAllData().Values)
        {
            Template(CResourcePath.ProjectilePath + projectile.ProjectileResource);
        }

        foreach (var clip in t.SoundClipTable.GetDictionaryAllData().Values)
        {
            var path = CResourcePath.SoundPath + clip.Path + Path.GetFileNameWithoutExtension(clip.FileName);
            if (store.Load<AudioClip>(path) is null)
            {
                missing.Add("clip " + path);
            }
        }

        foreach (var image in t.ImageTable.GetDictionaryAllData().Values)
        {
            var path = image.FilePath + image.AtlasName;
            var atlas = store.Load<UIAtlas>(path);
            if (atlas is null)
            {
                missing.Add("atlas " + path);
            }
            else if (!atlas.HasSprite(image.FileName))
            {
                missing.Add("sprite " + path + "/" + image.FileName);
            }
        }

        foreach (var map in t.MapTable.GetDictionaryAllData().Values)
        {
            if (store.FindLevel(map.FileName) is null)
            {
                missing.Add("level " + map.FileName);
            }
        }

        return missing;
    }

    [Fact]
    public void Every_resource_a_row_names_is_registered_or_listed_as_still_to_add()
    {
        using var game = new GameFixture();

        var missing = Unresolved(game.Runtime.Resources, CTableDataManager.Get);

        var unlisted = missing.Where(m => !StillToAdd.Any(line => Covers(line, m))).ToList();
        var stale = StillToAdd.Where(line => !missing.Any(m => Covers(line, m))).ToList();
        Assert.True(unlisted.Count == 0 && stale.Count == 0, "not registered and not listed:\n" + string.Join("\n", unlisted)
            + "\nlisted but registered now (delete the line):\n" + string.Join("\n", stale));
    }
}
