using System.Globalization;
using Tundrel.Engine.Core;

namespace Tundrel.Cli;

/// <summary>A short line-up of the world behind the screens: the level, the time and a few root objects.</summary>
public static class WorldSummary
{
    public const int MaxRootObjects = 8;

    public static ScreenSection Describe(Runtime runtime)
    {
        var items = new List<ScreenItem>();
        var more = 0;
        foreach (var root in runtime.RootObjects)
        {
            if (items.Count == MaxRootObjects)
            {
                more++;
                continue;
            }

            var state = root.ActiveInHierarchy ? "active" : "inactive";
            var children = root.Transform.ChildCount;
            var text = children == 0 ? state : $"{state}, {children} children";
            if (root.KeepAcrossLoads)
            {
                text += ", kept across loads";
            }

            items.Add(new ScreenItem(root.Name, "object", text));
        }

        if (more > 0)
        {
            items.Add(new ScreenItem($"... and {more} more", "objects", string.Empty));
        }

        var level = runtime.CurrentLevel.Length == 0 ? "(none loaded)" : runtime.CurrentLevel;
        var time = runtime.Time.Time.ToString("0.00", CultureInfo.InvariantCulture);
        return new ScreenSection("Scene", $"level {level} - frame {runtime.Time.FrameCount} - {time} s", items, "(no objects)");
    }
}
