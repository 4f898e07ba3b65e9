using Tundrel.Engine.Core;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Entities;

/// <summary>
/// Runs a change inside the next frame's updates, where behaviours make theirs, so what the
/// change raises for one frame is seen by that frame's animators.
/// </summary>
internal sealed class InFrame : Component
{
    private Action? pending;

    public static void Run(GameFixture game, Action change, double frameTime = 1.0 / 16.0)
    {
        var runner = game.Runtime.CreateObject("in-frame").AddComponent<InFrame>();
        runner.pending = change;
        game.Host.Step(1, frameTime);
        GameObject.Destroy(runner.GameObject);
    }

    protected override void Update()
    {
        pending?.Invoke();
        pending = null;
    }
}
