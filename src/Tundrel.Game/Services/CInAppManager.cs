using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Services.Store;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Screens.Lobby;
using Tundrel.Game.Screens.Store;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Services;

/// <summary>
/// The game's side of the platform store. The catalogue is the payment table, one consumable
/// per row. A completed purchase is granted by its product id whatever screen is open (the
/// store window, when open, only redraws), saved, and only then confirmed to the store (the
/// purchases the store hands over in one frame share one save, written before any of them is
/// confirmed); a purchase the store hands over again is granted once; a product id the table
/// does not know is logged and left unconfirmed, so the store keeps it. A purchase whose ids break the save's
/// rule for ids is not granted (the save could not hold its transaction) nor confirmed: it is
/// logged, the player is told once a run, and the store keeps it.
/// </summary>
public class CInAppManager : Component, IStoreListener
{
    public const string StoreName = "GooglePlay";

    /// <summary>
    /// How many granted transactions the save remembers: as many as the store hands over while
    /// its file cannot take their confirmations, which a stop then loses.
    /// </summary>
    public const int GrantedPurchaseMemory = PurchasingClient.MaxUnwrittenConfirmations;

    public StoreController? m_pStoreController;
    public StoreExtensions? m_pExtensionProvider;
    public Product[] m_List_Product = [];

    /// <summary>Transactions refused this run, so the player hears of each once.</summary>
    private readonly HashSet<string> m_setRefusedTold = new(StringComparer.Ordinal);

    /// <summary>
    /// The grants of this frame's deliveries, oldest first, held for the frame's one save: each
    /// whole save costs milliseconds, and a backlog of thousands would otherwise take seconds.
    /// </summary>
    private readonly List<(DPaymentStore Payment, string ProductId, string? Transaction)> m_lstUnsavedGrants = new();

    /// <summary>The record and the list of granted transactions as they were before the frame's first unsaved grant.</summary>
    private GrantSnapshot m_unsavedBefore;
    private string[] m_unsavedGrantedBefore = [];

    /// <summary>Set while the store hands a purchase over, whose grant then waits for the frame's save.</summary>
    private bool m_bDelivering;

    public static CInAppManager Get => CProjectManager.Get.m_pInAppManager!;

    public static class ObjectName
    {
        public const string Owner = "InAppManager";
    }

    /// <summary>Purchase failures reported so far this run (the player is not told; front ends may say so).</summary>
    public int FailedCount { get; private set; }

    public void Initialize() => InitializeShop();

    public void InitializeShop()
    {
        if (IsInitialized())
        {
            Log.Error("Already Initializeed()");
            return;
        }

        var catalog = new ProductCatalog();
        var payments = CTableDataManager.Get.PaymentStoreTable.GetDictionaryAllData();
        LogToGUI("InitializeShop()::dicDPaymentStore.Count = " + payments.Count);
        foreach (var pPayment in payments.Values)
        {
            LogToGUI("DPaymentStore.GoogleStoreID = " + pPayment.GoogleStoreID);
            if (!string.IsNullOrWhiteSpace(pPayment.GoogleStoreID))
            {
                catalog.AddProduct(pPayment.GoogleStoreID, ProductType.Consumable, StoreName, pPayment.GoogleStoreID);
            }
        }

        var client = PurchasingClient.For(Runtime);
        if (client.FileProblem is { } strProblem)
        {
            // Read as the game starts: the title tells it with the start's other notices.
            var strKept = client.FileKeptAs is { } kept ? Path.GetFileName(kept) : null;
            if (client.FileTooLarge)
            {
                Log.Error("the store's record of purchases was too large to read : " + strProblem + "; none of its purchases is delivered");
                CAccountData.AddStartNotice(StoreFileTooLargeNotice(strKept));
            }
            else
            {
                Log.Error("the store's record of purchases was damaged : " + strProblem);
                CAccountData.AddStartNotice(StoreFileDamagedNotice(strKept));
            }
        }

        client.Initialize(this, catalog);
    }

    public bool IsInitialized() => m_pStoreController is not null && m_pExtensionProvider is not null;

