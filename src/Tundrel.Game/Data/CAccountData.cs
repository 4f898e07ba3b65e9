using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage.Nrbf;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>The root of the local save file: the account carrying the player record.</summary>
[Serializable]
public class CAccountData
{
    public const string strSaveFileName = "AccountData.xml";
    public const string strSaveGoogleFileName = "SaveData.dat";
    public const string strSaveDataFileName = "SaveData";

    // The save's run state belongs to one game: each engine runtime keeps its own, so two games
    // in one process never share it.
    private static readonly RuntimeLocal<string?> s_SaveRefused = new();
    private static readonly RuntimeLocal<bool> s_SaveFailing = new();
    private static readonly RuntimeLocal<bool> s_SaveFailureTold = new();
    private static readonly RuntimeLocal<string?> s_StartNotice = new();
    private static readonly RuntimeLocal<string?> s_SaveProblem = new();

    /// <summary>
    /// Why nothing is saved this run, or null while saves go ahead: a save file that could not be
    /// opened or read (its content never seen, so a new game must not take its place), or one
    /// that could not be used nor moved aside. Saving would destroy it.
    /// </summary>
    private static string? s_strSaveRefused { get => s_SaveRefused.Value; set => s_SaveRefused.Value = value; }

    /// <summary>Set while the last attempt to write the save file failed, so the failure is reported once, not on every save.</summary>
    private static bool s_bSaveFailing { get => s_SaveFailing.Value; set => s_SaveFailing.Value = value; }

    /// <summary>Set once the player has been told this run that progress is not kept: one message per run.</summary>
    private static bool s_bSaveFailureTold { get => s_SaveFailureTold.Value; set => s_SaveFailureTold.Value = value; }

    /// <summary>Longest reason given to the player: the storage's message, cut.</summary>
    private const int MaxReasonLength = 160;

    public PlayerInfo? PlayerInfoData { get; set; }

    /// <summary>
    /// Store transactions whose grant this save already holds, newest last. A purchase the store
    /// delivers again (the game stopped after saving but before confirming) is then confirmed
    /// without a second grant. Saves without the list read it as none.
    /// </summary>
    public List<string>? m_lstGrantedPurchase;

    /// <summary>
    /// What the player must be told about the save when the game starts (a save kept aside, a
    /// folder that takes no save), or null. The title screen shows it once and clears it.
    /// </summary>
    public static string? StartNotice { get => s_StartNotice.Value; set => s_StartNotice.Value = value; }

    /// <summary>Adds a line to what the title tells at the start, after any already waiting.</summary>
    public static void AddStartNotice(string notice) => StartNotice = StartNotice is null ? notice : StartNotice + "\n" + notice;

    /// <summary>Why the last save was not written, while saves fail; null while progress is kept.</summary>
    public static string? SaveProblem { get => s_SaveProblem.Value; private set => s_SaveProblem.Value = value; }

    /// <summary>The local save file: the data folder, the project name and "SaveData.dat".</summary>
    public static string SaveGooglePath => FilePath(strSaveGoogleFileName);

    public static string SavePath => FilePath(strSaveFileName);

    /// <summary>The name of the cloud saved game: the project name and "SaveData".</summary>
    public static string GameSaveFileName => ProjectName + strSaveDataFileName;

    private static string ProjectName => CSettingManager.Get.ProjectName;

    /// <summary>Whether the engine has a folder for the save; without one the record lives in memory only.</summary>
    private static bool HasDataFolder => Runtime.Current.DataFolder is not null;

