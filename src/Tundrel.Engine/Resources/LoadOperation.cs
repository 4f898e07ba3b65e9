namespace Tundrel.Engine.Resources;

/// <summary>A level load in progress; polled once per frame by whoever asked for it.</summary>
public sealed class LoadOperation
{
    internal LoadOperation(string levelName)
    {
        LevelName = levelName;
    }

    public string LevelName { get; }

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Set when no level of that name exists; the load then only clears the old level.</summary>
    public bool Missing { get; internal set; }
}
