namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// A full-screen advert of the first network for one unit id. It is shown once: after it closes
/// the game makes a new one (or destroys it and makes another) to show the next.
/// </summary>
public sealed class InterstitialAd
{
    public const string Format = "full-screen";

    private readonly MobileAdsClient client;
    private readonly MobileAdLifecycle lifecycle;
    private readonly Action raiseOpening;
    private readonly Action raiseClosed;

    internal InterstitialAd(MobileAdsClient client, string unitId)
    {
        this.client = client;
        lifecycle = new MobileAdLifecycle(client, this, client.InterstitialScript, Format, unitId, RaiseLoaded, RaiseFailedToLoad);
        raiseOpening = () => Opening?.Invoke(this, EventArgs.Empty);
        raiseClosed = () => Closed?.Invoke(this, EventArgs.Empty);
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Closed;

    public string UnitId => lifecycle.UnitId;

    public AdState State => lifecycle.State;

    public int ShowCount { get; private set; }

    public bool IsLoaded() => State == AdState.Loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is AdState.Destroyed or AdState.Loading or AdState.Loaded or AdState.Showing)
        {
            client.Note($"{Format} load ignored: {State.ToString().ToLowerInvariant()}");
            return;
        }

        lifecycle.Load(client.RefuseLoad(UnitId));
    }

    public void Show()
    {
        // Counted when it is tried, even if the network then fails to show it.
        if (State == AdState.Loaded)
        {
            ShowCount++;
        }

        lifecycle.Show(raiseOpening, null, raiseClosed);
    }

    public void Destroy() => lifecycle.Destroy();

    private void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    private void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
}
