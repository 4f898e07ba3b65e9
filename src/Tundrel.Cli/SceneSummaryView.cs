using System.Globalization;
using Tundrel.Engine.Core;

namespace Tundrel.Cli;

/// <summary>
/// The screen as the engine can describe it before there are widgets: the level and its root
/// objects with their direct children. Nothing on it can be tapped.
/// </summary>
public sealed class SceneSummaryView : IScreenView
{
    private readonly Runtime runtime;

    public SceneSummaryView(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public ScreenSnapshot Capture()
    {
        var items = new List<ScreenItem>();
        foreach (var root in runtime.RootObjects)
        {
            items.Add(Describe(root, 0));
            foreach (var child in root.Transform.Children)
            {
                items.Add(Describe(child.GameObject, 1));
            }
        }

        var level = runtime.CurrentLevel.Length == 0 ? "(none loaded)" : runtime.CurrentLevel;
        var time = runtime.Time.Time.ToString("0.00", CultureInfo.InvariantCulture);
        return new ScreenSnapshot("Scene", $"level {level} - frame {runtime.Time.FrameCount} - {time} s", items);
    }

    public TapOutcome Tap(string name) => TapOutcome.NotOnScreen(name);

    private static ScreenItem Describe(GameObject obj, int depth)
    {
        var parts = new List<string> { obj.ActiveInHierarchy ? "active" : "inactive" };
        if (obj.Transform.ChildCount > 0)
        {
            parts.Add($"{obj.Transform.ChildCount} children");
        }

        if (obj.KeepAcrossLoads)
        {
            parts.Add("kept across loads");
        }

        var components = string.Join(", ", obj.Components.Select(c => c.GetType().Name));
        if (components.Length > 0)
        {
            parts.Add(components);
        }

        return new ScreenItem(obj.Name, "object", string.Join("; ", parts), depth);
    }
}
