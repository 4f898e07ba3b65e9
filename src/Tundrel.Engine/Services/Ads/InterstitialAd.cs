namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// A full-screen advert of the first network for one unit id. It is shown once: after it closes
/// the game makes a new one (or destroys it and makes another) to show the next.
/// </summary>
public sealed class InterstitialAd
{
    public const string Format = "full-screen";

    private readonly MobileAdsClient client;

    internal InterstitialAd(MobileAdsClient client, string unitId)
    {
        this.client = client;
        UnitId = unitId;
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Closed;

    public string UnitId { get; }

    public AdState State { get; private set; }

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

        var refusal = client.RefuseLoad(UnitId);
        if (refusal is not null)
        {
            client.Later(this, 0, () => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(refusal)));
            return;
        }

        State = AdState.Loading;
        var step = client.InterstitialScript.NextLoad();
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

    public void Show()
    {
        if (State != AdState.Loaded)
        {
            client.Note($"{Format} show ignored: nothing loaded");
            return;
        }

        State = AdState.Showing;
        ShowCount++;
        var step = client.InterstitialScript.NextShow();
        if (step.Viewing == AdViewing.FailedToShow)
        {
            client.Later(this, 0, () =>
            {
                State = AdState.Idle;
                FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("Internal error: the advert could not be shown"));
            });
            return;
        }

        client.Later(this, step.OpenDelaySeconds, () =>
        {
            client.Show(Format, UnitId, step.LengthSeconds);
            Opening?.Invoke(this, EventArgs.Empty);
        });
        var closeAt = step.OpenDelaySeconds + step.LengthSeconds + (step.Viewing == AdViewing.WatchedToEnd ? client.InterstitialScript.CloseDelaySeconds : 0);
        client.Later(this, closeAt, () =>
        {
            // Shown once: a new load is needed for the next one.
            State = AdState.Idle;
            client.Hide();
            Closed?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Destroy()
    {
        if (State == AdState.Showing)
        {
            client.Hide();
        }

        client.Cancel(this);
        State = AdState.Destroyed;
    }
}