    public void OnInitialized(StoreController controller, StoreExtensions extensions)
    {
        LogToGUI("OnInitialized()");
        m_pStoreController = controller;
        m_pExtensionProvider = extensions;
        m_List_Product = [.. controller.Products.All];
        foreach (var pProduct in m_List_Product)
        {
            LogToGUI("m_List_Product[nCnt] =  " + pProduct);
            LogToGUI("transactionID =  " + pProduct.TransactionId);
        }
    }

    public void OnInitializeFailed(InitializationFailureReason error)
    {
        Log.Error("OnInitializeFailed()::error.ToString = " + error);
        CProjectManager.Get.m_pLogManager?.LogToGUI("OnInitializeFailed()::error.ToString = " + error, this);
    }

    public void Buy_Item(string strStoreID)
    {
        LogToGUI("Buy_Item()::strStoreID = " + strStoreID);
        LogToGUI("m_pStoreController.InitiatePurchase(" + strStoreID + ")");
        if (!IsInitialized())
        {
            return;
        }

        var pProduct = m_pStoreController!.Products.WithID(strStoreID);
        Log.Info("pProduct = " + pProduct);
        if (pProduct is not null && pProduct.AvailableToPurchase)
        {
            m_pStoreController.InitiatePurchase(pProduct);
        }
    }

