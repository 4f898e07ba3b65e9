using System.Text;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Screens.Options;

/// <summary>
/// A cloud copy the options' load refuses as damaged is kept aside once, byte for byte, under
/// the first free name; the player's game stays and the player is told, and the next cloud save
/// writes a fresh copy beside the kept one. A copy reads in every encoding the other JSON files
/// of the data folder read in.
/// </summary>
public sealed class DamagedCloudCopyTests : IDisposable
{
    private const string Damaged = "The cloud copy is damaged and was not loaded.\nYour current game is unchanged.";
    private const string Stamp = "\0saved 2026-12-17T09:00:00.0000000\n";

    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    private string CloudFile => OptionScreenTests.CloudFileIn(scratch.Path);

    private static string WaitForBox(GameFixture fx) => OptionScreenTests.WaitForBox(fx);

    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// At the options, signed in, playing 4321 gold and the dog "Balto", saved; the cloud copy
    /// another device left holds 777 gold and the dog "발토", written as itself (not escaped, as
    /// the game writes it) so each encoding has more than ASCII to carry.
    /// </summary>
    private GameFixture Start(out string copy) => Start(out copy, out _);

    private GameFixture Start(out string copy, out string written)
    {
        var fx = OptionScreenTests.AtOptions(dataFolder: scratch.Path);
        Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600), "no sign-in");
        fx.Player.Gold = 777;
        fx.Player.TundrelSlot[0].m_TundrelName = "발토";
        written = CPlayerInfoJson.ToJson(fx.Player);
        copy = written.Replace("\"\\ubc1c\\ud1a0\"", "\"발토\"", StringComparison.OrdinalIgnoreCase);
        Assert.NotEqual(written, copy);
        fx.Player.Gold = 4321;
        fx.Player.TundrelSlot[0].m_TundrelName = "Balto";
        Assert.True(CGameDataManager.Get.SaveAccountData());
        return fx;
    }

    /// <summary>Leaves the copy in the service's folder as it is found there.</summary>
    private byte[] Place(byte[] stored)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile)!);
        File.WriteAllBytes(CloudFile, stored);
        return stored;
    }

    private static void LoadFromTheCloud(GameFixture fx) => OptionScreenTests.LoadFromTheCloud(fx);

    private string[] Kept() =>
        Directory.GetFileSystemEntries(Path.GetDirectoryName(CloudFile)!)
            .Select(p => Path.GetFileName(p)!)
            .Where(n => n.StartsWith("TundrelSaveData.save.", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>The player's game as it stood before the load: the same record, in memory and in the save file.</summary>
    private static void AssertUnchanged(GameFixture fx, PlayerInfo before, byte[] save)
    {
        Assert.Same(before, fx.Player);
        Assert.Equal((4321, "Balto"), (fx.Player.Gold, fx.Player.TundrelSlot[0].m_TundrelName));
        Assert.Equal(save, File.ReadAllBytes(CAccountData.SaveGooglePath));
    }

    [Fact]
    public void A_damaged_copy_is_kept_aside_the_game_stays_and_the_next_cloud_save_writes_a_fresh_one()
    {
        using var fx = Start(out var copy);
        var before = fx.Player;
        var save = File.ReadAllBytes(CAccountData.SaveGooglePath);
        var stored = Place(Utf8(Stamp + copy[..(copy.Length / 2)]));

        LoadFromTheCloud(fx);

        Assert.Equal(Damaged, WaitForBox(fx));
        AssertUnchanged(fx, before, save);
        Assert.Equal(stored, File.ReadAllBytes(CloudFile + ".unreadable"));
        Assert.False(File.Exists(CloudFile));
        Assert.Single(fx.LogLines, l => l.StartsWith($"storage: {CloudFile} was refused as damaged (", StringComparison.Ordinal) && l.EndsWith($"; kept as {CloudFile}.unreadable", StringComparison.Ordinal));
        Assert.Contains("the damaged cloud copy is kept as TundrelSaveData.save.unreadable; the next cloud save writes a fresh one", fx.LogLines);
        Assert.False(CUIManager.Get.IsWaitingUIShown);
        fx.Tap("OnOK");

        // The cloud holds nothing now: the save asks nothing, and leaves the kept copy as it was.
        fx.Tap("OnClicGoogleSave");
        Assert.Equal(CUIOptionManger.TextSaveSucceed, WaitForBox(fx));
        fx.Tap("OnOK");
        Assert.Equal(stored, File.ReadAllBytes(CloudFile + ".unreadable"));
        Assert.Equal(["TundrelSaveData.save.unreadable"], Kept());
        var fresh = File.ReadAllBytes(CloudFile);
        Assert.Equal(4321, CPlayerInfoJson.FromJson(Encoding.UTF8.GetString(fresh, 35, fresh.Length - 35))!.Gold);

        // And it loads back as the player's game.
        LoadFromTheCloud(fx);
        Assert.Equal(CUIOptionManger.TextLoaded, WaitForBox(fx));
        Assert.Equal((4321, "Balto"), (fx.Player.Gold, fx.Player.TundrelSlot[0].m_TundrelName));
        Assert.Equal(["TundrelSaveData.save.unreadable"], Kept());
    }

    public static TheoryData<string> Damages => new()
    {
        "bad stamp", "not JSON", "a member twice", "half a surrogate pair", "not UTF-8", "negative gold", "empty object",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Each_kind_of_damage_is_kept_aside_as_it_was_and_told(string damage)
    {
        using var fx = Start(out var copy);
        var before = fx.Player;
        var save = File.ReadAllBytes(CAccountData.SaveGooglePath);
        var stored = Place(damage switch
        {
            // Not a stamp: the whole file is the copy, and a zero byte starts no JSON.
            "bad stamp" => Utf8("\0saved 2026-13-17T09:00:00.0000000\n" + copy),
            "not JSON" => Utf8(Stamp + "Gold=777"),
            "a member twice" => Utf8(Stamp + "{\"Gold\":999999," + copy[1..]),
            "half a surrogate pair" => Utf8(Stamp + copy.Replace("\"발토\"", "\"\\ud800\"", StringComparison.Ordinal)),
            "not UTF-8" => Join(Utf8(Stamp + copy[..20]), [0xC3, 0x28], Utf8(copy[20..])),
            "negative gold" => Utf8(Stamp + copy.Replace("\"Gold\":777", "\"Gold\":-1", StringComparison.Ordinal)),
            _ => Utf8(Stamp + "{}"),
        });
        Assert.NotEqual(Utf8(Stamp + copy), stored);

        LoadFromTheCloud(fx);

        Assert.Equal(Damaged, WaitForBox(fx));
        AssertUnchanged(fx, before, save);
        Assert.Equal(stored, File.ReadAllBytes(CloudFile + ".unreadable"));
        Assert.Equal(["TundrelSaveData.save.unreadable"], Kept());
        Assert.False(File.Exists(CloudFile));
        Assert.Contains(fx.LogLines, l => l.StartsWith($"storage: {CloudFile} was refused as damaged (", StringComparison.Ordinal));
    }

    /// <summary>Earlier kept copies hold the first names: a second damaged copy takes the next free one and leaves them as they were.</summary>
    [Theory]
    [InlineData(1, "TundrelSaveData.save.unreadable-1")]
    [InlineData(2, "TundrelSaveData.save.unreadable-2")]
    public void A_damaged_copy_takes_the_next_free_name(int earlier, string expected)
    {
        using var fx = Start(out _);
        var folder = Path.GetDirectoryName(CloudFile)!;
        Directory.CreateDirectory(folder);
        var names = new[] { "TundrelSaveData.save.unreadable", "TundrelSaveData.save.unreadable-1" }.Take(earlier).ToArray();
        foreach (var name in names)
        {
            File.WriteAllText(Path.Combine(folder, name), "kept before: " + name);
        }

        var stored = Place(Utf8(Stamp + "[1,2,"));
        LoadFromTheCloud(fx);

        Assert.Equal(Damaged, WaitForBox(fx));
        Assert.Equal(stored, File.ReadAllBytes(Path.Combine(folder, expected)));
        Assert.Contains($"the damaged cloud copy is kept as {expected}; the next cloud save writes a fresh one", fx.LogLines);
        foreach (var name in names)
        {
            Assert.Equal("kept before: " + name, File.ReadAllText(Path.Combine(folder, name)));
        }

        Assert.Equal(names.Append(expected), Kept());
    }

    /// <summary>A copy in UTF-8, or UTF-16/32 behind a byte-order mark, loads as the same game; UTF-16 with no mark is not text JSON reads and is kept aside.</summary>
    [Theory]
    [InlineData("UTF-8", true)]
    [InlineData("UTF-8 with a byte-order mark", true)]
    [InlineData("UTF-16 LE with a byte-order mark", true)]
    [InlineData("UTF-16 BE with a byte-order mark", true)]
    [InlineData("UTF-32 LE with a byte-order mark", true)]
    [InlineData("UTF-16 LE without a byte-order mark", false)]
    [InlineData("UTF-16 BE without a byte-order mark", false)]
    public void A_copy_loads_in_every_encoding_the_data_folders_json_files_read_in(string encoding, bool loads)
    {
        using var fx = Start(out var copy, out var written);
        var before = fx.Player;
        var save = File.ReadAllBytes(CAccountData.SaveGooglePath);
        var body = encoding switch
        {
            "UTF-8" => Utf8(copy),
            "UTF-8 with a byte-order mark" => Join([0xEF, 0xBB, 0xBF], Utf8(copy)),
            "UTF-16 LE with a byte-order mark" => Join([0xFF, 0xFE], Encoding.Unicode.GetBytes(copy)),
            "UTF-16 BE with a byte-order mark" => Join([0xFE, 0xFF], Encoding.BigEndianUnicode.GetBytes(copy)),
            "UTF-32 LE with a byte-order mark" => Join([0xFF, 0xFE, 0x00, 0x00], Encoding.UTF32.GetBytes(copy)),
            "UTF-16 LE without a byte-order mark" => Encoding.Unicode.GetBytes(copy),
            _ => Encoding.BigEndianUnicode.GetBytes(copy),
        };
        var stored = Place(Join(Utf8(Stamp), body));

        LoadFromTheCloud(fx);

        if (loads)
        {
            Assert.Equal(CUIOptionManger.TextLoaded, WaitForBox(fx));
            Assert.Equal((777, "발토"), (fx.Player.Gold, fx.Player.TundrelSlot[0].m_TundrelName));
            Assert.Equal(written, CPlayerInfoJson.ToJson(fx.Player));
            Assert.Equal(777, fx.ReadSave().PlayerInfoData!.Gold);
            Assert.Empty(Kept());
            return;
        }

        Assert.Equal(Damaged, WaitForBox(fx));
        AssertUnchanged(fx, before, save);
        Assert.Equal(stored, File.ReadAllBytes(CloudFile + ".unreadable"));
    }
}
