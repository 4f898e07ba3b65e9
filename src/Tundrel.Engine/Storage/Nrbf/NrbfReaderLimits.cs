namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>Bounds that keep a damaged or hostile file from costing unbounded memory or stack.</summary>
public sealed record NrbfReaderLimits
{
    public static readonly NrbfReaderLimits Default = new();

    /// <summary>Largest input accepted, in bytes.</summary>
    public int MaxBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>Most records the graph may hold.</summary>
    public int MaxRecords { get; init; } = 200_000;

    /// <summary>Longest array or list accepted.</summary>
    public int MaxArrayLength { get; init; } = 100_000;

    /// <summary>Deepest nesting of records below the root.</summary>
    public int MaxDepth { get; init; } = 64;
}