    /// <summary>A purchase handed over by the store: granted at once, kept and confirmed with the frame's others.</summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        m_bDelivering = true;
        try
        {
            return SuccessItemBuyCheck(true, args.PurchasedProduct.Definition.Id, args.TransactionId);
        }
        finally
        {
            m_bDelivering = false;
        }
    }

    /// <summary>
    /// The frame's purchases are all handed over: their grants are kept in one save, and only
    /// once it is written are they confirmed, so a stop in between finds every one of them in the
    /// save's granted transactions. A save that fails takes them all back, unconfirmed.
    /// </summary>
    public void OnPurchasesHandedOver()
    {
        if (m_lstUnsavedGrants.Count == 0)
        {
            return;
        }

        // The screens redraw once for the frame's grants: a backlog hands over a hundred a frame.
        var bAdsPass = false;
        if (SetSpecialItem(0, null))
        {
            foreach (var (pPayment, purchasedID, strTransactionID) in m_lstUnsavedGrants)
            {
                if (strTransactionID is not null)
                {
                    m_pStoreController?.ConfirmPendingPurchase(strTransactionID);
                }

                bAdsPass |= IsAdsPass(pPayment);
            }

            RedrawWealth(bAdsPass);
            foreach (var (_, purchasedID, _) in m_lstUnsavedGrants)
            {
                RedrawStore(purchasedID);
            }
        }
        else
        {
            TakeBack(m_unsavedBefore, m_unsavedGrantedBefore);
            foreach (var (pPayment, purchasedID, _) in m_lstUnsavedGrants)
            {
                Log.Error("Buy Success : the grant of " + purchasedID + " could not be saved; taken back, the purchase stays unconfirmed");
                bAdsPass |= IsAdsPass(pPayment);
            }

            RedrawAfterTakeBack(bAdsPass);
            UI.CUIMessageBox.Get?.SetText_Kept(PurchaseNotSavedNotice);
        }

        m_lstUnsavedGrants.Clear();
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        FailedCount++;
        Log.Info("Buy Failed");
        Log.Info("Buy Failed : " + product.Definition.Id + " : " + reason);
    }

    /// <summary>
    /// The completed purchase of a product id: granted by its payment row, saved with the
    /// transaction noted in the save, and confirmed (Complete) only once that save is written.
    /// </summary>
    public PurchaseProcessingResult SuccessItemBuyCheck(bool bBuy, string purchasedID, string? strTransactionID = null)
    {
        if (!bBuy)
        {
            return PurchaseProcessingResult.Pending;
        }

        Log.Info("Buy Success");
        if (RefusedId(purchasedID, strTransactionID) is { } strRefused)
        {
            Log.Error("Buy Success : purchase " + (strTransactionID ?? "-") + " of " + purchasedID + " refused, " + strRefused + "; nothing granted, the purchase stays unconfirmed");
            if (m_setRefusedTold.Add(strTransactionID ?? purchasedID))
            {
                Tell(PurchaseRefusedNotice);
            }

            return PurchaseProcessingResult.Pending;
        }

        LogToGUI("Buy Success : strStoreID =  " + purchasedID);
        var pPayment = GetPaymentStorTable(purchasedID);
        if (pPayment is null)
        {
            // Left with the store, which offers it again at every start, for a version that knows it.
            Log.Error("Buy Success : no payment row has the product id " + purchasedID + "; nothing granted, the purchase stays unconfirmed");
            return PurchaseProcessingResult.Pending;
        }

        var pAccount = CGameDataManager.Get.AccountData ??= new CAccountData { PlayerInfoData = CGameDataManager.Get.PlayerInfo };
        var granted = pAccount.m_lstGrantedPurchase ??= new List<string>();
        if (strTransactionID is not null && granted.Contains(strTransactionID))
        {
            Log.Warning("Buy Success : purchase " + strTransactionID + " was granted before; confirmed without a second grant");

            // A grant still waiting for the frame's save is confirmed with it, not before.
            return IsUnsaved(strTransactionID) ? PurchaseProcessingResult.Pending : PurchaseProcessingResult.Complete;
        }

        var pPlayer = CGameDataManager.Get.PlayerInfo;
        var before = pPlayer is null ? default : GrantSnapshot.Of(pPlayer);
        var grantedBefore = m_bDelivering && m_lstUnsavedGrants.Count > 0 ? m_unsavedGrantedBefore : granted.ToArray();
        CStorePayment.Grant(pPayment);
        if (strTransactionID is not null)
        {
            granted.Add(strTransactionID);
            if (granted.Count > GrantedPurchaseMemory)
            {
                granted.RemoveRange(0, granted.Count - GrantedPurchaseMemory);
            }
        }

        if (m_bDelivering)
        {
            if (m_lstUnsavedGrants.Count == 0)
            {
                m_unsavedBefore = before;
                m_unsavedGrantedBefore = grantedBefore;
            }

            m_lstUnsavedGrants.Add((pPayment, purchasedID, strTransactionID));
            return PurchaseProcessingResult.Pending;
        }

        if (!SetSpecialItem(pPayment.GeneralTypCode, null))
        {
            TakeBack(before, grantedBefore);
            Log.Error("Buy Success : the grant of " + purchasedID + " could not be saved; taken back, the purchase stays unconfirmed");
            RedrawAfterTakeBack(IsAdsPass(pPayment));
            UI.CUIMessageBox.Get?.SetText_Kept(PurchaseNotSavedNotice);
            return PurchaseProcessingResult.Pending;
        }

        AfterGrant(pPayment, purchasedID);
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>Taken back: the wallet shows only what is kept, and the store, left unconfirmed, delivers it again.</summary>
    private static void TakeBack(GrantSnapshot before, string[] grantedBefore)
    {
        if (CGameDataManager.Get.PlayerInfo is { } pPlayer)
        {
            before.RestoreTo(pPlayer);
        }

        if (CGameDataManager.Get.AccountData?.m_lstGrantedPurchase is { } granted)
        {
            granted.Clear();
            granted.AddRange(grantedBefore);
        }
    }

    private bool IsUnsaved(string strTransactionID)
    {
        foreach (var grant in m_lstUnsavedGrants)
        {
            if (grant.Transaction == strTransactionID)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The message of a paid purchase whose record from the store breaks the save's rule for ids.</summary>
    public const string PurchaseRefusedNotice = "A purchase from the store came with a damaged record, so it was not added.\nThe store keeps it; nothing was lost.";

    /// <summary>The message of a store record of purchases that was damaged at start, kept as <paramref name="keptAs"/> when it could be.</summary>
    public static string StoreFileDamagedNotice(string? keptAs) => keptAs is null
        ? "The store's record of purchases is damaged and could not be kept aside.\nThe purchases that could be read will be delivered."
        : $"The store's record of purchases was damaged and kept as {keptAs}.\nThe purchases that could be read will be delivered.";

    /// <summary>The message of a store record of purchases too large to read at start, kept as <paramref name="keptAs"/> when it could be.</summary>
    public static string StoreFileTooLargeNotice(string? keptAs) => keptAs is null
        ? "The store's record of purchases is too large to read and could not be kept aside.\nNone of the purchases in it could be delivered."
        : $"The store's record of purchases was too large to read and was kept as {keptAs}.\nNone of the purchases in it could be delivered.";

    /// <summary>Which id of a purchase breaks the save's rule for ids, or null when both keep it.</summary>
    public static string? RefusedId(string purchasedID, string? strTransactionID)
    {
        if (CSaveDataBounds.PurchaseIdProblem(purchasedID) is { } product)
        {
            return "its product id " + product;
        }

        return strTransactionID is not null && CSaveDataBounds.PurchaseIdProblem(strTransactionID) is { } transaction
            ? "its transaction id " + transaction
            : null;
    }

    /// <summary>Tells the player: with the start's notice while the title has not shown it, else in the message box.</summary>
    private static void Tell(string notice)
    {
        // A notice still waiting for the title takes this one after it, so they show in order.
        var box = CAccountData.StartNotice is not null || CProjectManager.Get.m_pUIManager is null ? null : UI.CUIMessageBox.Get;
        if (box is null)
        {
            CAccountData.AddStartNotice(notice);
            return;
        }

        box.SetText_NotOutState(UI.CUIMessageBox.eState.OK, notice, null, null, null);
    }

    /// <summary>The message of a paid purchase whose grant could not be saved.</summary>
    public const string PurchaseNotSavedNotice = "Your purchase could not be saved, so it was not added yet.\nIt will be delivered again once the game can save.";

    /// <summary>The first payment row, in table order, of the product id; null when none has it.</summary>
    public DPaymentStore? GetPaymentStorTable(string strStoreID)
    {
        foreach (var pPayment in CTableDataManager.Get.PaymentStoreTable.GetDictionaryAllData().Values)
        {
            if (pPayment.GoogleStoreID == strStoreID)
            {
                return pPayment;
            }
        }

        return null;
    }

    /// <summary>Saves the account; false when the save could not be written.</summary>
    public bool SetSpecialItem(int nIndex, CUILobby? pLobbyUI) => CGameDataManager.Get.SaveAccountData();

    public void InGameAddGold(int nAddGold)
    {
        CGameDataManager.Get.PlayerInfo?.AddGold(nAddGold);
        CGameDataManager.Get.SaveAccountData();
    }

    public void InGameAddRubby(int nAddRubby)
    {
        CGameDataManager.Get.PlayerInfo?.AddDia(nAddRubby);
        CGameDataManager.Get.SaveAccountData();
    }

    public void OnEventSaveData(bool bSave) => Log.Info("OnEventSaveData() : " + bSave);

    /// <summary>The screens that show what was granted redraw; none of them grants anything.</summary>
    private static void AfterGrant(DPaymentStore pPayment, string purchasedID)
    {
        RedrawWealth(IsAdsPass(pPayment));
        RedrawStore(purchasedID);
    }

    private static bool IsAdsPass(DPaymentStore pPayment) => pPayment.PaymentType == E_PaymentType.ePeriodPayment30DayAds;

    /// <summary>The wallet, and the advert buttons when an advert pass came or went.</summary>
    private static void RedrawWealth(bool bAdsPass)
    {
        var pUI = CUIManager.Get;
        pUI.SetWealthInfo();
        if (bAdsPass)
        {
            pUI.ResetRewardAdsButton();
        }
    }

    /// <summary>The open store marks what the purchase bought.</summary>
    private static void RedrawStore(string purchasedID)
    {
        if (CUIManager.Get.GetUIUnit(CUIKey.UIStoreManager) is CUIStoreManager pStore && pStore.IsAlive())
        {
            pStore.SuccessInAppPayment(purchasedID);
        }
    }

    /// <summary>The screens a grant redrew show the record as it is again.</summary>
    private static void RedrawAfterTakeBack(bool bAdsPass)
    {
        var pUI = CUIManager.Get;
        pUI.SetWealthInfo();
        CUIDogInfo.Find()?.SetVipPackageInfo();
        if (bAdsPass)
        {
            pUI.ResetRewardAdsButton();
        }
    }

    private void LogToGUI(string msg)
    {
        Log.Info(msg);
        CProjectManager.Get.m_pLogManager?.LogToGUI(msg, this);
    }
}
