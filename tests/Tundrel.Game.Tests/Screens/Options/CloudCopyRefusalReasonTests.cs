using System.Text;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Screens.Options;

/// <summary>
/// A cloud copy kept aside as damaged is kept with the reason it was refused, whichever reading
/// refused it: a member of the wrong kind is named in the line that says where the copy went.
/// </summary>
public sealed class CloudCopyRefusalReasonTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    private string CloudFile => OptionScreenTests.CloudFileIn(scratch.Path);

    [Fact]
    public void A_copy_whose_gold_is_a_text_is_kept_aside_with_the_member_named()
    {
        using var fx = OptionScreenTests.AtOptions(dataFolder: scratch.Path);
        Assert.True(fx.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600), "no sign-in");
        var copy = CPlayerInfoJson.ToJson(fx.Player).Replace($"\"Gold\":{fx.Player.Gold},", "\"Gold\":\"777\",", StringComparison.Ordinal);
        Assert.Contains("\"Gold\":\"777\",", copy, StringComparison.Ordinal);
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile)!);
        File.WriteAllBytes(CloudFile, Encoding.UTF8.GetBytes("\0saved 2026-12-17T09:00:00.0000000\n" + copy));

        fx.Tap("OnClicGoogleLoad");
        Assert.True(fx.RunUntil(() => CUIManager.Get.GetVisible(CUIKey.UIMessageBox), 600), "no question");
        Assert.Equal(CUIOptionManger.TextLoadQuestion, fx.UI.GetText("UIMessageBox/m_MessageLabel"));
        fx.Tap("OnOK");
        Assert.True(fx.RunUntil(() => File.Exists(CloudFile + ".unreadable"), 600), "the copy was not kept aside");

        var kept = Assert.Single(fx.LogLines, l => l.StartsWith($"storage: {CloudFile} was refused as damaged (", StringComparison.Ordinal));
        var reason = kept[$"storage: {CloudFile} was refused as damaged (".Length..kept.LastIndexOf(')')];
        Assert.Contains("Gold", reason, StringComparison.Ordinal);
    }
}
