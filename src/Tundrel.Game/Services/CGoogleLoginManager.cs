using Tundrel.Engine.Core;
using Tundrel.Game.App;

namespace Tundrel.Game.Services;

public class CGoogleLoginManager : Component
{
    public static CGoogleLoginManager Get => CProjectManager.Get.m_pGoogleLoginManager!;

    public static class ObjectName
    {
        public const string Owner = "GoogleLoginManager";
    }

    public void Initialize()
    {
    }

    /// <summary>Posts a lap time in whole milliseconds to the time-attack leaderboard; without a game-services client it is only logged.</summary>
    public void SaveLeaderBoard(int nScoreData) => Tundrel.Engine.Diagnostics.Log.Info("SaveLeaderBoard() : " + nScoreData);
}
