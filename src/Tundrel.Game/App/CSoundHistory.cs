namespace Tundrel.Game.App;

/// <summary>
/// The effect sounds asked for lately, in a ring of fixed size: nothing is heard headless, so a
/// front end reads here what the sound manager played or dropped. Recording copies a record into
/// the ring and allocates nothing; the oldest records give way to new ones.
/// </summary>
public sealed class CSoundHistory
{
    /// <summary>How many of the latest records are kept.</summary>
    public const int Capacity = 256;

    public const string Busy = "every effect source is busy";
    public const string TooFar = "too far from the listener";
    public const string NoSuchSound = "no such sound";

    private readonly CSoundRecord[] m_arrRecords = new CSoundRecord[Capacity];

    /// <summary>How many records were ever made; record n (from 0) is kept while n >= Count - Capacity.</summary>
    public long Count { get; private set; }

    /// <summary>The number of the oldest record still kept.</summary>
    public long Oldest => Math.Max(0, Count - Capacity);

    public CSoundRecord this[long n] => n >= Oldest && n < Count
        ? m_arrRecords[n % Capacity]
        : throw new ArgumentOutOfRangeException(nameof(n), n, "that record is not kept");

    public void Add(in CSoundRecord record)
    {
        m_arrRecords[Count % Capacity] = record;
        Count++;
    }
}
