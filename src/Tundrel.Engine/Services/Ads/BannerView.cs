namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// A banner of the first network. Like the real one it appears as soon as it has loaded, so a
/// game that wants it hidden hides it right after asking for it.
/// </summary>
public sealed class BannerView
{
    private readonly MobileAdsClient client;
    private readonly MobileAdLifecycle lifecycle;
    private bool hidden;

    internal BannerView(MobileAdsClient client, string unitId, AdSize size, AdPosition position)
    {
        this.client = client;
        lifecycle = new MobileAdLifecycle(client, this, client.BannerScript, "banner", unitId, RaiseLoaded, RaiseFailedToLoad);
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public string UnitId => lifecycle.UnitId;

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public AdState State => lifecycle.State;

    /// <summary>Whether the banner would be drawn: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => State == AdState.Loaded && !hidden;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State == AdState.Destroyed)
        {
            return;
        }

        lifecycle.Load(client.RefuseLoad(UnitId));
    }

    public void Show() => hidden = false;

    public void Hide() => hidden = true;

    public void Destroy() => lifecycle.Destroy();

    private void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);

    private void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
}
