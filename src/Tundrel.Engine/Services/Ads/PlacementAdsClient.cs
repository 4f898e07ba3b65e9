using Tundrel.Engine.Core;

namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// The second ad network's client: initialised with a game id (and a test-mode flag), it keeps
/// its placements loaded by itself, says whether one is ready, and shows one with a single
/// result: finished, skipped or failed. A placement reloads after every show; one that found
/// no advert tries again after <see cref="RetrySeconds"/>.
/// </summary>
public sealed class PlacementAdsClient : AdNetworkClient
{
    public const string Name = "ad network 2";

    /// <summary>The placements every game id has on this network unless its dashboard says otherwise.</summary>
    public static readonly IReadOnlyList<string> StandardPlacements = ["video", "rewardedVideo"];

    private readonly Dictionary<string, bool> ready = new(StringComparer.Ordinal);
    private readonly List<string> placements = new(StandardPlacements);

    private PlacementAdsClient(Runtime runtime)
        : base(runtime, Name)
    {
    }

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = string.Empty;

    public bool TestMode { get; private set; }

    public bool IsShowing { get; private set; }

    public AdScript Script { get; } = new();

    public double RetrySeconds { get; set; } = 30;

    /// <summary>The placements this game id has; change before initialising.</summary>
    public IList<string> Placements => placements;

    public static PlacementAdsClient For(Runtime runtime) => runtime.GetOrAddSystem(static rt => new PlacementAdsClient(rt));

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            Trace("initialise ignored: already initialised");
            return;
        }

        if (string.IsNullOrWhiteSpace(gameId))
        {
            Runtime.Log.Error($"{Name}: initialise refused: no game id");
            return;
        }

        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        Trace($"initialised with game {gameId}{(testMode ? " in test mode" : string.Empty)}");
        foreach (var placement in placements)
        {
            Load(placement);
        }
    }

    public bool IsReady(string placementId) => IsInitialized && !IsShowing && ready.TryGetValue(placementId, out var r) && r;

    public void Show(string placementId, ShowOptions? options = null)
    {
        var callback = options?.ResultCallback;
        if (!IsReady(placementId))
        {
            Trace($"show of {placementId} failed: not ready");
            Schedule(this, 0, () => callback?.Invoke(ShowResult.Failed));
            return;
        }

        ready[placementId] = false;
        IsShowing = true;
        var step = Script.NextShow();
        if (step.Viewing == AdViewing.FailedToShow)
        {
            Schedule(this, 0, () => Finish(placementId, ShowResult.Failed, callback));
            return;
        }

        Schedule(this, step.OpenDelaySeconds, () => BeginPlaying(placementId, placementId, step.LengthSeconds));
        var result = step.Viewing == AdViewing.WatchedToEnd ? ShowResult.Finished : ShowResult.Skipped;
        var endAt = step.OpenDelaySeconds + step.LengthSeconds + (result == ShowResult.Finished ? Script.CloseDelaySeconds : 0);
        Schedule(this, endAt, () => Finish(placementId, result, callback));
    }

    private void Finish(string placementId, ShowResult result, Action<ShowResult>? callback)
    {
        IsShowing = false;
        EndPlaying();
        Trace($"{placementId} ended: {result}");
        Load(placementId);
        callback?.Invoke(result);
    }

    private void Load(string placementId)
    {
        ready[placementId] = false;
        var step = Script.NextLoad();
        Schedule(this, step.DelaySeconds, () =>
        {
            if (step.Result == AdLoadResult.Filled)
            {
                ready[placementId] = true;
                Trace($"{placementId} ready");
            }
            else
            {
                Trace($"{placementId} not filled ({step.Result}); trying again in {RetrySeconds} s");
                Schedule(this, RetrySeconds, () => Load(placementId));
            }
        });
    }
}
