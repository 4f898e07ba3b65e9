using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.MiniGame;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

/// <summary>Walks a fresh game from the kennel into the runner, ready for the start button.</summary>
internal static class MiniGameKit
{
    public const string StartButton = "UIMiniGame/OnClick_GameStart";
    public const string JumpButton = "UIMiniGame/OnClick_Jump";

    public static GameFixture InMiniGame(string? dataFolder = null)
    {
        var game = KennelKit.InKennel(dataFolder: dataFolder);
        game.Tap("UILobby/OnClickMiniGame");
        WaitForBoard(game);
        return game;
    }

    /// <summary>Steps until the runner scene has linked its screen, board and dog and faded the screen in.</summary>
    public static void WaitForBoard(GameFixture game, int maxFrames = 900)
    {
        if (!game.RunUntil(() => game.CurrentScene is CMiniGameScene { IsLoadingDone: true } s && s.m_pUIMiniGame?.m_pMiniGameManager is not null, maxFrames))
        {
            throw new TimeoutException("the runner did not link its board");
        }

        game.Step(80);
    }

    public static CMiniGameScene Scene(GameFixture game) => Assert.IsType<CMiniGameScene>(game.CurrentScene);

    public static CMiniGameManager Board(GameFixture game) => Scene(game).GetMapEntity()!.m_pMiniGameManager!;

    public static CUIMiniGame Screen(GameFixture game) => Scene(game).m_pUIMiniGame!;

    public static CEntity Dog(GameFixture game) => Scene(game).MainEntity!;

    /// <summary>
    /// Steps one frame at a time until the condition holds or the run ends, chaining jumps so
    /// the dog never needs ground. True when the condition held.
    /// </summary>
    public static bool RunInTheAir(GameFixture game, Func<bool> until, int maxFrames)
    {
        var screen = Screen(game);
        var board = Board(game);
        for (var i = 0; i < maxFrames; i++)
        {
            if (until())
            {
                return true;
            }

            if (!board.m_bGameStart)
            {
                return false;
            }

            if (!Dog(game).m_bJumpState || screen.m_fJumpResetTime >= CUIMiniGame.JumpAgainAfter)
            {
                screen.OnClick_Jump();
            }

            game.Step();
        }

        return until();
    }
}
