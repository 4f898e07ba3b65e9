using Tundrel.Engine.Platform;

namespace Tundrel.Engine.Tests.Platform;

public class OpenUrlTests
{
    [Theory]
    [InlineData("https://www.tundrel.games/more/husky-run", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("/more/husky-run", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    public void Only_absolute_web_addresses_are_handed_to_the_browser(string? address, bool opened)
    {
        var app = new ApplicationState();

        Assert.Equal(opened, app.OpenUrl(address));
        Assert.Equal(opened ? [address!] : Array.Empty<string>(), app.OpenedUrls);
    }
}
