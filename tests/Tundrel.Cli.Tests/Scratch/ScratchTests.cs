using Tundrel.Cli.Tests.Support;
using Tundrel.Game.Entities;
using Xunit.Abstractions;

namespace Tundrel.Cli.Tests.Scratch;

public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var game = new BootedGame();
        game.Play("wait 3", "tap OnClickNextScene", "wait 4", "tap OnClickTutorialOK", "tap OnClickTown", "wait 5", "tap OnClickTutorialOK", "wait 1",
            "drag 270 240 170 240 0.65", "wait 3");
        var rt = game.Runtime;
        var dog = rt.FindComponents<CEntity>().First(e => e.IsMainPlayer);
        var input = rt.FindComponents<CEntityInputComponent>().First(i => i.Owner == dog);
        var g = new TouchGesture(rt, new(270, 240), new(270, 400), 0.2);
        for (var f = 0; f < 30; f++)
        {
            if (!g.IsDone) g.BeforeFrame();
            game.Host.Step(1);
            if (!g.IsDone) g.AfterFrame();
            var j = input.m_pJoystick!;
            output.WriteLine($"{f} pos {dog.Position} st {dog.m_eState} pressed {j.IsPressed} dir {j.Direction} move {dog.MoveDirection} fsm {dog.m_pEntityAI?.m_eNowFsm} noty {input.IsNotyState} mode {input.m_eInputMode}");
        }
    }
}
