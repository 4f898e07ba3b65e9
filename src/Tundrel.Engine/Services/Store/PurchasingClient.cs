using System.Globalization;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Services.Store;

/// <summary>
/// A stand-in for the platform store. It starts with a catalogue and a listener, sells its
/// consumable products, and answers on the main thread in a later frame, as a real store's
/// callbacks do. A paid purchase is written to the store's own file before it is delivered and
/// stays there until the game confirms it, so a game that stops before confirming gets it
/// again after its next start. What each call does is chosen by <see cref="Script"/>.
/// Confirmations are written down once per frame, and the purchases left from an earlier run
/// are handed over at most <see cref="MaxDeliveriesPerFrame"/> a frame, so delivery costs time
/// in line with the number of purchases (one write per batch, not one per purchase). After the
/// frame's deliveries the listener hears <see cref="IStoreListener.OnPurchasesHandedOver"/>, so
/// a game can keep the frame's grants in one write of its own before confirming them.
/// </summary>
public sealed class PurchasingClient : IFrameSystem
{
    public const string Name = "store";

    /// <summary>
    /// Most purchases handed to the game in one frame. Confirmations reach the file at the end
    /// of the frame, so a game stopped before that is handed them again: a game that remembers
    /// its last this many grants recognises every one. A file at its size bound is then handed
    /// over in a few dozen frames, each with one write.
    /// </summary>
    public const int MaxDeliveriesPerFrame = 128;

    /// <summary>
    /// Most confirmed purchases the file may still name while more are handed over: when its
    /// writes fail they come again at the next start, and a game that remembers its last this
    /// many grants recognises every one. Past it the earlier run's purchases wait (the write
    /// tried again every <see cref="RetryFrames"/> frames) rather than be granted twice.
    /// </summary>
    public const int MaxUnwrittenConfirmations = 2 * MaxDeliveriesPerFrame;

    /// <summary>Frames between two tries of a write that holds the earlier run's purchases back.</summary>
    public const int RetryFrames = 60;

    private readonly Runtime runtime;
    private readonly List<Pending> pending = new();
    private readonly UnconfirmedPurchaseFile file;
    private readonly Queue<(Product Product, string Transaction)> backlog = new();
    private int backlogFrame = int.MaxValue;
    private int deliveredThisFrame;
    private int confirmedUnwritten;
    private bool confirmedThisFrame;
    private int retryFrame;
    private string? toldUnwritten;
    private IStoreListener? listener;
    private ProductCatalog? catalog;
    private long sequence;
    private int frame;
    private double now;

    private PurchasingClient(Runtime runtime)
    {
        this.runtime = runtime;
        file = new UnconfirmedPurchaseFile(runtime.Storage, runtime.Log, () => runtime.DeviceClock.Now);
        file.Load();
    }

    public StoreScript Script { get; } = new();

    /// <summary>The name the catalogue's store-specific ids are given under.</summary>
    public string StoreName { get; set; } = "GooglePlay";

    public bool IsInitializing { get; private set; }

    public StoreController? Controller { get; private set; }

    /// <summary>The product whose purchase is under way, or null.</summary>
    public Product? PurchaseInProgress { get; private set; }

    /// <summary>How the purchase under way will end; default while none is under way.</summary>
    public PurchaseStep PurchaseInProgressStep { get; private set; }

    /// <summary>Paid purchases not yet confirmed by the game, oldest first (product id and transaction id).</summary>
    public IReadOnlyList<(string ProductId, string TransactionId)> Unconfirmed
    {
        get
        {
            var list = new List<(string, string)>(file.Entries.Count);
            foreach (var e in file.Entries)
            {
                list.Add((e.Product, e.Transaction));
            }

            return list;
        }
    }

    /// <summary>What was wrong with the store's file at start, or null when it read whole (or there was none).</summary>
    public string? FileProblem => file.Problem;

    /// <summary>Where the damaged store file was kept, or null when it was not kept (or nothing was wrong).</summary>
    public string? FileKeptAs => file.KeptAs;

    /// <summary>Whether the store's file was too large to read at start: kept aside, and none of its purchases delivered.</summary>
    public bool FileTooLarge => file.TooLarge;

    /// <summary>Purchases that reached their end, completed or failed, for front ends that tell the player.</summary>
    public string LastOutcome { get; private set; } = string.Empty;

    /// <summary>When set, each paid purchase is delivered twice, as a store does after an interrupted flow.</summary>
    public bool DeliverTwice { get; set; }

    public static PurchasingClient For(Runtime runtime) => runtime.GetOrAddSystem(static rt => new PurchasingClient(rt));

