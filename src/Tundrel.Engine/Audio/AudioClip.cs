using System.Globalization;

namespace Tundrel.Engine.Audio;

/// <summary>
/// A sound asset: a name, a length in seconds and whether its sample data is in memory.
/// Nothing is decoded or heard; loading and unloading are counted so callers can see them.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, bool preloadData = true)
    {
        Name = name;
        Length = length;
        IsDataLoaded = preloadData;
    }

    public string Name { get; }

    /// <summary>Length in seconds; a source playing the clip stops (or wraps) after this much frame time.</summary>
    public float Length { get; }

    public bool IsDataLoaded { get; private set; }

    public int LoadCount { get; private set; }

    public int UnloadCount { get; private set; }

    /// <summary>Brings the sample data into memory; true when it is loaded afterwards.</summary>
    public bool LoadAudioData()
    {
        if (!IsDataLoaded)
        {
            IsDataLoaded = true;
            LoadCount++;
        }

        return true;
    }

    /// <summary>Drops the sample data; a later play loads it again.</summary>
    public bool UnloadAudioData()
    {
        if (IsDataLoaded)
        {
            IsDataLoaded = false;
            UnloadCount++;
        }

        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Length:0.###} s)");
}
