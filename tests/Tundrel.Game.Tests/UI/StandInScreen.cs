using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.UI;

/// <summary>A bare screen registered in place of a real one, so a test sees only the wiring; it counts the message-box answers it gets.</summary>
public sealed class StandInScreen : CUIBase
{
    public int MessageOkCount { get; private set; }

    public void OnMessageOk() => MessageOkCount++;
}
