namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// The first network's rewarded video. A watched video raises opening, started, then rewarded
/// when it ends and closed when the viewer leaves it; a video closed early raises no rewarded.
/// A load while one is under way or an advert is waiting is ignored, as the real client does.
/// </summary>
public sealed class RewardedVideoAd
{
    public const string Format = "rewarded video";

    private readonly MobileAdsClient client;
    private readonly MobileAdLifecycle lifecycle;
    private readonly Action raiseOpening;
    private readonly Action<AdShowStep> queueWatching;
    private readonly Action raiseClosed;

    internal RewardedVideoAd(MobileAdsClient client)
    {
        this.client = client;
        lifecycle = new MobileAdLifecycle(client, this, client.RewardedScript, Format, string.Empty, RaiseLoaded, RaiseFailedToLoad, noteAnswers: true);
        raiseOpening = () => Opening?.Invoke(this, EventArgs.Empty);
        queueWatching = QueueWatching;
        raiseClosed = () => Closed?.Invoke(this, EventArgs.Empty);
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Started;

    public event EventHandler<Reward>? Rewarded;

    public event EventHandler<EventArgs>? Closed;

    public AdState State => lifecycle.State;

    public string UnitId => lifecycle.UnitId;

    /// <summary>Handlers on the closed event (a game that subscribes twice would hear every close twice).</summary>
    public int ClosedHandlerCount => Closed?.GetInvocationList().Length ?? 0;

    public bool IsLoaded() => State == AdState.Loaded;

    public void LoadAd(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        var refusal = client.RefuseLoad(unitId);
        if (State is AdState.Loading or AdState.Loaded or AdState.Showing)
        {
            client.Note($"{Format} load ignored: already {State.ToString().ToLowerInvariant()}");
            return;
        }

        lifecycle.UnitId = unitId;
        lifecycle.Load(refusal);
    }

    public void Show() => lifecycle.Show(raiseOpening, queueWatching, raiseClosed);

    private void QueueWatching(AdShowStep step)
    {
        var open = step.OpenDelaySeconds;
        client.Later(this, open, () => Started?.Invoke(this, EventArgs.Empty));
        if (step.Viewing == AdViewing.WatchedToEnd)
        {
            client.Later(this, open + step.LengthSeconds, () => Rewarded?.Invoke(this, new Reward("reward", 1)));
        }
    }

    private void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    private void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
}
