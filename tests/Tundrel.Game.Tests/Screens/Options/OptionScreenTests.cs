using System.Globalization;
using System.Text.Json.Nodes;
using System.Text;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Screens.Options;

/// <summary>The options window as the player uses it from the kennel: sound, language, cloud save and load.</summary>
public class OptionScreenTests
{
    private const int BoxFrames = 600;

    /// <summary>The kennel (tutorial done) with the options window opened by its button.</summary>
    internal static GameFixture AtOptions(SignInStep? signIn = null, string? dataFolder = null)
    {
        var fx = new GameFixture(dataFolder, boot: false);
        if (signIn is { } step)
        {
            GameServicesClient.For(fx.Runtime).Script.DefaultSignIn = step;
        }

        fx.Boot();
        fx.WaitForSceneLoaded();
        fx.CompleteTutorial(eLobby);
        fx.ShowKennelMenu();
        fx.Tap("OnClickOption");
        Assert.Equal([eLogo, eLobby, eOptionManager], fx.StateStack);
        return fx;
    }

    private static GameServicesClient Client(GameFixture fx) => GameServicesClient.For(fx.Runtime);

    private static void WaitForSignIn(GameFixture fx) =>
        Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, BoxFrames), "no sign-in");

    /// <summary>Waits for the message box and gives its text.</summary>
    internal static string WaitForBox(GameFixture fx)
    {
        Assert.True(fx.RunUntil(() => CUIManager.Get.GetVisible(CUIKey.UIMessageBox), BoxFrames), "no message box");
        return fx.UI.GetText("UIMessageBox/m_MessageLabel") ?? string.Empty;
    }

    /// <summary>Taps the cloud load, reads its question and says OK.</summary>
    internal static void LoadFromTheCloud(GameFixture fx)
    {
        fx.Tap("OnClicGoogleLoad");
        Assert.Equal(CUIOptionManger.TextLoadQuestion, WaitForBox(fx));
        fx.Tap("OnOK");
    }

    /// <summary>Where the stand-in game services keep the cloud copy of a data folder.</summary>
    internal static string CloudFileIn(string dataFolder) => Path.Combine(dataFolder, "GameServices", "SavedGames", "TundrelSaveData.save");

    private static string Text(int key) => CTableDataManager.Get.GetText(key);

    private static byte[] SaveFileBytes() => File.ReadAllBytes(CAccountData.SaveGooglePath);

    [Fact]
    public void Save_to_the_cloud_then_load_brings_the_record_back_and_saves_it_locally()
    {
        using var fx = AtOptions();
        WaitForSignIn(fx);
        fx.Player.Gold = 1234;
        fx.Player.TundrelSlot[0].m_TundrelName = "Balto";

        fx.Tap("OnClicGoogleSave");
        Assert.True(CUIManager.Get.IsWaitingUIShown);
        Assert.Equal(CUIOptionManger.TextSaveSucceed, WaitForBox(fx));
        Assert.False(CUIManager.Get.IsWaitingUIShown);
        fx.Tap("OnOK");

        fx.Player.Gold = 99;
        fx.Player.TundrelSlot[0].m_TundrelName = "Changed";
        CGameDataManager.Get.SaveAccountData();

        fx.Tap("OnClicGoogleLoad");
        Assert.Equal(CUIOptionManger.TextLoadQuestion, WaitForBox(fx));
        fx.Tap("OnOK");
        Assert.Equal(CUIOptionManger.TextLoaded, WaitForBox(fx));

        Assert.Equal(1234, fx.Player.Gold);
        Assert.Equal("Balto", fx.Player.TundrelSlot[0].m_TundrelName);
        var saved = fx.ReadSave().PlayerInfoData!;
        Assert.Equal(1234, saved.Gold);
        Assert.Equal("Balto", saved.TundrelSlot[0].m_TundrelName);
        Assert.False(CUIManager.Get.IsWaitingUIShown);
        fx.Tap("OnOK");

        // The cloud holds data now: a save asks first, and Cancel leaves the cloud copy alone.
        var cloud = Client(fx).SavedGames.Read(CAccountData.GameSaveFileName);
        fx.Player.Gold = 5;
        fx.Tap("OnClicGoogleSave");
        Assert.Equal(CUIOptionManger.TextSaveExists, WaitForBox(fx));
        fx.Tap("OnCancel");
        fx.Step(30);
        Assert.Equal(E_DataStateType.eNone, CGoogleLoginManager.Get.m_eDataStateType);
        Assert.Equal(cloud, Client(fx).SavedGames.Read(CAccountData.GameSaveFileName));
    }

    public static TheoryData<string> DamagedCopies => new()
    {
        "bad json", "not utf-8", "negative gold", "six dogs", "empty dog entry", "no dog", "leader names no dog",
        "2,000,000-character stamp", "stamp of 20 characters", "stamp with an escape", "training stamp of 20 characters",
        "name of 13 characters", "name with a control character", "ability past the cap", "negative ability",
        "health too large for a float", "negative experience", "level past the table", "level 0",
        "negative town best time", "town best time past a day",
    };

    [Theory]
    [MemberData(nameof(DamagedCopies))]
    public void A_damaged_or_tampered_cloud_copy_is_refused_and_the_local_record_stays(string damage)
    {
        using var fx = AtOptions();
        WaitForSignIn(fx);
        var json = JsonNode.Parse(CPlayerInfoJson.ToJson(fx.Player))!;
        var dogs = json["TundrelSlot"]!.AsArray();
        switch (damage)
        {
            case "negative gold":
                json["Gold"] = -5;
                break;
            case "six dogs":
                while (dogs.Count < 6)
                {
                    var copy = dogs[0]!.DeepClone();
                    copy["m_Slot"] = dogs.Count;
                    copy["m_checkLeader"] = false;
                    dogs.Add(copy);
                }

                break;
            case "empty dog entry":
                dogs.Add(null);
                break;
            case "no dog":
                dogs.Clear();
                break;
            case "leader names no dog":
                json["m_leaderDogSlotIndex"] = 4;
                break;
            case "2,000,000-character stamp":
                json["m_strDogHungrySaveTime"] = new string('9', 2_000_000);
                break;
            case "stamp of 20 characters":
                json["m_strMainAdsSaveTime"] = "2026;12;18;10;00;000";
                break;
            case "stamp with an escape":
                json["m_str30DayAdsPassSaveTime"] = "2026;1;1\u001b[2J";
                break;
            case "training stamp of 20 characters":
                dogs[0]!["m_TrainingInfo"]!["m_TrainingSaveTime"] = "2026;12;18;10;00;000";
                break;
            case "name of 13 characters":
                dogs[0]!["m_TundrelName"] = "Thirteenchars";
                break;
            case "name with a control character":
                dogs[0]!["m_TundrelName"] = "Bal\u0007to";
                break;
            case "ability past the cap":
                dogs[0]!["m_TundrelAbility"]!["m_fSpeed"] = 1000.5;
                break;
            case "negative ability":
                dogs[0]!["m_TundrelAbility"]!["m_fInt"] = -0.5;
                break;
            case "health too large for a float":
                dogs[0]!["m_TundrelAbility"]!["m_fNowHealth"] = JsonNode.Parse("1e39");
                break;
            case "negative experience":
                dogs[0]!["m_AccumulateExp"] = -1;
                break;
            case "level past the table":
                dogs[0]!["m_NowLevel"] = 51;
                break;
            case "level 0":
                dogs[0]!["m_NowLevel"] = 0;
                break;
            case "negative town best time":
                json["m_townBestTime"] = -1;
                break;
            case "town best time past a day":
                json["m_townBestTime"] = 86401;
                break;
        }

        var bytes = damage switch
        {
            "bad json" => Encoding.UTF8.GetBytes("{\"Gold\": 5, \"TundrelSlot\": ["),
            "not utf-8" => [0x7B, 0xFF, 0xFE, 0x7D],
            _ => Encoding.UTF8.GetBytes(json.ToJsonString()),
        };
        Client(fx).SavedGames.Write(CAccountData.GameSaveFileName, bytes);
        var before = fx.Player;
        var gold = before.Gold;
        var local = SaveFileBytes();

        fx.Tap("OnClicGoogleLoad");
        WaitForBox(fx);
        fx.Tap("OnOK");

        Assert.Equal(Text(CGoogleLoginManager.TextKeyCloudCopyRefused), WaitForBox(fx));
        Assert.Same(before, fx.Player);
        Assert.Equal(gold, fx.Player.Gold);
        Assert.Equal(local, SaveFileBytes());
        Assert.False(CUIManager.Get.IsWaitingUIShown);
        Assert.All(fx.LogLines, l => Assert.True(l.Length <= Tundrel.Engine.Diagnostics.EngineLog.MaxMessageLength + 40, "a log line of " + l.Length));
    }

    /// <summary>A copy whose feeding stamp names no moment is taken all the same: that stamp is read as none, said once, and the kennel fed anew.</summary>
    [Fact]
    public void A_cloud_copy_with_a_feeding_stamp_that_names_no_moment_is_taken_with_the_stamp_cleared()
    {
        using var fx = AtOptions();
        WaitForSignIn(fx);
        var json = JsonNode.Parse(CPlayerInfoJson.ToJson(fx.Player))!;
        json["Gold"] = 4321;
        json["m_strDogHungrySaveTime"] = "2026-13-45 99:99";
        Client(fx).SavedGames.Write(CAccountData.GameSaveFileName, Encoding.UTF8.GetBytes(json.ToJsonString()));

        fx.Tap("OnClicGoogleLoad");
        WaitForBox(fx);
        fx.Tap("OnOK");

        Assert.Equal(CUIOptionManger.TextLoaded, WaitForBox(fx));
        Assert.Equal(4321, fx.Player.Gold);
        Assert.True(CTimeStamp.TryRead(fx.Player.m_strDogHungrySaveTime, out _), "the HUD stamps the feeding anew");
        Assert.False(CDogHungerRule.IsKennelHungry());
        Assert.Single(fx.LogLines, l => l == "the save's m_strDogHungrySaveTime '2026-13-45 99:99' is not a time; read as no stamp");
    }

    [Fact]
    public void A_cloud_folder_that_links_outside_the_data_folder_is_not_written_and_the_save_is_told_failed()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));
        var outside = folder + "-outside";
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(Path.Combine(folder, GameServicesClient.FolderName));
        var link = Path.Combine(folder, GameServicesClient.FolderName, SavedGameStore.FolderName);
        Directory.CreateSymbolicLink(link, outside);
        try
        {
            using var fx = AtOptions(dataFolder: folder);
            WaitForSignIn(fx);

            fx.Tap("OnClicGoogleSave");

            Assert.Equal(Text(CGoogleLoginManager.TextKeyCloudSaveFailed), WaitForBox(fx));
            Assert.Empty(Directory.GetFileSystemEntries(outside));
            Assert.Contains(fx.LogLines, l => l.StartsWith("storage: " + link + " is a link to " + outside, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void After_a_cloud_load_the_kennel_hud_shows_the_loaded_counters_at_once()
    {
        using var fx = AtOptions();
        WaitForSignIn(fx);
        fx.Tap("OnClicGoogleSave");
        Assert.Equal(CUIOptionManger.TextSaveSucceed, WaitForBox(fx));
        fx.Tap("OnOK");
        var (gold, dia) = (fx.Player.Gold, fx.Player.Dia);

        // Spend 50 diamonds on 5500 gold in the store, then come back to the options.
        fx.Tap("OnClickClose");
        CGameDataManager.Get.m_currentInAppType = E_InAppType.eGold;
        fx.ShowKennelMenu();
        fx.Tap("OnClickStore");
        fx.Tap("UIStoreManager/m_uiStoreBuyGold/m_tableMain/GoldStoreSlot102/OnClickBuyGold");
        WaitForBox(fx);
        fx.Tap("OnOK");
        fx.PressBack();
        fx.Step(5);
        Assert.Equal(((gold + 5500).ToString(CultureInfo.InvariantCulture), (dia - 50).ToString(CultureInfo.InvariantCulture)), (fx.UI.GetText("UIDogInfo/m_labelGold"), fx.UI.GetText("UIDogInfo/m_labelDia")));
        fx.ShowKennelMenu();
        fx.Tap("OnClickOption");

        fx.Tap("OnClicGoogleLoad");
        Assert.Equal(CUIOptionManger.TextLoadQuestion, WaitForBox(fx));
        fx.Tap("OnOK");
        Assert.Equal(CUIOptionManger.TextLoaded, WaitForBox(fx));

        Assert.Equal((gold, dia), (fx.Player.Gold, fx.Player.Dia));
        Assert.Equal((gold.ToString(CultureInfo.InvariantCulture), dia.ToString(CultureInfo.InvariantCulture)), (fx.UI.GetText("UIDogInfo/m_labelGold"), fx.UI.GetText("UIDogInfo/m_labelDia")));
        Assert.Equal("Lv.1 Puppy0", fx.UI.GetText("UIDogInfo/m_labelCharacterInfo"));
    }

    [Fact]
    public void A_cloud_load_that_cannot_be_saved_on_the_device_says_so()
    {
        using var fx = AtOptions();
        WaitForSignIn(fx);
        fx.Player.Gold = 1234;
        fx.Tap("OnClicGoogleSave");
        Assert.Equal(CUIOptionManger.TextSaveSucceed, WaitForBox(fx));
        fx.Tap("OnOK");
        var local = SaveFileBytes();
        fx.Runtime.Storage.WriteFault = path => path == CAccountData.SaveGooglePath ? new IOException("No space left on device") : null;

        fx.Tap("OnClicGoogleLoad");
        WaitForBox(fx);
        fx.Tap("OnOK");

        Assert.Equal(CUIOptionManger.TextLoadedNotSaved + "No space left on device\nIt will be lost when the game closes.", WaitForBox(fx));
        Assert.Equal(local, SaveFileBytes());
    }

    [Theory]
    [InlineData(SavedGameOperation.Open, "OnClicGoogleLoad", CGoogleLoginManager.TextKeySavedGameNotOpened)]
    [InlineData(SavedGameOperation.Read, "OnClicGoogleLoad", CGoogleLoginManager.TextKeyCloudReadFailed)]
    [InlineData(SavedGameOperation.Open, "OnClicGoogleSave", CGoogleLoginManager.TextKeySavedGameNotOpened)]
    [InlineData(SavedGameOperation.Read, "OnClicGoogleSave", CGoogleLoginManager.TextKeyCloudReadFailed)]
    [InlineData(SavedGameOperation.Commit, "OnClicGoogleSave", CGoogleLoginManager.TextKeyCloudSaveFailed)]
    public void A_failing_saved_game_takes_the_overlay_down_and_tells_the_player(SavedGameOperation failing, string button, int textKey)
    {
        using var fx = AtOptions();
        WaitForSignIn(fx);
        Client(fx).Script.QueueFailure(failing, SavedGameStatus.TimedOut);
        var before = fx.Player;

        fx.Tap(button);
        if (button == "OnClicGoogleLoad")
        {
            WaitForBox(fx);
            fx.Tap("OnOK");
        }

        Assert.Equal(Text(textKey), WaitForBox(fx));
        Assert.False(CUIManager.Get.IsWaitingUIShown);
        Assert.Same(before, fx.Player);
        Assert.Null(Client(fx).SavedGames.Read(CAccountData.GameSaveFileName));
    }

    [Theory]
    [InlineData(SignInOutcome.Fail, 1.0, CGoogleLoginManager.TextKeySignInFailed, 300)]
    [InlineData(SignInOutcome.Succeed, 45.0, CGoogleLoginManager.TextKeySignInTimedOut, 2100)]
    [InlineData(SignInOutcome.NoAnswer, 0.0, CGoogleLoginManager.TextKeySignInTimedOut, 2100)]
    public void A_failed_or_slow_sign_in_ends_the_wait_with_a_message(SignInOutcome outcome, double seconds, int textKey, int maxFrames)
    {
        using var fx = AtOptions(new SignInStep(outcome, seconds));
        fx.Step(90);
        Assert.False(CGoogleLoginManager.Get.IsSignedIn);

        fx.Tap("OnClicGoogleSave");
        Assert.True(CUIManager.Get.IsWaitingUIShown);
        var window = (CUIOptionManger)CUIManager.Get.GetUIUnit(CUIKey.UIOptionManager)!;
        Assert.True(window.IsSigningIn);

        Assert.True(fx.RunUntil(() => CUIManager.Get.GetVisible(CUIKey.UIMessageBox), maxFrames), "no message");
        Assert.Equal(Text(textKey), fx.UI.GetText("UIMessageBox/m_MessageLabel"));
        Assert.False(CUIManager.Get.IsWaitingUIShown);
        Assert.False(window.IsSigningIn);
        Assert.Null(Client(fx).SavedGames.Read(CAccountData.GameSaveFileName));
    }

    [Fact]
    public void The_back_key_during_the_sign_in_wait_leaves_the_window_and_ends_the_wait()
    {
        using var fx = AtOptions(new SignInStep(SignInOutcome.NoAnswer, 0.0));
        fx.Step(90);
        fx.Tap("OnClicGoogleSave");
        Assert.True(CUIManager.Get.IsWaitingUIShown);

        fx.PressBack();

        Assert.Equal([eLogo, eLobby], fx.StateStack);
        Assert.False(CUIManager.Get.IsWaitingUIShown);
        Assert.Equal(-1, fx.LogIndexOf("waiting for an advert"));

        // The wait is over: its time-out never comes up later over the kennel.
        fx.Host.StepSeconds(CUIOptionManger.SignInWaitSeconds + 2);
        Assert.False(CUIManager.Get.GetVisible(CUIKey.UIMessageBox));
        Assert.Equal([eLogo, eLobby], fx.StateStack);
    }

    [Fact]
    public void A_sign_in_started_by_a_cloud_button_goes_on_to_the_operation()
    {
        using var fx = AtOptions(new SignInStep(SignInOutcome.Fail, 1.0));
        fx.Step(90);
        Client(fx).Script.QueueSignIn(SignInOutcome.Succeed, 2.0);

        fx.Tap("OnClicGoogleSave");

        Assert.Equal(CUIOptionManger.TextSaveSucceed, WaitForBox(fx));
        Assert.NotEmpty(Client(fx).SavedGames.Read(CAccountData.GameSaveFileName)!);
    }

    [Fact]
    public void The_language_tabs_store_the_choice_and_redraw_the_kennel_menu_at_once()
    {
        using var fx = AtOptions();
        Assert.Equal("My dogs", fx.UI.GetText("UILobby/OnClickMyDog/m_labelMyDog"));
        Assert.True(fx.UI.IsVisible("m_tabAmerica"));

        fx.Tap("OnClicTabKorea");

        Assert.Equal(E_Language.eKorean, CSettingManager.Get.m_eLanguage);
        Assert.True(CRegistManager.Get.LoadReg_Bool(CRegistManager.E_RegID.eKeoraLanguage));
        Assert.Equal("내 강아지", fx.UI.GetText("UILobby/OnClickMyDog/m_labelMyDog"));
        Assert.Equal("더 많은 게임", fx.UI.GetText("UILobby/OnClickMoreGame/m_labelMoreGame"));
        Assert.True(fx.UI.IsVisible("m_tabKorea"));
        Assert.False(fx.UI.IsVisible("m_tabAmerica"));

        fx.Tap("OnClicTabAmerica");

        Assert.False(CRegistManager.Get.LoadReg_Bool(CRegistManager.E_RegID.eKeoraLanguage));
        Assert.Equal("My dogs", fx.UI.GetText("UILobby/OnClickMyDog/m_labelMyDog"));
        Assert.False(fx.UI.IsVisible("m_tabKorea"));
    }

    [Fact]
    public void The_sound_switches_flip_the_record_apply_to_the_sound_and_are_remembered_across_runs()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var fx = AtOptions(dataFolder: folder))
            {
                Assert.True(fx.UI.IsVisible("m_checkBackgroundSound"));
                Assert.True(fx.UI.IsVisible("m_checkEffectSound"));

                fx.Tap("OnClickBackgroundSound");
                fx.Tap("OnClickEffectSound");

                var sound = CSoundManager.Get;
                Assert.False(fx.Player.m_checkBackgroundSound);
                Assert.False(fx.Player.m_checkEffectSound);
                Assert.False(fx.UI.IsVisible("m_checkBackgroundSound"));
                Assert.False(fx.UI.IsVisible("m_checkEffectSound"));
                Assert.Equal(0f, sound.GetBgmVolume());
                Assert.Equal(0f, sound.GetEffectVolume());
                Assert.Equal(0f, sound.m_pBgmSource!.Volume);

                fx.Tap("OnClickEffectSound");
                Assert.True(fx.Player.m_checkEffectSound);
                Assert.True(fx.UI.IsVisible("m_checkEffectSound"));
                Assert.Equal(sound.FXVolume, sound.GetEffectVolume());
            }

            using var again = new GameFixture(folder);
            Assert.False(CSoundManager.Get.m_bIsBgmSound);
            Assert.True(CSoundManager.Get.m_bIsEffectSound);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
