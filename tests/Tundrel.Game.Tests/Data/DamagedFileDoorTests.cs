using System.Text;
using System.Text.RegularExpressions;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Options;
using Tundrel.Game.Tests.Screens.Store;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// Every file of the data folder the game reads as text, damaged the ways a reader can trip
/// on (an escaped half of a surrogate pair in a name or a value, bytes that are not UTF-8, a
/// member twice, a value of the wrong kind, a file cut short): the start finishes, the file is
/// kept aside once, nothing is granted from what did not read, and the game plays on.
/// </summary>
public sealed class DamagedFileDoorTests : IDisposable
{
    private const string Good = "{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"GooglePlay.20261218090000.0001.tundrel_dia_100\"}";
    private const string Board = "CgkI_town";

    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    public DamagedFileDoorTests() => Directory.CreateDirectory(folder);

    public void Dispose() => scratch.Dispose();

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>A file as it is found, where it lives, and how many of its purchases or entries still read.</summary>
    private static (string File, byte[] Bytes, int Reads) Damaged(string door, string damage) => (door, damage) switch
    {
        ("preferences", "surrogate in a name") => ("preferences.json", Utf8("{\"eFirst\\udfffPlay\":\"True\",\"eBGMSoundState\":\"False\"}"), 0),
        ("preferences", "surrogate in a value") => ("preferences.json", Utf8("{\"eFirstPlay\":\"\\ud800\"}"), 0),
        ("preferences", "not UTF-8") => ("preferences.json", Join(Utf8("{\"eFirstPlay\":\"Tr"), [0xFF], Utf8("ue\"}")), 0),
        ("preferences", "a member twice") => ("preferences.json", Utf8("{\"eBGMSoundState\":\"True\",\"eBGMSoundState\":\"False\"}"), 0),
        ("preferences", "wrong kind") => ("preferences.json", Utf8("{\"eBGMSoundState\":false,\"eEffectSoundState\":\"False\"}"), 1),
        ("preferences", "cut short") => ("preferences.json", Utf8("{\"eBGMSoundState\":\"Fal"), 0),
        ("store", "surrogate in a name") => ("PurchaseStore.json", Utf8($"{{\"LastTransa\\udfffction\":3,\"Unconfirmed\":[{Good}]}}"), 0),
        ("store", "surrogate in a value") => ("PurchaseStore.json", Utf8($"{{\"LastTransaction\":2,\"Unconfirmed\":[{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"t\\ud800\"}},{Good}]}}"), 1),
        ("store", "not UTF-8") => ("PurchaseStore.json", Join(Utf8($"{{\"LastTransaction\":2,\"Unconfirmed\":[{Good},{{\"Product\":\"tundrel_dia_100\",\"Transaction\":\"t"), [0xC3, 0x28], Utf8("\"}]}")), 0),
        ("store", "a member twice") => ("PurchaseStore.json", Utf8($"{{\"LastTransaction\":2,\"Unconfirmed\":[{{\"Product\":\"tundrel_dia_100\",\"Product\":\"tundrel_dia_3000\",\"Transaction\":\"GooglePlay.20261218090000.0002.tundrel_dia_3000\"}},{Good}]}}"), 1),
        ("store", "wrong kind") => ("PurchaseStore.json", Utf8($"{{\"LastTransaction\":\"2\",\"Unconfirmed\":[{Good}]}}"), 1),
        ("store", "cut short") => ("PurchaseStore.json", Utf8($"{{\"LastTransaction\":1,\"Unconfirmed\":[{Good}"), 0),

        // The boards are lines of text: a half surrogate pair there is its raw UTF-8 form, which no decoder takes.
        ("boards", "surrogate in a name") => (BoardsFile, Join(Utf8($"{Board}\tplayer-0001\t61000\nCgkI_"), [0xED, 0xA0, 0x80], Utf8("\tplayer-0002\t5\n")), 1),
        ("boards", "surrogate in a value") => (BoardsFile, Join(Utf8($"{Board}\tplayer-0001\t61000\n{Board}\tplayer-"), [0xED, 0xBF, 0xBF], Utf8("\t5\n")), 1),
        ("boards", "not UTF-8") => (BoardsFile, Join(Utf8($"{Board}\tplayer-0001\t61000\n{Board}\tplayer-0002\t"), [0xFF], Utf8("5\n")), 1),
        ("boards", "a member twice") => (BoardsFile, Utf8($"{Board}\tplayer-0001\t61000\n{Board}\tplayer-0001\t5\n"), 1),
        ("boards", "wrong kind") => (BoardsFile, Utf8($"{Board}\tplayer-0001\t61000\n{Board}\tplayer-0002\tfast\n"), 1),
        ("boards", "cut short") => (BoardsFile, Utf8($"{Board}\tplayer-0001\t61000\n{Board}\tplay"), 1),
        _ => throw new ArgumentException(door + " " + damage),
    };

    private static string BoardsFile => Path.Combine(GameServicesClient.FolderName, LeaderboardStore.FileName);