    /// <summary>Starts the store; the listener hears ready or failed in a later frame, then every unconfirmed purchase.</summary>
    public void Initialize(IStoreListener storeListener, ProductCatalog productCatalog)
    {
        ArgumentNullException.ThrowIfNull(storeListener);
        ArgumentNullException.ThrowIfNull(productCatalog);
        if (IsInitializing || Controller is not null)
        {
            Trace("initialise ignored: already started");
            return;
        }

        listener = storeListener;
        catalog = productCatalog;
        IsInitializing = true;
        Schedule(Script.InitializeSeconds, FinishInitialize);
    }

    void IFrameSystem.AfterInput(Runtime rt)
    {
        frame = rt.Time.FrameCount;
        now += rt.Time.UnscaledDeltaTimeExact;
        deliveredThisFrame = 0;
        while (TakeDue(out var action))
        {
            Run(action);
        }

        while (backlog.Count > 0 && backlogFrame < frame && deliveredThisFrame < MaxDeliveriesPerFrame && confirmedUnwritten < MaxUnwrittenConfirmations)
        {
            var (product, transaction) = backlog.Dequeue();
            Run(() => Deliver(product, transaction));
        }

        if (deliveredThisFrame > 0)
        {
            Run(listener!.OnPurchasesHandedOver);
        }

        WriteConfirmations();
    }

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            // A faulty handler must not stop the other answers or the frame.
            runtime.Log.Error($"{Name}: callback failed: {ex}");
        }
    }

    internal void Purchase(Product product)
    {
        var storeListener = listener!;
        if (PurchaseInProgress is not null)
        {
            Trace($"purchase of {product.Definition.Id} refused: {PurchaseInProgress.Definition.Id} is under way");
            Schedule(0, () => Fail(storeListener, product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }

        if (!product.AvailableToPurchase)
        {
            Schedule(0, () => Fail(storeListener, product, PurchaseFailureReason.ProductUnavailable));
            return;
        }

        PurchaseInProgress = product;
        var step = Script.NextPurchase();
        PurchaseInProgressStep = step;
        Trace($"purchase of {product.Definition.Id} started");
        Schedule(step.DelaySeconds, () =>
        {
            PurchaseInProgress = null;
            PurchaseInProgressStep = default;
            if (step.Failure is { } reason)
            {
                Fail(storeListener, product, reason);
                return;
            }

            // Paid: remembered before the game hears of it, so a crash in between loses nothing.
            // What the file cannot hold is not sold: the store would forget it at its next start.
            var transaction = NewTransactionId(product);
            if (Remember(product.Definition.Id, transaction) is { } failure)
            {
                Fail(storeListener, product, failure);
                return;
            }

            LastOutcome = $"purchase of {product.Definition.Id} completed ({transaction})";
            Trace(LastOutcome);
            Schedule(0, () => Deliver(product, transaction));
            if (DeliverTwice)
            {
                Schedule(0, () => Deliver(product, transaction, evenIfConfirmed: true));
            }
        });
    }

    /// <summary>
    /// A purchase paid for outside the game (another device, a redeemed code): remembered as
    /// unconfirmed and delivered in a later frame once the store is ready, or at its next start.
    /// </summary>
    public void DeliverExternalPurchase(string productId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productId);
        var product = Controller?.Products.WithID(productId)
            ?? new Product(new ProductDefinition(productId, ProductType.Consumable, StoreName, productId), false);
        var transaction = NewTransactionId(product);
        if (Remember(productId, transaction) is { } failure)
        {
            LastOutcome = failure == PurchaseFailureReason.Unknown
                ? $"purchase of {productId} outside the game failed (its record could not be written)"
                : $"purchase of {productId} outside the game failed (the store's file cannot hold its record)";
            Trace(LastOutcome);
            return;
        }

        LastOutcome = $"purchase of {productId} completed outside the game ({transaction})";
        Trace(LastOutcome);
        if (Controller is not null)
        {
            Schedule(0, () => Deliver(product, transaction));
        }
    }

    internal void ReportUnknown(string productId) => Trace($"purchase of {productId} refused: not in the catalogue");

    internal void Confirm(string? transactionId)
    {
        if (transactionId is null || !file.Remove(transactionId))
        {
            return;
        }

        confirmedUnwritten++;
        confirmedThisFrame = true;
        Trace($"purchase {transactionId} confirmed");
    }

    /// <summary>
    /// The frame's confirmations written down at once: one write, not one per purchase. Those a
    /// failed write left are written with the next, or tried again while they hold the earlier
    /// run's purchases back.
    /// </summary>
    private void WriteConfirmations()
    {
        var holding = backlog.Count > 0 && confirmedUnwritten >= MaxUnwrittenConfirmations;
        if (confirmedUnwritten == 0 || !(confirmedThisFrame || (holding && frame >= retryFrame)))
        {
            return;
        }

        // A try of its own, with nothing new confirmed: said only when it fails otherwise than the last.
        var retry = !confirmedThisFrame;
        confirmedThisFrame = false;
        if (file.Save(retry))
        {
            confirmedUnwritten = 0;
            toldUnwritten = null;
            return;
        }

        // The file still names them, so they come again at the next start, and the game's own
        // record of granted purchases confirms them then without a second grant.
        retryFrame = frame + RetryFrames;
        var unwritten = holding
            ? $"the store's file still holds {confirmedUnwritten} confirmed purchase(s); the other {backlog.Count} wait until it can be written"
            : $"the store's file still holds {confirmedUnwritten} confirmed purchase(s) until it can be written";
        if (!retry || unwritten != toldUnwritten)
        {
            Trace(unwritten);
        }

        toldUnwritten = unwritten;
    }

    /// <summary>
    /// Adds a paid purchase to the store's file; null when it was written. A record the file could
    /// not read back (past its size bound, an id too long) is not written and the purchase is
    /// refused (<see cref="PurchaseFailureReason.PurchasingUnavailable"/>); a write that fails
    /// forgets it (<see cref="PurchaseFailureReason.Unknown"/>).
    /// </summary>
    private PurchaseFailureReason? Remember(string productId, string transaction)
    {
        var entry = new UnconfirmedPurchaseFile.Entry { Product = productId, Transaction = transaction };
        if (file.WhyNotHeld(entry) is { } why)
        {
            Trace($"purchase of {productId} refused: {why}");
            return PurchaseFailureReason.PurchasingUnavailable;
        }

        file.Add(entry);
        if (file.Save())
        {
            // The write took the frame's confirmations with it.
            confirmedUnwritten = 0;
            return null;
        }

        file.Remove(transaction);
        return PurchaseFailureReason.Unknown;
    }

    private void FinishInitialize()
    {
        IsInitializing = false;
        var storeListener = listener!;
        if (Script.InitializeFailure is { } reason)
        {
            Trace($"start failed: {reason}");
            storeListener.OnInitializeFailed(reason);
            return;
        }

        var products = new ProductCollection();
        foreach (var definition in catalog!.Products)
        {
            products.Add(new Product(definition, !Script.UnavailableProducts.Contains(definition.Id)));
        }

        Controller = new StoreController(this, products);
        Trace($"ready with {products.All.Count} products");
        storeListener.OnInitialized(Controller, new StoreExtensions(StoreName));

        // Purchases paid for in an earlier run and never confirmed are delivered again from the
        // next frame on, also those of products the catalogue no longer names.
        foreach (var entry in file.Entries)
        {
            var product = products.WithID(entry.Product)
                ?? new Product(new ProductDefinition(entry.Product, ProductType.Consumable, StoreName, entry.Product), false);
            backlog.Enqueue((product, entry.Transaction));
        }

        backlogFrame = frame;
    }

    private void Deliver(Product product, string transaction, bool evenIfConfirmed = false)
    {
        if (!evenIfConfirmed && !file.Contains(transaction))
        {
            return;
        }

        deliveredThisFrame++;
        product.TransactionId = transaction;
        var result = listener!.ProcessPurchase(new PurchaseEventArgs(product, transaction));
        if (result == PurchaseProcessingResult.Complete)
        {
            Confirm(transaction);
        }
    }

    private void Fail(IStoreListener storeListener, Product product, PurchaseFailureReason reason)
    {
        LastOutcome = $"purchase of {product.Definition.Id} failed ({reason})";
        Trace(LastOutcome);
        storeListener.OnPurchaseFailed(product, reason);
    }

    /// <summary>
    /// "STORE.STAMP.SERIES.NUMBER.PRODUCT": the series keeps ids apart when the store's record
    /// starts anew (its file lost or damaged) and counts again from 1. A record of the old form,
    /// with no series, goes on as "STORE.STAMP.NUMBER.PRODUCT".
    /// </summary>
    private string NewTransactionId(Product product)
    {
        var (series, number) = file.NextTransaction();
        var stamp = runtime.DeviceClock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        return series is null
            ? string.Create(CultureInfo.InvariantCulture, $"{StoreName}.{stamp}.{number:D4}.{product.Definition.Id}")
            : string.Create(CultureInfo.InvariantCulture, $"{StoreName}.{stamp}.{series}.{number:D4}.{product.Definition.Id}");
    }

    private void Trace(string message) => runtime.Log.Info($"{Name}: {message}");

    private void Schedule(double delaySeconds, Action action) =>
        pending.Add(new Pending(now + Math.Max(0, delaySeconds), frame, sequence++, action));

    private bool TakeDue(out Action action)
    {
        var best = -1;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.QueuedFrame >= frame || p.Due > now + 1e-9)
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
            action = null!;
            return false;
        }

        action = pending[best].Action;
        pending.RemoveAt(best);
        return true;
    }

    private readonly record struct Pending(double Due, int QueuedFrame, long Sequence, Action Action);
}