    /// <summary>Reads the save file, or builds and saves the new-game account when there is none or it cannot be used.</summary>
    public static CAccountData GoogleAccountSaveDataLoad()
    {
        s_strSaveRefused = null;
        s_bSaveFailing = false;
        s_bSaveFailureTold = false;
        SaveProblem = null;
        StartNotice = null;
        CAccountData pAccountData;
        if (!HasDataFolder)
        {
            Log.Warning("no data folder : the save stays in memory and is lost when the game closes");
            pAccountData = GoogleSaveDefaultData();
            CGameDataManager.Get.m_PlayerInfo = pAccountData.PlayerInfoData;
            return pAccountData;
        }

        var strPath = SaveGooglePath;
        if (Runtime.Current.Storage.Exists(strPath))
        {
            var (loaded, reason, problem, notRead) = TryRead(strPath);
            if (notRead)
            {
                HoldBack(problem);
                pAccountData = GoogleSaveDefaultData();
                CGameDataManager.Get.m_PlayerInfo = pAccountData.PlayerInfoData;
                return pAccountData;
            }

            if (loaded is not null)
            {
                // A folder that takes no write would lose the whole run without a word: test it now.
                if (Runtime.Current.Storage.ProbeWrite() is { } probeProblem)
                {
                    Log.Error("the data folder takes no write, progress is not kept : " + probeProblem);
                    SaveProblem = Bound(probeProblem);
                    s_bSaveFailing = true;
                    s_bSaveFailureTold = true;
                    StartNotice = CannotSaveNotice;
                }

                CGameDataManager.Get.m_PlayerInfo = loaded.PlayerInfoData;
                return loaded;
            }

            SetAside(strPath, reason, problem);
            pAccountData = GoogleSaveDefaultData();
        }
        else
        {
            Log.Info("File.Exists(strPath) == false : strPath = " + strPath);
            pAccountData = GoogleSaveDefaultData();
        }

        // The start's own notice tells of a failure here; the save does not show a second one.
        s_bSaveFailureTold = true;
        pAccountData.SaveGoogleData();
        s_bSaveFailureTold = s_bSaveFailing || s_strSaveRefused is not null;
        if (s_bSaveFailing && s_strSaveRefused is null)
        {
            AddStartNotice(CannotSaveNotice);
        }

        CGameDataManager.Get.m_PlayerInfo = pAccountData.PlayerInfoData;
        return pAccountData;
    }

    /// <summary>Writes the whole account to the save file; a temporary file replaces the old one only once complete. False when nothing was written.</summary>
    public bool SaveGoogleData()
    {
        // Without a data folder the game lives in memory, and so does the store: nothing more to keep.
        if (!HasDataFolder)
        {
            return true;
        }

        if (s_strSaveRefused is { } refused)
        {
            Log.Error("SaveGoogleData() : not saved, " + refused);
            return false;
        }

        // The reader's own check, before anything is written: a save it would refuse at the next
        // start must not take the place of the good one.
        if (BoundsProblem() is { } problem)
        {
            Log.Error("SaveGoogleData() : not saved, the record breaks the save's bounds (" + problem + "); the previous save is kept");
            return false;
        }

        var strPath = SaveGooglePath;
        try
        {
            Runtime.Current.Storage.Write(strPath, stream => CSaveDataFormat.Writer.Write(stream, this));
            s_bSaveFailing = false;
            SaveProblem = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            s_bSaveFailing = true;
            SaveProblem = Bound(ex.Message);
            Log.Error(Runtime.Current.Storage.Exists(strPath)
                ? "SaveGoogleData() failed, the previous save is kept : " + ex.Message
                : "SaveGoogleData() failed, the game cannot save : " + ex.Message);
            TellSaveFailure();
            return false;
        }
    }

    /// <summary>What in this account its reader would refuse, or null: the record's checks and the list of granted purchases.</summary>
    public string? BoundsProblem() =>
        CSaveDataFormat.Validate(PlayerInfoData) ?? CSaveDataBounds.GrantedPurchasesProblem(m_lstGrantedPurchase);

    /// <summary>The message of a save that failed during play, with its reason.</summary>
    public static string SaveFailedNotice(string reason) => $"Progress is not being saved: {reason}\nIt will be lost when the game closes.";

    /// <summary>The first failed save of a run is told in a message box; later ones only in the log and the status.</summary>
    private static void TellSaveFailure()
    {
        if (s_bSaveFailureTold)
        {
            return;
        }

        s_bSaveFailureTold = true;
        var notice = SaveFailedNotice(SaveProblem ?? "unknown error");
        if (CProjectManager.Get.NoticeView?.ShowNotice(notice) != true)
        {
            // Before the first screen: the title shows it.
            AddStartNotice(notice);
        }
    }

    /// <summary>A reason fit for a message: control characters dropped, cut to a line.</summary>
    private static string Bound(string reason)
    {
        var text = new System.Text.StringBuilder(Math.Min(reason.Length, MaxReasonLength));
        foreach (var c in reason)
        {
            if (text.Length >= MaxReasonLength)
            {
                text.Append("...");
                break;
            }

            text.Append(char.IsControl(c) ? ' ' : c);
        }

        return text.ToString();
    }

