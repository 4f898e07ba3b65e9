using Tundrel.Engine.Core;

namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// The first ad network's client: initialised with an application id, it offers its single
/// rewarded video, full-screen adverts and banners by unit id. Each format follows its own
/// script, so a test can make the rewarded video fail while full-screen adverts still fill.
/// </summary>
public sealed class MobileAdsClient : AdNetworkClient
{
    public const string Name = "ad network 1";

    private RewardedVideoAd? rewardedVideo;

    private MobileAdsClient(Runtime runtime)
        : base(runtime, Name)
    {
    }

    public bool IsInitialized { get; private set; }

    public string AppId { get; private set; } = string.Empty;

    public AdScript RewardedScript { get; } = new();

    public AdScript InterstitialScript { get; } = new();

    public AdScript BannerScript { get; } = new();

    /// <summary>The network's one rewarded video object; the same instance on every call.</summary>
    public RewardedVideoAd RewardedVideo => rewardedVideo ??= new RewardedVideoAd(this);

    /// <summary>The client of this runtime, added to its frame on first use.</summary>
    public static MobileAdsClient For(Runtime runtime) => runtime.GetOrAddSystem(static rt => new MobileAdsClient(rt));

    public void Initialize(string appId)
    {
        if (string.IsNullOrWhiteSpace(appId))
        {
            Runtime.Log.Error($"{Name}: initialise refused: no application id");
            return;
        }

        AppId = appId;
        IsInitialized = true;
        Trace($"initialised with application {appId}");
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new(this, unitId, size, position);

    /// <summary>Why a load cannot even start, or null when it can.</summary>
    internal string? RefuseLoad(string unitId)
    {
        if (!IsInitialized)
        {
            return "Internal error: the client is not initialised";
        }

        return string.IsNullOrWhiteSpace(unitId) ? "Invalid request: no ad unit id" : null;
    }

    internal static string FailureText(AdLoadResult result) => result == AdLoadResult.NoFill ? "No fill" : "Network error";

    internal void Later(object owner, double delaySeconds, Action action) => Schedule(owner, delaySeconds, action);

    internal void Cancel(object owner) => CancelFor(owner);

    internal void Show(string format, string unitId, double lengthSeconds) => BeginPlaying(format, unitId, lengthSeconds);

    internal void Hide() => EndPlaying();

    internal void Note(string message) => Trace(message);
}
