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

    internal RewardedVideoAd(MobileAdsClient client)
    {
        this.client = client;
    }

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Started;

    public event EventHandler<Reward>? Rewarded;

    public event EventHandler<EventArgs>? Closed;

    public AdState State { get; private set; }

    public string UnitId { get; private set; } = string.Empty;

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

        UnitId = unitId;
        if (refusal is not null)
        {
            client.Later(this, 0, () => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(refusal)));
            return;
        }

        State = AdState.Loading;
        var step = client.RewardedScript.NextLoad();
        client.Later(this, step.DelaySeconds, () =>
        {
            if (step.Result == AdLoadResult.Filled)
            {
                State = AdState.Loaded;
                client.Note($"{Format} {unitId} loaded");
                Loaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                State = AdState.Idle;
                client.Note($"{Format} {unitId} failed to load: {MobileAdsClient.FailureText(step.Result)}");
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
        var step = client.RewardedScript.NextShow();
        if (step.Viewing == AdViewing.FailedToShow)
        {
            client.Later(this, 0, () =>
            {
                State = AdState.Idle;
                FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("Internal error: the advert could not be shown"));
            });
            return;
        }

        var watched = step.Viewing == AdViewing.WatchedToEnd;
        var open = step.OpenDelaySeconds;
        client.Later(this, open, () =>
        {
            client.Show(Format, UnitId, step.LengthSeconds);
            Opening?.Invoke(this, EventArgs.Empty);
        });
        client.Later(this, open, () => Started?.Invoke(this, EventArgs.Empty));
        if (watched)
        {
            client.Later(this, open + step.LengthSeconds, () => Rewarded?.Invoke(this, new Reward("reward", 1)));
        }

        client.Later(this, open + step.LengthSeconds + (watched ? client.RewardedScript.CloseDelaySeconds : 0), () =>
        {
            State = AdState.Idle;
            client.Hide();
            Closed?.Invoke(this, EventArgs.Empty);
        });
    }
}