    public static TheoryData<string, string> Doors
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var door in new[] { "preferences", "store", "boards" })
            {
                foreach (var damage in new[] { "surrogate in a name", "surrogate in a value", "not UTF-8", "a member twice", "wrong kind", "cut short" })
                {
                    data.Add(door, damage);
                }
            }

            return data;
        }
    }

    /// <summary>The game started on the folder as a player starts it, run until its store and its game services are up.</summary>
    private GameFixture Start()
    {
        var game = new GameFixture(folder);
        Assert.True(game.RunUntil(() => CInAppManager.Get.IsInitialized() && CGoogleLoginManager.Get.IsSignedIn, 600), "the start did not finish");
        return game;
    }

    private string[] Kept(string file) =>
        Directory.GetFileSystemEntries(Path.GetDirectoryName(Path.Combine(folder, file))!)
            .Select(Path.GetFileName)
            .Where(n => n!.StartsWith(Path.GetFileName(file) + ".", StringComparison.Ordinal))
            .Select(n => n!)
            .ToArray();

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_damaged_file_is_kept_aside_once_and_the_game_starts_and_plays(string door, string damage)
    {
        using (var first = new GameFixture(folder))
        {
            first.Player.Gold = 4321;
            Assert.True(CGameDataManager.Get.SaveAccountData());
        }

        var (file, bytes, reads) = Damaged(door, damage);
        var path = Path.Combine(folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);

        using (var game = Start())
        {
            Assert.Equal([Path.GetFileName(file) + ".unreadable"], Kept(file));
            Assert.Equal(bytes, File.ReadAllBytes(path + ".unreadable"));

            // What read is the player's; what did not is neither granted nor lost.
            switch (door)
            {
                case "store":
                    StoreScenes.WaitForPurchases(game);
                    Assert.Equal(100 + (100 * reads), game.Player.Dia);
                    Assert.Contains(game.LogLines, l => l.StartsWith("the store's record of purchases was damaged : ", StringComparison.Ordinal));

                    // The title tells it; the player reads it and goes on.
                    var notice = CInAppManager.StoreFileDamagedNotice("PurchaseStore.json.unreadable");
                    Assert.True(game.RunUntil(() => game.UI.IsVisible("UIMessageBox/m_MessageLabel") && (game.UI.GetText("UIMessageBox/m_MessageLabel") ?? string.Empty).Contains(notice, StringComparison.Ordinal), 900));
                    game.Tap("OnOK");
                    break;
                case "boards":
                    Assert.Equal([new LeaderboardScore("player-0001", 61000)], GameServicesClient.For(game.Runtime).Leaderboards.Scores(Board));
                    break;
                case "preferences":
                    Assert.Equal(reads == 1 ? "False" : "True", game.Runtime.Preferences.GetString("eEffectSoundState"));
                    break;
            }

            game.EnterKennelFromTitle();
            Assert.Equal(4321, game.Player.Gold);
            Assert.True(CGameDataManager.Get.SaveAccountData());
        }

        // The next start finds a sound file: nothing kept again, the game as it was.
        using var again = Start();
        again.Host.StepSeconds(2);
        Assert.Equal([Path.GetFileName(file) + ".unreadable"], Kept(file));
        Assert.DoesNotContain(again.LogLines, l => l.Contains("kept as", StringComparison.Ordinal));
        Assert.Equal((4321, 100 + (door == "store" ? 100 * reads : 0)), (again.Player.Gold, again.Player.Dia));
        Assert.DoesNotContain(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith("TundrelSaveData.dat.", StringComparison.Ordinal));
    }

    public static TheoryData<string> CloudDamages => new()
    {
        "surrogate in a name", "surrogate in a value", "not UTF-8", "a member twice", "wrong kind", "cut short",
    };

    [Theory]
    [MemberData(nameof(CloudDamages))]
    public void A_damaged_cloud_copy_loaded_by_its_buttons_is_refused_and_the_game_plays_on(string damage)
    {
        using var fx = OptionScreenTests.AtOptions(dataFolder: folder);
        Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600), "no sign-in");
        fx.Player.Gold = 4321;
        Assert.True(CGameDataManager.Get.SaveAccountData());
        var before = fx.Player;
        var json = CPlayerInfoJson.ToJson(fx.Player);
        var firstText = new Regex("\":\"([^\"]*)\"");
        var bytes = damage switch
        {
            "surrogate in a name" => Utf8(json.Replace("\"Gold\":", "\"Go\\udfffld\":", StringComparison.Ordinal)),
            "surrogate in a value" => Utf8(firstText.Replace(json, "\":\"\\ud800\"", 1)),
            "not UTF-8" => Join(Utf8(json[..(firstText.Match(json).Index + 3)]), [0xFF], Utf8(json[(firstText.Match(json).Index + 3)..])),
            "a member twice" => Utf8("{\"Gold\":999999," + json[1..]),
            "wrong kind" => Utf8(json.Replace("\"Gold\":4321", "\"Gold\":\"lots\"", StringComparison.Ordinal)),
            _ => Utf8(json[..(json.Length / 2)]),
        };
        Assert.NotEqual(Utf8(json), bytes);
        GameServicesClient.For(fx.Runtime).SavedGames.Write(CAccountData.GameSaveFileName, bytes);

        fx.Tap("OnClicGoogleLoad");
        Assert.True(fx.RunUntil(() => CUIManager.Get.GetVisible(CUIKey.UIMessageBox), 600));
        Assert.Equal(CUIOptionManger.TextLoadQuestion, fx.UI.GetText("UIMessageBox/m_MessageLabel"));
        fx.Tap("OnOK");

        Assert.True(fx.RunUntil(() => fx.UI.GetText("UIMessageBox/m_MessageLabel") == CTableDataManager.Get.GetText(CGoogleLoginManager.TextKeyCloudCopyRefused), 600), damage);
        Assert.Same(before, fx.Player);
        Assert.Equal(4321, fx.Player.Gold);
        Assert.Contains(fx.LogLines, l => l.StartsWith("CPlayerInfoJson.FromJson : ", StringComparison.Ordinal) || l.StartsWith("the cloud copy is not UTF-8 text", StringComparison.Ordinal));
    }
}
