namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// Decides how the fake network answers: each load and each show takes the next queued step,
/// or the default when none is queued. Tests queue steps to choose failure, no fill, an early
/// close, a skip or a delay for one particular call.
/// </summary>
public sealed class AdScript
{
    public const double DefaultLoadDelaySeconds = 0.5;
    public const double DefaultAdvertSeconds = 5.0;

    private readonly Queue<AdLoadStep> loads = new();
    private readonly Queue<AdShowStep> shows = new();

    /// <summary>Used when no load step is queued: filled after half a second.</summary>
    public AdLoadStep DefaultLoad { get; set; } = new(AdLoadResult.Filled, DefaultLoadDelaySeconds);

    /// <summary>Used when no show step is queued: watched to the end of a five-second advert.</summary>
    public AdShowStep DefaultShow { get; set; } = new(AdViewing.WatchedToEnd, DefaultAdvertSeconds);

    /// <summary>Seconds between the end of a watched advert and the viewer closing it.</summary>
    public double CloseDelaySeconds { get; set; } = 0.25;

    public AdScript QueueLoad(AdLoadResult result, double? delaySeconds = null)
    {
        loads.Enqueue(new AdLoadStep(result, delaySeconds ?? DefaultLoad.DelaySeconds));
        return this;
    }

    public AdScript QueueShow(AdViewing viewing, double? lengthSeconds = null, double openDelaySeconds = 0)
    {
        shows.Enqueue(new AdShowStep(viewing, lengthSeconds ?? DefaultShow.LengthSeconds, openDelaySeconds));
        return this;
    }

    public void Clear()
    {
        loads.Clear();
        shows.Clear();
    }

    internal AdLoadStep NextLoad() => loads.Count > 0 ? loads.Dequeue() : DefaultLoad;

    internal AdShowStep NextShow() => shows.Count > 0 ? shows.Dequeue() : DefaultShow;
}
