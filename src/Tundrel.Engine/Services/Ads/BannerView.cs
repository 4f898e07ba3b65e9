namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// A banner of the first network. Like the real one it appears as soon as it has loaded, so a
/// game that wants it hidden hides it right after asking for it.
/// </summary>
public sealed class BannerView
{
    private readonly MobileAdsClient client;
    private bool hidden;

    internal BannerView(MobileAdsClient client, string unitId, AdSize size, AdPosition position)
    {
        this.client = client;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public AdState State { get; private set; }

    /// <summary>Whether the banner would be drawn: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => State == AdState.Loaded && !hidden;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State == AdState.Destroyed)
        {
            return;
        }

        var refusal = client.RefuseLoad(UnitId);
        if (refusal is not null)
        {
            client.Later(this, 0, () => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(refusal)));
            return;
        }

        State = AdState.Loading;
        var step = client.BannerScript.NextLoad();
        client.Later(this, step.DelaySeconds, () =>
        {
            if (step.Result == AdLoadResult.Filled)
            {
                State = AdState.Loaded;
                Loaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                State = AdState.Idle;
                FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(MobileAdsClient.FailureText(step.Result)));
            }
        });
    }

    public void Show() => hidden = false;

    public void Hide() => hidden = true;

    public void Destroy()
    {
        client.Cancel(this);
        State = AdState.Destroyed;
    }
}
