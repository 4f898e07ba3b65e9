using Tundrel.Engine.Timing;

namespace Tundrel.Engine.Core;

/// <summary>What a host injects into a runtime: clocks, randomness and folders.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Where preferences and saves live; null keeps everything in memory.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Folder of the text assets; defaults to "Content" beside the program.</summary>
    public string? ContentRoot { get; set; }

    public IDeviceClock DeviceClock { get; set; } = new SystemDeviceClock();

    public int RandomSeed { get; set; }

    public string SystemLanguage { get; set; } = "English";
}
