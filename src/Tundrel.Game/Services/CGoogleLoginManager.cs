using System.Text;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Services;

/// <summary>
/// The game's side of the game services: signs the player in at start-up, keeps a copy of the
/// player record in the cloud saved game, posts time-attack lap times and opens the platform's
/// leaderboard and achievement screens. One cloud operation runs at a time; a new one replaces
/// the callback and the state of the one before, and answers to a replaced one are dropped.
/// </summary>
public class CGoogleLoginManager : Component
{
    public const string LeaderboardKey = "leaderboard_time_attack";
    public const string TextNotSignedIn = "구글 로그인 되지 않았습니다.\n구글 로그인 후 이용해 주세요.";

    // Player-facing failure texts of the text table.
    public const int TextKeySignInFailed = 901;
    public const int TextKeySignInTimedOut = 902;
    public const int TextKeyCloudSaveFailed = 903;
    public const int TextKeyCloudCopyRefused = 904;
    public const int TextKeySavedGameNotOpened = 905;
    public const int TextKeyCloudReadFailed = 906;
    public const int TextKeyCloudCopyTooLarge = 907;

    public Action<bool>? callback;
    public bool isSave;
    public bool m_checkGoogleLoginState;
    public E_DataStateType m_eDataStateType = E_DataStateType.eNone;
    public Dictionary<string, DAchievement> m_dicDAchievementData = new(StringComparer.Ordinal);
    public DLeaderboard? m_leaderData;
    public bool m_checkAchievementOpen;
    public bool m_checkLeaderboardOpen;

    /// <summary>What the player should be told about the last cloud operation's failure; empty when it did not fail (or found nothing).</summary>
    public string m_strLastFailText = string.Empty;

    /// <summary>The error text of the last failed sign-in; empty after a success.</summary>
    public string m_strSignInError = string.Empty;

    private int m_nOperation;

    public static CGoogleLoginManager Get => CProjectManager.Get.m_pGoogleLoginManager!;

    public static class ObjectName
    {
        public const string Owner = "GoogleLoginManager";
    }

    public bool CheckGoogleLoginState => m_checkGoogleLoginState;

    public bool CheckAchievementOpen => m_checkAchievementOpen;

    public bool CheckLeaderboardOpen => m_checkLeaderboardOpen;

    /// <summary>Signed in, without the log line <see cref="IsSignIn"/> writes (for per-frame polling).</summary>
    public bool IsSignedIn => Client.IsAuthenticated;

    /// <summary>A sign-in was asked for and has not been answered yet.</summary>
    public bool IsSignInPending => Client.IsAuthenticating;

    private GameServicesClient Client => GameServicesClient.For(Runtime);

    public void Initialize()
    {
        m_checkGoogleLoginState = false;
        var client = Client;
        // The service refuses a copy past the save's own bound before reading it, rather than hand it over whole.
        client.Configure(enableSavedGames: true, maxSavedGameBytes: CSaveDataBounds.MaxCloudCopyBytes);
        client.Initialize();
        client.DebugLogEnabled = true;
        client.Activate();
        SingIn();

        var tables = CTableDataManager.Get;
        m_dicDAchievementData.Clear();
        foreach (var (key, row) in tables.AchievementTable.GetDictionaryAllData())
        {
            m_dicDAchievementData[key] = row;
        }

        m_leaderData = tables.LeaderboardTable.GetData(LeaderboardKey);
    }

    // ---- sign-in ----

    public void SingIn()
    {
        var client = Client;
        if (client.IsAuthenticated)
        {
            Log.Info("SingIn() : already signed in, " + Flag(true));
            CUIManager.Get.RemoveWaitingUI();
            m_checkGoogleLoginState = true;
            return;
        }

        Log.Info("SingIn() : " + Flag(false));
        if (client.IsAuthenticating)
        {
            // The answer to the sign-in under way serves this request too.
            Log.Info("SingIn() : a sign-in is already under way");
            return;
        }

        client.Authenticate(OnAuthenticated);
    }

    public void SingOut()
    {
        Client.SignOut();
        m_checkGoogleLoginState = false;
    }

    public bool IsSignIn()
    {
        var signedIn = Client.IsAuthenticated;
        Log.Info("IsSignIn() : " + Flag(signedIn));
        return signedIn;
    }

