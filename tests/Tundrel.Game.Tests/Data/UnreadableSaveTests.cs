using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// A save the game cannot open or read (the process may not read it, the disk gives an I/O
/// error) is not damage: nothing of it was seen. It stays where it is, byte for byte; the run
/// plays a new game but never saves over it; the player is told over the title; and once it can
/// be read again the next start plays on with it.
/// </summary>
public sealed class UnreadableSaveTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    private string SaveFile => Path.Combine(folder, "TundrelSaveData.dat");

    public void Dispose() => scratch.Dispose();

    public static TheoryData<string, string> Faults => new()
    {
        { "permission", "Permission denied" },
        { "io", "Input/output error" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_save_that_cannot_be_opened_is_kept_in_place_told_and_never_saved_over(string fault, string reason)
    {
        using (var first = new GameFixture(folder))
        {
            first.Player.Gold = 4321;
            Assert.True(CGameDataManager.Get.SaveAccountData());
        }

        var bytes = File.ReadAllBytes(SaveFile);
        var written = File.GetLastWriteTimeUtc(SaveFile);
        using (var game = new GameFixture(folder, boot: false))
        {
            game.Runtime.Storage.ReadFault = path => path == SaveFile ? fault == "io" ? new IOException(reason) : new UnauthorizedAccessException(reason) : null;
            game.Boot();

            Assert.True(game.RunUntil(() => game.UI.IsVisible("m_MessageLabel"), 600));
            Assert.Equal($"The saved game could not be read ({reason}) and is kept as it is.\nThis new game is not saved over it, and is lost when the game closes.", game.UI.GetText("m_MessageLabel"));
            Assert.Single(game.LogLines, l => l == "the save file could not be read : it is kept as it is, and this run plays a new game without saving : " + reason);
            Assert.Equal(2000, game.Player.Gold);

            // Play goes on; no save of it takes the place of the one that could not be read.
            game.Player.AddGold(5);
            Assert.False(CGameDataManager.Get.SaveAccountData());
            Assert.Contains(game.LogLines, l => l == "SaveGoogleData() : not saved, the save file could not be read and is kept as it is");
            Assert.Equal("the saved game on this device could not be read and is kept as it is", CAccountData.SaveProblem);
            game.Step(60);
            Assert.Equal(bytes, File.ReadAllBytes(SaveFile));
            Assert.Equal(written, File.GetLastWriteTimeUtc(SaveFile));
            Assert.Equal([SaveFile], Directory.GetFiles(folder, "*TundrelSaveData*"));
        }

        // Readable again: the player's own game is back.
        using var next = new GameFixture(folder);
        Assert.Equal(4321, next.Player.Gold);
    }
}
