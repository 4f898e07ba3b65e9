using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Tests.Diagnostics;

public class EngineLogTests
{
    [Theory]
    [InlineData(10, 10, null)]
    [InlineData(2000, 2000, null)]
    [InlineData(2001, 2000, "... (1 more characters cut)")]
    [InlineData(2_000_000, 2000, "... (1998000 more characters cut)")]
    public void A_message_is_kept_up_to_its_bound_and_the_rest_cut_with_a_note(int length, int kept, string? note)
    {
        var log = new EngineLog(() => 0);

        log.Error(new string('s', length));

        var message = log.Entries.Single().Message;
        Assert.Equal(new string('s', kept) + note, message);
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        var log = new EngineLog(() => 0);

        log.Info(new string('a', 1999) + "\U0001F415" + "tail");

        Assert.Equal(new string('a', 1999) + "... (6 more characters cut)", log.Entries.Single().Message);
    }
}