    public string GetGoogleId()
    {
        var id = Client.UserId;
        Log.Info("strUiserID : " + id);
        return id;
    }

    // ---- cloud saved game ----

    public void CheckToSaveData(Action<bool> _callback) => StartOperation(_callback, E_DataStateType.eCheckData);

    public void SaveToCloud(Action<bool> _callback) => StartOperation(_callback, E_DataStateType.eSaveState);

    public void LoadFromCloud(Action<bool> _callback) => StartOperation(_callback, E_DataStateType.eLoadState);

    public void DeleteToSaveData()
    {
        if (Client.IsAuthenticated)
        {
            m_eDataStateType = E_DataStateType.eDeleteData;
            OpenSavedGame();
        }

        CUIManager.Get.RemoveWaitingUI();
    }

    public void OnKeyValueStoreDidSynchronise(bool _) => CUIManager.Get.RemoveWaitingUI();

    // ---- leaderboard and platform screens ----

    /// <summary>Posts a lap time in milliseconds when it beats the player's listed time; a time of 0 or less is never posted.</summary>
    public void SaveLeaderBoard(int nScoreData)
    {
        var pLeader = m_leaderData;
        if (pLeader is null)
        {
            Log.Error("m_leaderData == null");
            return;
        }

        if (nScoreData <= 0)
        {
            Log.Warning("SaveLeaderBoard() : a lap time of " + nScoreData + " ms is not posted");
            return;
        }

        if (!IsSignIn())
        {
            return;
        }

        Client.LoadScores(pLeader.GPGSID, scores => OnScoresLoaded(scores, pLeader, nScoreData));
    }

    public void CheckLeaderboardState(bool success, DLeaderboard pDLeaderboard, int nScoreData)
    {
        Log.Info((success ? "success" : "fail") + " : " + pDLeaderboard.Key + " " + nScoreData);
        if (success)
        {
            LogToGUI("CheckLeaderboardState()::success = True");
        }
    }

    public void OnLeaderboard()
    {
        if (!Client.IsAuthenticated)
        {
            ShowNotice(TextNotSignedIn);
            return;
        }

        m_checkLeaderboardOpen = true;
        Client.ShowLeaderboardScreen(m_leaderData?.GPGSID ?? string.Empty);
    }

    public void OnAchievement()
    {
        if (!Client.IsAuthenticated)
        {
            ShowNotice(TextNotSignedIn);
            return;
        }

        m_checkAchievementOpen = true;
        Client.ShowAchievementsScreen();
    }

    /// <summary>The player-facing text of a text-table key in the current language.</summary>
    public static string Text(int nTextKey) => CTableDataManager.Get.GetText(nTextKey);

    private static string Flag(bool value) => value ? "True" : "False";

    private static void ShowNotice(string message) =>
        CUIMessageBox.Get?.SetText_NotOutState(CUIMessageBox.eState.OK, message, null, null, null);

    private void LogToGUI(string message) => CProjectManager.Get.m_pLogManager?.LogToGUI(message, this);

    private void OnAuthenticated(bool success, string error)
    {
        if (success)
        {
            Log.Info("구글 로그인 성공 : " + Flag(true));
        }
        else
        {
            Log.Error("구글 로그인 실패 : " + error);
        }

        CUIManager.Get.RemoveWaitingUI();
        m_checkGoogleLoginState = success;
        m_strSignInError = success ? string.Empty : error;
    }

    private void StartOperation(Action<bool> _callback, E_DataStateType eState)
    {
        callback = _callback;
        m_strLastFailText = string.Empty;
        m_nOperation++;
        if (!Client.IsAuthenticated)
        {
            CUIManager.Get.RemoveWaitingUI();
            return;
        }

        isSave = eState != E_DataStateType.eLoadState;
        m_eDataStateType = eState;
        Log.Info("isSave : " + Flag(isSave));
        OpenSavedGame();
    }

    private void OpenSavedGame()
    {
        var nOperation = m_nOperation;
        Client.OpenSavedGame(CAccountData.GameSaveFileName, ConflictResolution.LongestPlaytime, (status, game) =>
        {
            if (IsCurrent(nOperation))
            {
                OnFileSaveAndLoad(status, game);
            }
        });
    }