    /// <summary>The start-up message for a folder that takes no save: two sentences, two lines.</summary>
    public const string CannotSaveNotice = "The game cannot save in its data folder.\nProgress will be lost when the game closes.";

    /// <summary>The start-up message for a save kept aside under <paramref name="keptAs"/>.</summary>
    public static string KeptAsideNotice(string keptAs) => $"The saved game could not be used and was kept as {keptAs}.\nA new game has started.";

    /// <summary>The start-up message for a save the game could not open or read, with the reason.</summary>
    public static string NotReadNotice(string reason) => $"The saved game could not be read ({reason}) and is kept as it is.\nThis new game is not saved over it, and is lost when the game closes.";

    /// <summary>The new-game account, built from the tables.</summary>
    public static CAccountData GoogleSaveDefaultData()
    {
        var pPlayerInfo = new PlayerInfo
        {
            Gold = 2000,
            PetFood = 20,
            Dia = 100,
            Meat = 5,
            m_weatherGrade = 3,
            m_leaderDogSlotIndex = 0,
            m_baseSerializeIndex = 0,
            m_str7DayDailyRewardPackageSaveTime = string.Empty,
            m_str30DayDailyRewardPackageSaveTime = string.Empty,
            m_str30DayAdsPassSaveTime = string.Empty,
        };
        var pAccountData = new CAccountData { PlayerInfoData = pPlayerInfo };
        var tables = CTableDataManager.Get;

        foreach (var pPayment in tables.PaymentStoreTable.GetDictionaryAllData().Values)
        {
            if (pPayment.PaymentType != E_PaymentType.eImmediatelyPayment)
            {
                pPlayerInfo.VipPackageInfo.Add(new CVipPackageInfo
                {
                    GeneralTypeCode = pPayment.GeneralTypCode,
                    PackageGroupIndex = pPayment.PackageGroupIndex,
                    LimitedCount = pPayment.LimitedCount,
                    PaymentType = pPayment.PaymentType,
                    AcquisitionRewardSaveTime = string.Empty,
                });
            }
        }

        foreach (var pTutorial in tables.TutorialDataTable.GetDictionaryAllData().Values)
        {
            pPlayerInfo.Tutorialnfo.Add(new CTutorialnfo
            {
                GeneralTypeCode = pTutorial.GeneralTypeCode,
                IsComplete = false,
                ePositionState = pTutorial.PositionState,
            });
        }

        var pSlotData = new CSlotData
        {
            m_Slot = 0,
            m_NowExp = 0,
            m_BeforeExp = 0,
            m_AccumulateExp = 0,
            m_checkLeader = true,
            m_NowLevel = 1,
            m_BeforeLevel = 0,
            m_TundrelAbility = new CTundrelAbility { m_fInt = 12, m_fHealth = 10, m_fEndurance = 3, m_fCommunion = 52, m_fSpeed = 2, m_fNowHealth = 10 },
            m_CharacterInfo = new CCharacterInfo { m_nPlayerGeneralTypeCode = 1001, m_CharacterID = 0, m_modelIndex = 1 },
            m_TrainingInfo = new CTrainingInfo { m_TrainingSaveTime = string.Empty, m_IsAdsShow = false },
        };
        var pCharacter = tables.CharacterTable.GetData(1001);
        if (pCharacter is null)
        {
            Log.Error("pCharacterData == null : 1001");
        }
        else
        {
            pSlotData.m_CharacterInfo.m_ClassType = pCharacter.ClassType;
        }

        pSlotData.m_CharacterInfo.MakeActiveSkills(CCharacterEnum.E_Class.eTundrel, 1001);
        pSlotData.m_CharacterInfo.TmpActiveSkillSlotEquip(100117001, 0);
        pSlotData.m_CharacterInfo.TmpActiveSkillSlotEquip(100117002, 1);

        var pTundrelGradeGroup = GetDogBaseGrade(pSlotData);
        if (pTundrelGradeGroup is null)
        {
            Log.Error("pTundrelGradeGroup == null");
        }
        else
        {
            pSlotData.m_TundrelAbility = new CTundrelAbility { m_fInt = 172, m_fHealth = 147, m_fEndurance = 134, m_fCommunion = 143, m_fSpeed = 156, m_fNowHealth = 147 };
            pSlotData.IntelligenceGrade = pTundrelGradeGroup.IntelligenceGrade;
            pSlotData.HealthGrade = pTundrelGradeGroup.HealthGrade;
            pSlotData.EnduranceGrade = pTundrelGradeGroup.EnduranceGrade;
            pSlotData.CommunionGrade = pTundrelGradeGroup.CommunionGrade;
            pSlotData.SpeedGrade = pTundrelGradeGroup.SpeedGrade;
        }

        pPlayerInfo.TundrelSlot.Add(pSlotData);
        return pAccountData;
    }

