using Tundrel.Game.App;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.App;

public class RootStartupTests
{
    [Fact]
    public void Boot_creates_the_root_once_and_enters_the_title_state_once()
    {
        using var game = new GameFixture();
        var root = game.Root;
        var lookups = CProjectManager.LookupCount;
        Assert.Same(root, CProjectManager.Get);
        Assert.Equal(lookups, CProjectManager.LookupCount);
        game.Step(3);
        Assert.Equal(1, root.FirstRunCount);
        Assert.True(root.GameObject.KeepAcrossLoads);
    }
}