    private bool IsCurrent(int nOperation)
    {
        if (nOperation == m_nOperation)
        {
            return true;
        }

        Log.Warning("a cloud answer of a replaced operation is dropped");
        return false;
    }

    private void OnFileSaveAndLoad(SavedGameStatus status, SavedGame? game)
    {
        Log.Info("OnFileSaveAndLoad()");
        Log.Info("m_eDataStateType : " + m_eDataStateType);
        if (status != SavedGameStatus.Success || game is null)
        {
            Log.Warning("Error opening Saved Game " + status);
            var eState = m_eDataStateType;
            m_eDataStateType = E_DataStateType.eNone;

            // The caller's waiting overlay must not stay up, and the caller must learn that nothing happened.
            CUIManager.Get.RemoveWaitingUI();
            if (eState != E_DataStateType.eDeleteData)
            {
                Fail(TextKeySavedGameNotOpened);
            }

            return;
        }

        var nOperation = m_nOperation;
        switch (m_eDataStateType)
        {
            case E_DataStateType.eLoadState or E_DataStateType.eCheckData:
                Client.ReadSavedGame(game, (readStatus, bytes) =>
                {
                    if (IsCurrent(nOperation))
                    {
                        OnGameLoad(readStatus, bytes, game);
                    }
                });
                break;
            case E_DataStateType.eSaveState:
                var pPlayerInfo = CGameDataManager.Get.m_PlayerInfo;
                if (pPlayerInfo is null)
                {
                    Log.Error("Error Saving : no player record");
                    CUIManager.Get.RemoveWaitingUI();
                    Fail(TextKeyCloudSaveFailed);
                    return;
                }

                // The cloud copy is held to the save's bounds as it goes out, as it is when it comes back.
                var strProblem = CSaveDataFormat.Validate(pPlayerInfo);
                var bytesToSave = strProblem is null ? Encoding.UTF8.GetBytes(CPlayerInfoJson.ToJson(pPlayerInfo)) : [];
                if (strProblem is null && bytesToSave.Length > CSaveDataBounds.MaxCloudCopyBytes)
                {
                    strProblem = $"its copy holds {bytesToSave.Length} bytes, more than {CSaveDataBounds.MaxCloudCopyBytes}";
                }

                if (strProblem is not null)
                {
                    Log.Error("Error Saving : the record breaks the save's bounds (" + strProblem + "); nothing is sent");
                    CUIManager.Get.RemoveWaitingUI();
                    Fail(TextKeyCloudSaveFailed);
                    return;
                }

                Client.CommitUpdate(game, SavedGameUpdate.None, bytesToSave, (commitStatus, _) =>
                {
                    if (IsCurrent(nOperation))
                    {
                        OnGameSave(commitStatus);
                    }
                });
                break;
            case E_DataStateType.eDeleteData:
                Client.DeleteSavedGame(game);
                break;
        }
    }

    private void OnGameSave(SavedGameStatus status)
    {
        CUIManager.Get.RemoveWaitingUI();
        if (status == SavedGameStatus.Success)
        {
            Log.Info("Saving");
            callback?.Invoke(true);
            return;
        }

        Log.Error("Error Saving " + status);
        Fail(TextKeyCloudSaveFailed);
    }

    private void OnGameLoad(SavedGameStatus status, byte[]? bytes, SavedGame game)
    {
        CUIManager.Get.RemoveWaitingUI();
        switch (m_eDataStateType)
        {
            case E_DataStateType.eCheckData:
                if (status == SavedGameStatus.TooLarge)
                {
                    Log.Warning("Error Loading " + status);
                    Fail(TextKeyCloudCopyTooLarge);
                }
                else if (status != SavedGameStatus.Success)
                {
                    // Not knowing what the cloud holds is not "nothing there": a save must not go ahead over it unasked.
                    Log.Warning("Error Loading " + status);
                    Fail(TextKeyCloudReadFailed);
                }
                else if (bytes is { Length: > 0 })
                {
                    Log.Info("데이타가 존재한다!");
                    callback?.Invoke(true);
                }
                else
                {
                    Log.Info("No Data saved to the Cloud!");
                    callback?.Invoke(false);
                }

                break;
            case E_DataStateType.eLoadState:
                if (status == SavedGameStatus.TooLarge)
                {
                    Log.Warning("Error Loading " + status);
                    Fail(TextKeyCloudCopyTooLarge);
                }
                else if (status != SavedGameStatus.Success)
                {
                    Log.Warning("Error Loading " + status);
                    Fail(TextKeyCloudReadFailed);
                }
                else if (bytes is not { Length: > 0 })
                {
                    Log.Info("No Data saved to the Cloud!");
                    callback?.Invoke(false);
                }
                else
                {
                    Log.Info("데이타 로드 성공!");
                    LoadRecord(bytes, game);
                }

                break;
        }
    }

