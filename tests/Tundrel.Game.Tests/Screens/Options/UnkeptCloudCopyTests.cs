using System.Text;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Screens.Options;

/// <summary>
/// A damaged cloud copy on a disk where it cannot be kept aside: the load refuses it and the
/// player's game stays, the log says it was not kept (and never that it was), and the next cloud
/// save asks before it writes over the copy, which stays as it was when the player says no.
/// </summary>
public sealed class UnkeptCloudCopyTests : IDisposable
{
    private const string Damaged = "The cloud copy is damaged and was not loaded.\nYour current game is unchanged.";

    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    private string CloudFile => OptionScreenTests.CloudFileIn(scratch.Path);

    private static string WaitForBox(GameFixture fx) => OptionScreenTests.WaitForBox(fx);

    [Fact]
    public void A_damaged_copy_that_cannot_be_kept_aside_is_refused_and_a_save_asks_before_writing_over_it()
    {
        using var fx = OptionScreenTests.AtOptions(dataFolder: scratch.Path);
        Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600), "no sign-in");
        fx.Player.Gold = 4321;
        Assert.True(CGameDataManager.Get.SaveAccountData());
        var before = fx.Player;
        var save = File.ReadAllBytes(CAccountData.SaveGooglePath);

        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile)!);
        var stored = Encoding.UTF8.GetBytes("\0saved 2026-12-17T09:00:00.0000000\n{\"Gold\":777,");
        File.WriteAllBytes(CloudFile, stored);
        fx.Runtime.Storage.WriteFault = path => path.StartsWith(CloudFile + ".", StringComparison.Ordinal) ? new IOException("Read-only file system") : null;

        OptionScreenTests.LoadFromTheCloud(fx);

        Assert.Equal(Damaged, WaitForBox(fx));
        Assert.Same(before, fx.Player);
        Assert.Equal(4321, fx.Player.Gold);
        Assert.Equal(save, File.ReadAllBytes(CAccountData.SaveGooglePath));
        Assert.Equal(stored, File.ReadAllBytes(CloudFile));
        Assert.Contains("the damaged cloud copy was not kept aside; the cloud check asks before a save writes over it", fx.LogLines);
        Assert.DoesNotContain(fx.LogLines, l => l.StartsWith("the damaged cloud copy is kept as", StringComparison.Ordinal));
        fx.Tap("OnOK");

        // The copy is still there: the save asks first, and a no leaves it as it was.
        fx.Tap("OnClicGoogleSave");
        Assert.Equal(CUIOptionManger.TextSaveExists, WaitForBox(fx));
        fx.Tap("OnCancel");
        fx.Host.StepSeconds(2);
        Assert.Equal(stored, File.ReadAllBytes(CloudFile));
    }
}
