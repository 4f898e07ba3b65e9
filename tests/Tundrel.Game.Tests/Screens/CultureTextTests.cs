using System.Globalization;
using System.Text.RegularExpressions;
using Tundrel.Engine.Levels;
using Tundrel.Game.Tests.Screens.Race;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Screens;

/// <summary>A phone set to a language that writes a decimal comma shows the game's numbers as every other phone does.</summary>
public class CultureTextTests
{
    [Fact]
    public void A_comma_decimal_phone_shows_the_kennel_training_and_race_texts_with_a_dot()
    {
        var invariant = Play(CultureInfo.InvariantCulture);
        var german = Play(CultureInfo.GetCultureInfo("de-DE"));
        Assert.Equal(",", CultureInfo.GetCultureInfo("de-DE").NumberFormat.NumberDecimalSeparator);

        Assert.Equal(invariant, german);
        // The training centre writes each ability with two decimals, e.g. " 24.00".
        Assert.Contains(german, t => Regex.IsMatch(t, @"^training: .*\d\.\d\d"));
        Assert.DoesNotContain(german, t => Regex.IsMatch(t, @"\d,\d\d(?!\d)"));
        Assert.Contains(german, t => t.StartsWith("race: ", StringComparison.Ordinal) && t.EndsWith("th", StringComparison.Ordinal));
    }

    /// <summary>Kennel, training centre and a watched race to its result, every shown text collected.</summary>
    private static List<string> Play(CultureInfo culture)
    {
        var (before, beforeUi) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        try
        {
            var texts = new List<string>();
            using (var fx = new GameFixture())
            {
                fx.WaitForSceneLoaded();
                fx.CompleteTutorial(eLobby);
                fx.CompleteTutorial(eDogTrainingCenterManager);
                fx.ShowKennelMenu();
                fx.Step(70);
                Collect(fx, "kennel", texts);
                fx.Tap("OnClickTraining");
                Assert.True(fx.UI.IsVisible(CUIKey.UIDogTrainingCenterManager));
                Collect(fx, "training", texts);
            }

            using (var fx = ContestFlowTests.AtContest())
            {
                fx.Tap("OnClickContestStart");
                fx.Step(20 * 70);
                Collect(fx, "racing", texts);
                Assert.True(fx.RunUntil(() => fx.UI.IsVisible(CUIKey.UIDogSledRacingResultPopup), 185 * 70));
                Collect(fx, "result", texts);
                texts.Add("race: " + fx.UI.GetText("m_labelMyRankingValue"));
            }

            return texts;
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            CultureInfo.CurrentUICulture = beforeUi;
        }
    }

    private static void Collect(GameFixture fx, string stage, List<string> into)
    {
        foreach (var screen in fx.UI.Describe())
        {
            foreach (var widget in screen.Widgets)
            {
                if (!string.IsNullOrEmpty(widget.Text))
                {
                    into.Add($"{stage}: {screen.Name}/{widget.Name} {widget.Text}");
                }
            }
        }

        foreach (var line in WorldDescription.Collect(fx.Runtime).Lines)
        {
            into.Add($"{stage}: {line}");
        }
    }
}