    /// <summary>
    /// The cloud copy replaces the live record only once it has read and checked out as a whole.
    /// One that does not is damaged: it is kept aside for a look by hand, so the next cloud save
    /// writes a fresh copy instead of over the player's.
    /// </summary>
    private void LoadRecord(byte[] bytes, SavedGame game)
    {
        if (bytes.Length > CSaveDataBounds.MaxCloudCopyBytes)
        {
            var strTooLarge = $"the cloud copy holds {bytes.Length} bytes, more than {CSaveDataBounds.MaxCloudCopyBytes}";
            Log.Error(strTooLarge + "; the current record is kept");
            KeepDamagedCopyAside(game, strTooLarge);
            Fail(TextKeyCloudCopyTooLarge);
            return;
        }

        // Decoded as every JSON file of the data folder is: UTF-8, or UTF-16/32 behind a byte-order mark.
        var pLoaded = CPlayerInfoJson.FromJson(bytes, out var strProblem);
        if (pLoaded is null)
        {
            Log.Error("the cloud copy was refused, the current record is kept");
            KeepDamagedCopyAside(game, strProblem);
            Fail(TextKeyCloudCopyRefused);
            return;
        }

        CSaveDataStamps.Mend(pLoaded);
        CGameDataManager.Get.m_PlayerInfo = pLoaded;
        callback?.Invoke(true);
    }

    private void KeepDamagedCopyAside(SavedGame game, string strProblem)
    {
        var strKept = Client.KeepSavedGameAside(game, strProblem);
        if (strKept is null)
        {
            Log.Warning("the damaged cloud copy was not kept aside; the cloud check asks before a save writes over it");
            return;
        }

        Log.Info("the damaged cloud copy is kept as " + Path.GetFileName(strKept) + "; the next cloud save writes a fresh one");
    }

    private void Fail(int nTextKey)
    {
        m_strLastFailText = Text(nTextKey);
        callback?.Invoke(false);
    }

    private void OnScoresLoaded(LeaderboardScores scores, DLeaderboard pLeader, int nScoreData)
    {
        if (!scores.Valid)
        {
            Log.Warning("SaveLeaderBoard() : the scores of " + pLeader.GPGSID + " could not be loaded; nothing is posted");
            return;
        }

        if (scores.Scores.Count == 0)
        {
            LogToGUI("3 m_leaderData.GPGSID = " + pLeader.GPGSID);
            Report(pLeader, nScoreData);
            return;
        }

        var strUserId = GetGoogleId();
        var bEqualId = false;
        long listed = 0;
        foreach (var score in scores.Scores)
        {
            if (score.UserId == strUserId)
            {
                bEqualId = true;
                listed = score.Value;
                break;
            }
        }

        LogToGUI("bEqualId = " + Flag(bEqualId));
        if (!bEqualId)
        {
            LogToGUI("2 m_leaderData.GPGSID = " + pLeader.GPGSID);
            Report(pLeader, nScoreData);
            return;
        }

        var scoreValue = unchecked((int)listed);
        LogToGUI("scoreValue = " + scoreValue + ", nScoreData = " + nScoreData);
        if (scoreValue == 0 || nScoreData < scoreValue)
        {
            LogToGUI("1 m_leaderData.GPGSID = " + pLeader.GPGSID);
            Report(pLeader, nScoreData);
        }
    }

    private void Report(DLeaderboard pLeader, int nScoreData) =>
        Client.ReportScore(nScoreData, pLeader.GPGSID, success => CheckLeaderboardState(success, pLeader, nScoreData));
}
