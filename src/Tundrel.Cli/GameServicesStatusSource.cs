using System.Globalization;
using System.Text;
using Tundrel.Engine.Core;
using Tundrel.Engine.Services.GameServices;

namespace Tundrel.Cli;

/// <summary>
/// Says when the player is not signed in to the game services (or a sign-in is under way), and
/// shows each platform screen the game opened once, in the next look: the platform draws those
/// screens over the game, so no widget of the game shows them.
/// </summary>
public sealed class GameServicesStatusSource : IStatusSource
{
    public const int ShownEntries = 5;

    private readonly Runtime runtime;
    private int screensShown;

    public GameServicesStatusSource(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public IEnumerable<string> StatusLines()
    {
        var client = runtime.GetSystem<GameServicesClient>();
        if (client is null || !client.IsActive)
        {
            yield break;
        }

        if (client.IsAuthenticating)
        {
            yield return "game services: signing in...";
        }
        else if (!client.IsAuthenticated)
        {
            yield return "game services: not signed in";
        }

        var screens = client.Screens;
        for (; screensShown < screens.Count; screensShown++)
        {
            yield return Describe(client, screens[screensShown]);
        }
    }

    private static string Describe(GameServicesClient client, PlatformScreen screen)
    {
        if (screen.Kind == PlatformScreenKind.Achievements)
        {
            return "platform screen: achievements";
        }

        var text = new StringBuilder("platform screen: leaderboard ").Append(screen.BoardId);
        var scores = client.Leaderboards.Scores(screen.BoardId);
        if (scores.Count == 0)
        {
            return text.Append(" (no scores yet)").ToString();
        }

        for (var i = 0; i < scores.Count && i < ShownEntries; i++)
        {
            var s = scores[i];
            text.Append(i == 0 ? ": " : ", ").Append(i + 1).Append(". ").Append(s.UserId == client.UserId ? "you" : s.UserId)
                .Append(' ').Append(s.Value.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }
}
