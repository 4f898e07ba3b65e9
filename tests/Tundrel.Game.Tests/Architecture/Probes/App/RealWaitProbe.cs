using System.Threading;

namespace Tundrel.Game.App;

/// <summary>Waits that pass on the real clock, beside the engine's frame.</summary>
public static class RealWaitProbe
{
    public static bool Wait(ManualResetEventSlim signal) => signal.Wait(10);

    public static bool Spin(Func<bool> done) => SpinWait.SpinUntil(done, 10);
}
