using System.Globalization;
using Tundrel.Game.Tests.Support;
using static Tundrel.Game.Tests.Screens.PetStore.PetStoreKit;

namespace Tundrel.Game.Tests.Screens.PetStore;

/// <summary>
/// Which currency a puppy costs, at each end of each grade range: base grades 1001 to 1003 read
/// and pay in diamonds, 1004 to 1008 in gold, 1009 and above are shown without a price.
/// </summary>
public class PuppyCurrencyTests
{
    /// <summary>With plenty of both currencies, buying takes the price from its own currency alone and the row says which.</summary>
    [Theory]
    [InlineData(1001, 530, "530D", true, 530, 0)]
    [InlineData(1003, 170, "170D", true, 170, 0)]
    [InlineData(1004, 8400, "8400G", false, 0, 8400)]
    [InlineData(1008, 870, "870G", false, 0, 870)]
    public void A_puppy_reads_and_is_paid_in_its_grades_currency(int grade, int price, string priceText, bool diamonds, int diaPaid, int goldPaid)
    {
        using var game = Open();
        var player = game.Player;
        player.Dia = 20000;
        player.Gold = 20000;
        Offers(game, Ten, Offer(0, grade, price, Ten.AddHours(1)), Offer(1, 1005, 5300, Ten.AddHours(1)));

        Assert.Equal(priceText, game.UI.GetText(PuppyRow(0) + "/m_labelBuyPrice"));
        Assert.Equal(diamonds, game.UI.IsVisible(PuppyRow(0) + "/m_IconDia"));
        Assert.Equal(!diamonds, game.UI.IsVisible(PuppyRow(0) + "/m_IconGold"));

        game.Tap(PuppyRow(0) + "/OnClickBuyPuppy");

        Assert.Null(Message(game));
        Assert.Equal((20000 - diaPaid, 20000 - goldPaid), (player.Dia, player.Gold));
        Assert.Equal((20000 - diaPaid).ToString(CultureInfo.InvariantCulture), game.UI.GetText("UIDogInfo/m_labelDia"));
        Assert.Equal((20000 - goldPaid).ToString(CultureInfo.InvariantCulture), game.UI.GetText("UIDogInfo/m_labelGold"));
        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal((20000 - diaPaid, 20000 - goldPaid), (saved.Dia, saved.Gold));
    }

    /// <summary>A diamond puppy is refused for want of diamonds however much gold there is; a gold puppy for want of gold however many diamonds.</summary>
    [Theory]
    [InlineData(1003, 170, 169, 100000, 7)]
    [InlineData(1004, 8400, 100000, 8399, 4)]
    public void Short_of_its_own_currency_a_puppy_is_refused_whatever_the_other_holds(int grade, int price, int dia, int gold, int text)
    {
        using var game = Open();
        game.Player.Dia = dia;
        game.Player.Gold = gold;
        Offers(game, Ten, Offer(0, grade, price, Ten.AddHours(1)));

        game.Tap(PuppyRow(0) + "/OnClickBuyPuppy");

        Assert.Equal(Text(text), Message(game));
        Assert.Equal((dia, gold), (game.Player.Dia, game.Player.Gold));
        Assert.Single(game.Player.PetStoreInfo);
    }

    /// <summary>Past the last gold grade a puppy has no price and no currency icon, and its buy pays nothing.</summary>
    [Fact]
    public void Grade_1009_has_no_price_and_is_not_sold()
    {
        using var game = Open();
        game.Player.Dia = 100000;
        game.Player.Gold = 100000;
        var offer = Offer(0, 1008, 900, Ten.AddHours(1));
        offer.TundrelInfo!.m_averageGradeCode = 1009;
        Offers(game, Ten, offer);

        Assert.Equal(string.Empty, game.UI.GetText(PuppyRow(0) + "/m_labelBuyPrice"));
        Assert.False(game.UI.IsVisible(PuppyRow(0) + "/m_IconDia"));
        Assert.False(game.UI.IsVisible(PuppyRow(0) + "/m_IconGold"));
        game.Tap(PuppyRow(0) + "/OnClickBuyPuppy");

        Assert.Equal((100000, 100000), (game.Player.Dia, game.Player.Gold));
        Assert.Single(game.Player.PetStoreInfo);
    }
}