    /// <summary>The fourth row of the grade group of base grade 1007, or null (logged) when the tables lack it.</summary>
    public static DTundrelGradeGroup? GetDogBaseGrade(CSlotData pSlotData)
    {
        var tables = CTableDataManager.Get;
        var tundrelBaseGrade = tables.TundrelBaseGradeTable.GetData(1007);
        if (tundrelBaseGrade is null)
        {
            Log.Error("tundrelBaseGrade == null");
            return null;
        }

        pSlotData.m_averageGradeCode = tundrelBaseGrade.GeneralTypeCode;
        var listTundrelGradeGroup = tables.TundrelGradeGroupTable.GetListData(tundrelBaseGrade.ProbabilityGroupIndex);
        if (listTundrelGradeGroup is null)
        {
            Log.Error("listTundrelGradeGroup == null");
            return null;
        }

        if (listTundrelGradeGroup.Count < 4)
        {
            Log.Error("listTundrelGradeGroup.Count < 4 : " + listTundrelGradeGroup.Count);
            return null;
        }

        return listTundrelGradeGroup[3];
    }

    private static string FilePath(string strFileName)
    {
        var folder = Runtime.Current.DataFolder ?? throw new InvalidOperationException("the engine has no data folder for the save file");
        return Path.Combine(folder, ProjectName + strFileName);
    }

    /// <summary>
    /// The account in the save file, or why it cannot be used. <c>NotRead</c> says the file could
    /// not even be opened or read (the process may not read it, an I/O error, an entry that is no
    /// file): nothing is known of its content, so it is not damage.
    /// </summary>
    private static (CAccountData? Account, string Reason, string Problem, bool NotRead) TryRead(string strPath)
    {
        object root;
        try
        {
            using var stream = Runtime.Current.Storage.OpenRead(strPath);
            root = CSaveDataFormat.Reader.Read(stream);
        }
        catch (NrbfFormatException ex)
        {
            return (null, "unreadable", ex.Message, false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, "unreadable", ex.Message, true);
        }

        if (root is not CAccountData account)
        {
            return (null, "not-an-account", "the stored root is a " + root.GetType().Name, false);
        }

        // A stamp that names no moment costs its wait, not the save: cleared before the bounds see it.
        CSaveDataStamps.Mend(account.PlayerInfoData);
        var problem = account.BoundsProblem();
        return problem is null ? (account, string.Empty, string.Empty, false) : (null, "invalid", problem, false);
    }

    /// <summary>
    /// A save the game could not read stays where it is, untouched: the run plays a new game in
    /// memory and writes no save, so the file is there as it was once it can be read again (its
    /// permissions mended, the disk back). The player is told over the title.
    /// </summary>
    private static void HoldBack(string problem)
    {
        s_strSaveRefused = "the save file could not be read and is kept as it is";
        SaveProblem = "the saved game on this device could not be read and is kept as it is";
        s_bSaveFailureTold = true;
        Log.Error("the save file could not be read : it is kept as it is, and this run plays a new game without saving : " + problem);
        StartNotice = NotReadNotice(Bound(problem));
    }

    /// <summary>
    /// Keeps a save the game cannot use under a new name, so a new game never overwrites it:
    /// "NAME.REASON-yyyyMMdd-HHmmss" by the device clock, then "-1", "-2"... on the same second.
    /// </summary>
    private static void SetAside(string strPath, string reason, string problem)
    {
        var stamp = Runtime.Current.DeviceClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = Runtime.Current.Storage.KeepAside(strPath, $"{reason}-{stamp}", $"is {reason} ({problem})");
        if (aside is not null)
        {
            Log.Info("a new game starts in place of the save kept aside");
            StartNotice = KeptAsideNotice(Path.GetFileName(aside));
        }
        else
        {
            s_strSaveRefused = "the unreadable save file could not be set aside";
            Log.Error("the save file could not be kept aside : playing a new game without saving");
            StartNotice = "The saved game could not be used nor kept aside.\nThe game cannot save, and this new game is lost when it closes.";
        }
    }
}
