using Tundrel.Engine.Core;

namespace Tundrel.Engine.Services.Ads;

/// <summary>
/// Common ground of the fake ad-network clients. Real clients answer from their own threads and
/// the game only ever sees the answer on the main thread in a later frame; here every answer is
/// queued and delivered right after the input snapshot of the first frame in which enough frame
/// time has passed (never the frame that asked, never the wall clock), so runs repeat exactly.
/// </summary>
public abstract class AdNetworkClient : IFrameSystem
{
    private readonly List<PendingCallback> pending = new();
    private long sequence;
    private int frame;

    protected AdNetworkClient(Runtime runtime, string networkName)
    {
        Runtime = runtime;
        NetworkName = networkName;
    }

    public string NetworkName { get; }

    /// <summary>Unscaled frame time this client has seen, in seconds.</summary>
    public double Now { get; private set; }

    /// <summary>The advert this network has on screen, or null.</summary>
    public PlayingAdvert? Playing { get; private set; }

    /// <summary>Callbacks waiting for their frame.</summary>
    public int PendingCallbacks => pending.Count;

    protected Runtime Runtime { get; }

    /// <summary>The advert on screen from any ad network that this runtime has, or null.</summary>
    public static PlayingAdvert? FindPlaying(Runtime runtime)
    {
        var first = runtime.GetSystem<MobileAdsClient>()?.Playing;
        return first ?? runtime.GetSystem<PlacementAdsClient>()?.Playing;
    }

    /// <summary>Seconds of frame time until the advert on screen ends (0 when none is on screen).</summary>
    public static double SecondsLeft(Runtime runtime)
    {
        AdNetworkClient? client = runtime.GetSystem<MobileAdsClient>();
        if (client?.Playing is null)
        {
            client = runtime.GetSystem<PlacementAdsClient>();
        }

        var playing = client?.Playing;
        return playing is null ? 0 : Math.Max(0, playing.StartedAt + playing.LengthSeconds - client!.Now);
    }

    void IFrameSystem.AfterInput(Runtime runtime)
    {
        frame = runtime.Time.FrameCount;
        Now += runtime.Time.UnscaledDeltaTimeExact;
        if (pending.Count == 0)
        {
            return;
        }

        // Callbacks queued while delivering wait for a later frame, as a real client's would.
        while (TakeDue(out var callback))
        {
            try
            {
                callback.Action();
            }
            catch (Exception ex)
            {
                // A faulty handler must not stop the other answers or the frame.
                Runtime.Log.Error($"{NetworkName}: callback failed: {ex}");
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="delaySeconds"/> of frame time have passed, at the earliest in the next frame.</summary>
    protected void Schedule(object owner, double delaySeconds, Action action)
    {
        pending.Add(new PendingCallback(owner, Now + Math.Max(0, delaySeconds), frame, sequence++, action));
    }

    /// <summary>Drops every waiting callback of <paramref name="owner"/> (a destroyed advert says nothing more).</summary>
    protected void CancelFor(object owner) => pending.RemoveAll(p => ReferenceEquals(p.Owner, owner));

    protected void BeginPlaying(string format, string unitId, double lengthSeconds)
    {
        Playing = new PlayingAdvert(NetworkName, format, unitId, Now, lengthSeconds);
        Runtime.Log.Info($"{NetworkName}: {format} advert {unitId} on screen");
    }

    protected void EndPlaying()
    {
        if (Playing is not null)
        {
            Runtime.Log.Info($"{NetworkName}: {Playing.Format} advert {Playing.UnitId} off screen");
        }

        Playing = null;
    }

    protected void Trace(string message) => Runtime.Log.Info($"{NetworkName}: {message}");

    private bool TakeDue(out PendingCallback callback)
    {
        var best = -1;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.QueuedFrame >= frame || p.Due > Now + 1e-9)
            {
                continue;
            }

            if (best < 0 || p.Due < pending[best].Due || (p.Due == pending[best].Due && p.Sequence < pending[best].Sequence))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            callback = default;
            return false;
        }

        callback = pending[best];
        pending.RemoveAt(best);
        return true;
    }

    private readonly record struct PendingCallback(object Owner, double Due, int QueuedFrame, long Sequence, Action Action);
}
